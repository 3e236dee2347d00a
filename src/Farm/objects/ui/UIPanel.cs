using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A panel of the interface that fades in and out through its canvas group.</summary>
public class UIPanel : Component
{
    public float display_speed = 4f;
    public bool visible_at_start;

    protected CanvasGroup? canvas_group;
    bool _visible;
    float _target;

    protected override void Awake()
    {
        canvas_group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        _visible = visible_at_start;
        _target = canvas_group.alpha = _visible ? 1 : 0;
        canvas_group.blocksRaycasts = canvas_group.interactable = _visible;
    }

    protected override void Update()
    {
        if (canvas_group is null) return;
        var a = canvas_group.alpha;
        var step = display_speed * Time.unscaledDeltaTime;
        canvas_group.alpha = a < _target ? MathF.Min(_target, a + step) : MathF.Max(_target, a - step);
    }

    public virtual void Show(bool instant = false)
    {
        _visible = true;
        _target = 1;
        if (canvas_group is null) return;
        canvas_group.blocksRaycasts = canvas_group.interactable = true;
        if (instant) canvas_group.alpha = 1;
    }

    public virtual void Hide(bool instant = false)
    {
        _visible = false;
        _target = 0;
        if (canvas_group is null) return;
        canvas_group.blocksRaycasts = canvas_group.interactable = false;
        if (instant) canvas_group.alpha = 0;
    }

    public void SetVisible(bool visible)
    {
        if (visible != _visible) { if (visible) Show(); else Hide(); }
    }

    public bool IsVisible() => _visible;
    public float GetAlpha() => canvas_group?.alpha ?? 0;
}
