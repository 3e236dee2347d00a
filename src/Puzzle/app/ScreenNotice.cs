using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// A short line of text over everything, for a tap that has nothing else to show: a page that
/// cannot be opened (with its address), a locked stage, full lives. It stays a few seconds or until
/// tapped, and a new notice takes the place of the one shown.
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>Over the scenes' canvases, under the scene-change fade.</summary>
    public const int SortingOrder = Transition.OverlaySortingOrder - 10;

    public const double ShowSeconds = 4;

    static readonly HostLocal<SceneObject> Current = new(emptyWhenDestroyed: true);

    public Text? text;

    /// <summary>The notice shown now, if any.</summary>
    public static ScreenNotice? shown => Current.value?.GetComponent<ScreenNotice>();

    public static ScreenNotice Show(string message)
    {
        if (Current.value is { } old) SceneObject.Destroy(old);
        var root = new SceneObject("ScreenNotice");
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<CanvasScaler>(s => s.referenceResolution = GameSceneBuilder.ReferenceResolution);
        root.AddComponent<CanvasPortraitFit>();
        var centre = new Vector2(0.5f, 0.5f);
        var card = root.Box("Card", centre, new Vector2(0, -120), new Vector2(460, 150));
        card.AddFace(MenuArt.RowPlayer);
        card.AddComponent<AnimatedButton>().onClick.AddListener(() => SceneObject.Destroy(root));
        var words = card.Band("Text", Vector2.Zero, Vector2.One, centre, Vector2.Zero, new Vector2(-40, -24));
        var notice = root.AddComponent<ScreenNotice>();
        notice.text = words.AddText(message, 24, UiParts.Ink, bestFit: true);
        Tamberlo.Platform.Scenes.KeepAcrossLoads(root);
        Current.value = root;
        return notice;
    }

    protected override void Start() => StartRoutine(Expire());

    IEnumerator Expire()
    {
        yield return Wait.Seconds(ShowSeconds);
        SceneObject.Destroy(sceneObject);
    }
}
