using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The root of the world's interface: pause handling, the game-over panel, and the questions
/// other parts ask about whether a panel is in the way.
/// </summary>
public sealed class TheUI : Component
{
    public CanvasGroup? gameplay_ui;
    public UIPanel? pause_panel;
    public UIPanel? game_over_panel;
    public Material? ui_material;
    public Material? text_material;
    public AudioClip? ui_sound;
    public Color filter_red = new(1, 0.3f, 0.3f);
    public Color filter_yellow = new(1, 0.9f, 0.3f);
    public Canvas? canvas;
    public RectTransform? rect;

    static readonly HostLocal<TheUI> _instance = new(emptyWhenDestroyed: true);
    public static TheUI? Get() => _instance.value;

    /// <summary>Panels that count as blocking besides pause and game over (storage, reading, shop), added by those panels.</summary>
    public readonly List<UIPanel> blocking_panels = new();
    /// <summary>Panels that fill the screen besides pause and game over (the shop).</summary>
    public readonly List<UIPanel> full_panels = new();

    protected override void Awake()
    {
        _instance.value = this;
        canvas = GetComponent<Canvas>();
        rect = GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        if (ItemDragFX.Get() is null && TheData.Get()?.assets.item_drag_fx is { } drag) SceneObject.Instantiate(drag);
    }

    protected override void OnDestroy() => _instance.Release(this);

    protected override void Update()
    {
        var game = TheGame.Get();
        if (game is null) return;
        pause_panel?.SetVisible(game.IsPausedByPlayer());
        foreach (var c in PlayerControls.controls)
        {
            if (!c.IsPressPause()) continue;
            // The key backs out of an open menu or panel first; only with nothing open does it pause.
            if (!game.IsPausedByPlayer() && CloseMenus()) continue;
            if (!game.IsPausedByPlayer()) game.Pause(); else game.Unpause();
        }
        FocusMenus(game);
    }

    /// <summary>
    /// The pause panel holds the keys' and the pad's focus while the world is paused, and the
    /// game-over panel while it is up, so a player without a mouse can always choose a way on.
    /// </summary>
    void FocusMenus(TheGame game)
    {
        var keys = PlayerControls.IsAnyGamePad() || PlayerControls.keyboard_present;
        var focused = UISlotPanel.GetFocusedPanel();
        if (pause_panel is UISlotPanel pause)
        {
            if (focused != pause && game.IsPausedByPlayer() && keys) pause.Focus();
            else if (focused == pause && !game.IsPausedByPlayer()) UISlotPanel.UnfocusAll();
        }
        if (game_over_panel is UISlotPanel over && over.IsVisible() && !game.IsPausedByPlayer() && focused != over && keys) over.Focus();
    }

    /// <summary>Hides the open action menus and the panels that stand in the way; whether any was open.</summary>
    public bool CloseMenus()
    {
        var closed = false;
        void Close(UIPanel p)
        {
            if (!p.Exists() || !p.IsVisible()) return;
            p.Hide();
            closed = true;
        }
        foreach (var m in ActionSelectorUI.selector_list) Close(m);
        foreach (var m in ActionSelector.selector_list) Close(m);
        foreach (var p in StoragePanel.panel_list) Close(p);
        foreach (var p in CraftPanel.panel_list) Close(p);
        foreach (var p in blocking_panels) Close(p);
        // Placing a building gives it up, whether the craft panels stand aside or were shut: the key
        // never pauses with a preview under the pointer that would still be there after the pause.
        foreach (var player in PlayerCharacter.GetAll())
        {
            if (!player.Crafting.IsBuildMode()) continue;
            player.Crafting.CancelBuilding();
            closed = true;
        }
        return closed || CraftPanelAside.IsAnyAside();
    }

    public void ShowGameOver() => game_over_panel?.Show();

    public void OnClickPause()
    {
        if (TheGame.Get() is not { } game) return;
        if (game.IsPaused()) game.Unpause();
        else game.Pause();
        if (ui_sound is not null) TheAudio.Get()?.PlaySFX("UI", ui_sound, 0.8f, true);
    }

    static bool Visible(UIPanel? p) => p is not null && p.Exists() && p.IsVisible();

    public bool IsBlockingPanelOpened() =>
        StoragePanel.IsAnyVisible() || ReadPanel.IsAnyVisible() || Visible(pause_panel) || Visible(game_over_panel) || blocking_panels.Exists(Visible);

    public bool IsFullPanelOpened() => Visible(pause_panel) || Visible(game_over_panel) || full_panels.Exists(Visible);

    public bool IsMenuOpened() => Visible(pause_panel) || Visible(game_over_panel);

    /// <summary>A screen point (pixels, y up) as a position in the canvas rectangle.</summary>
    public Vector2 ScreenPointToCanvasPos(Vector2 pos) => rect is null ? pos : rect.ScreenToLocal(pos);

    public Vector2 ScreenPointToCanvasPos(Vector2 pos, RectTransform localRect) => localRect.ScreenToLocal(pos);

    public Vector2 WorldToCanvasPos(Vector3 world)
    {
        var cam = TheCamera.GetCamera();
        if (cam is null) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(world);
        return ScreenPointToCanvasPos(new Vector2(screen.X, screen.Y));
    }
}
