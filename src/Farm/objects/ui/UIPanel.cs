using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A panel of the interface. It fades in and out through the canvas group on its own object and
/// switches that object off once it has faded out, so a hidden panel costs no frames.
/// </summary>
public class UIPanel : Component
{
    public float display_speed = 4f;
    public EventList onShow { get; } = new();
    public EventList onHide { get; } = new();
    public CanvasGroup? canvas_group;
    public bool visible;

    /// <summary>Starts the panel shown instead of hidden (menus built open).</summary>
    public bool visible_at_start;

    protected override void Awake()
    {
        canvas_group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        visible = visible_at_start;
        canvas_group.alpha = visible ? 1 : 0;
        SyncPointer();
    }

    protected override void Update()
    {
        if (canvas_group is null) return;
        // Real time, so the pause panel still fades in while the world is stopped.
        var rate = visible ? display_speed : -display_speed;
        canvas_group.alpha = Math.Clamp(canvas_group.alpha + rate * Time.unscaledDeltaTime, 0f, 1f);
        if (canvas_group.alpha < 0.01f && !visible) AfterHide();
    }

    public virtual void Toggle(bool instant = false)
    {
        if (visible) Hide(instant);
        else Show(instant);
    }

    public virtual void Show(bool instant = false)
    {
        visible = true;
        sceneObject.SetActive(true);
        if (canvas_group is not null && (instant || display_speed < 0.01f)) canvas_group.alpha = 1;
        SyncPointer();
        onShow.Invoke();
    }

    public virtual void Hide(bool instant = false)
    {
        visible = false;
        if (canvas_group is not null && (instant || display_speed < 0.01f)) canvas_group.alpha = 0;
        SyncPointer();
        onHide.Invoke();
    }

    public virtual void AfterHide() => sceneObject.SetActive(false);

    // A panel fading out no longer takes presses, so clicks fall through to what is under it.
    void SyncPointer()
    {
        if (canvas_group is null) return;
        canvas_group.blocksRaycasts = canvas_group.interactable = visible;
    }

    public void SetVisible(bool visi)
    {
        if (!visible && visi) Show(false);
        else if (visible && !visi) Hide(false);
    }

    public bool IsVisible() => visible;
    public bool IsFullyVisible() => visible && GetAlpha() > 0.99f;
    public bool IsFullyHidden() => !visible && !sceneObject.activeSelf;
    public float GetAlpha() => canvas_group?.alpha ?? 0;
}
