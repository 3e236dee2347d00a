using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The action menus and the progress circle: the world menu and the circle as templates the
/// catalogue and the player make, the slot menu as part of the player's panel.
/// </summary>
public static class ActionMenuLayout
{
    public const string WorldMenuPath = "farm/ui/ActionSelector";
    public const string ProgressPath = "farm/ui/ActionProgress";
    public const int Buttons = 4;
    public const float ProgressHeight = 2.35f;

    static readonly Vector2 ButtonSize = new(200, 46);
    const float ButtonGap = 6;

    static Sprite ButtonSprite => SpriteRecipes.Get("farm action button", 64, 32, c =>
        c.FillRoundedRect(1, 1, 62, 30, 10, new Color(0.16f, 0.2f, 0.14f, 0.97f)));

    static Sprite HighlightSprite => SpriteRecipes.Get("farm action button highlight", 64, 32, c =>
    {
        c.FillRoundedRect(0, 0, 64, 32, 11, Color.FromHex("#F2C94C"));
        c.FillRoundedRect(3, 3, 58, 26, 8, new Color(0, 0, 0, 0));
    });

    static Sprite Disc(string name, Color color) => SpriteRecipes.Get(name, 64, 64, c => c.FillCircle(32, 32, 30, color));

    /// <summary>Registers the two templates; safe to call again.</summary>
    public static void Register(GameHost host)
    {
        if (host.resources.TryLoad<Template>(WorldMenuPath) is null) host.resources.RegisterTemplate(WorldMenuPath, BuildWorldMenu);
        if (host.resources.TryLoad<Template>(ProgressPath) is null) host.resources.RegisterTemplate(ProgressPath, BuildProgress);
    }

    /// <summary>A canvas of its own, scaled like the interface, drawn under it: what it shows belongs to the world.</summary>
    static SceneObject OwnCanvas(string name, SceneObject? parent = null) =>
        UiKit.Canvas(name, new Vector2(1280, 720), ScreenMatchMode.Expand, sortingOrder: -1, parent);

    /// <summary>Buttons stacked upward from the panel's foot; the menu grows up from the point it stands on.</summary>
    static UISlot[] ButtonColumn(SceneObject panel)
    {
        var slots = new UISlot[Buttons];
        for (var i = 0; i < Buttons; i++)
        {
            var o = panel.Button("Button" + i, new(0.5f, 0), new(0, i * (ButtonSize.Y + ButtonGap)), ButtonSize, ButtonSprite, pivot: new(0.5f, 0)).sceneObject;
            var highlight = o.Picture("Highlight", HighlightSprite, new(0.5f, 0.5f), Vector2.Zero, ButtonSize + new Vector2(8, 8), keepAspect: false);
            var title = o.Text("Title", "", 24, new(0.5f, 0.5f), Vector2.Zero, ButtonSize - new Vector2(12, 4));
            slots[i] = o.AddComponent<ActionSelectorButton>(b => { b.title = title; b.highlight = highlight; });
        }
        return slots;
    }

    static SceneObject MenuPanel(string name, SceneObject parent)
    {
        var height = Buttons * (ButtonSize.Y + ButtonGap);
        var panel = parent.Box(name, new(0, 0), Vector2.Zero, new(ButtonSize.X, height), new(0.5f, 0));
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>(a => a.controller = ActionMenus.Controller);
        return panel;
    }

    /// <summary>The world menu: a canvas holding a column of buttons kept over the point where the object was used.</summary>
    static SceneObject BuildWorldMenu()
    {
        var canvas = OwnCanvas("ActionSelector");
        var panel = MenuPanel("Menu", canvas);
        var slots = ButtonColumn(panel);
        panel.AddComponent<ActionSelector>(m => m.slots = slots);
        return canvas;
    }

    /// <summary>The slot menu, inside the player's panel: the column opens upward from the slot it was opened on.</summary>
    public static ActionSelectorUI BuildSlotMenu(SceneObject player_ui)
    {
        var panel = MenuPanel("ActionSelectorUI", player_ui);
        var slots = ButtonColumn(panel);
        return panel.AddComponent<ActionSelectorUI>(m => m.slots = slots);
    }

    /// <summary>The progress circle: a world point above the character's head with a disc that fills from the bottom.</summary>
    static SceneObject BuildProgress()
    {
        var root = new SceneObject("ActionProgress");
        root.transform.localPosition = new Vector3(0, ProgressHeight, 0);
        var canvas = OwnCanvas("Canvas", root);
        var circle = canvas.Picture("Circle", Disc("farm progress ring", new Color(0, 0, 0, 0.55f)), new(0, 0), Vector2.Zero, new(54, 54), keepAspect: false);
        var fill = circle.sceneObject.Picture("Fill", Disc("farm progress fill", Color.FromHex("#F2C94C")), new(0.5f, 0.5f), Vector2.Zero, new(44, 44),
            keepAspect: false);
        (fill.type, fill.fillMethod, fill.fillAmount) = (ImageType.Filled, FillMethod.Vertical, 0);
        root.AddComponent<ActionProgress>(p => p.fill = fill);
        return root;
    }
}
