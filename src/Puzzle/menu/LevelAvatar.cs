using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The player's avatar on the stage map: it stands over the next stage's button, bobbing gently,
/// and is shown only while the map shows that stage's page.
/// </summary>
public class LevelAvatar : Component
{
    /// <summary>How far above its button the avatar stands, and how far it bobs, in canvas units.</summary>
    public const float Lift = 70f, Bob = 6f;

    public Sprite? girlAvatarSprite, boyAvatarSprite;
    public Image? avatarImage;
    public bool floating;
    public float runningTime;

    /// <summary>The map page of the stage the avatar stands on.</summary>
    public int page;

    Vector2 _base;

    RectTransform? Rect => GetComponent<RectTransform>();

    protected override void Start()
    {
        if (avatarImage is not null) avatarImage.sprite = Prefs.GetInt(PrefKeys.AvatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;
    }

    protected override void Update()
    {
        if (avatarImage is not null)
            avatarImage.enabled = GamePoolManager.instance is not { } store || store.indexWorldMap == page;
        if (!floating || Rect is not { } rect) return;
        runningTime += 2 * Time.deltaTime;
        rect.anchoredPosition = _base + new Vector2(0, Bob * MathF.Sin(runningTime));
    }

    public void StartFloatingAnimation() => floating = true;

    /// <summary>Stands over the button at once and floats.</summary>
    public void StandOn(RectTransform button)
    {
        _base = Above(button);
        if (Rect is { } rect) rect.anchoredPosition = _base;
        floating = true;
    }

    /// <summary>Starts over one button and walks to another after half a second, then floats.</summary>
    public void WalkTo(RectTransform from, RectTransform to)
    {
        floating = false;
        if (Rect is { } rect) rect.anchoredPosition = Above(from);
        StartRoutine(Walk(Above(from), Above(to)));
    }

    IEnumerator Walk(Vector2 from, Vector2 to)
    {
        yield return Wait.Seconds(0.5);
        for (var t = 0f; t < 0.8f; t += Time.deltaTime)
        {
            if (Rect is { } rect) rect.anchoredPosition = Vector2.Lerp(from, to, Easing.Apply(Ease.InOutQuad, t / 0.8f));
            yield return null;
        }
        _base = to;
        StartFloatingAnimation();
    }

    static Vector2 Above(RectTransform button) => button.anchoredPosition + new Vector2(0, Lift);
}
