using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Under the score figure: the score the level asks for, beside a star, and a bar filling towards
/// it. A level without a score goal shows nothing here, since its stars do not hang on the score.
/// </summary>
public class ScoreTarget : Component
{
    public GameScene? scene;
    public Image? fill;
    public Text? targetText;

    Level? _level;
    int _target;
    int _shownScore = -1;

    public int target => _target;

    protected override void LateUpdate()
    {
        if (scene is null) return;
        if (!ReferenceEquals(_level, scene.level))
        {
            _level = scene.level;
            _target = scene.level.goals.OfType<ReachScoreGoal>().FirstOrDefault()?.score ?? 0;
            _shownScore = -1;
            if (targetText is not null) targetText.text = _target > 0 ? _target.ToString(CultureInfo.InvariantCulture) : "";
            foreach (var child in transform.children) child.sceneObject.SetActive(_target > 0);
        }
        if (_target <= 0 || scene.gameState.score == _shownScore) return;
        _shownScore = scene.gameState.score;
        if (fill is not null) fill.fillAmount = Math.Clamp(_shownScore / (float)_target, 0f, 1f);
    }
}
