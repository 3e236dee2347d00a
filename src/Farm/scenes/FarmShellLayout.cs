using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The farming world's interface: the clock, the pause and game-over panels, the black cover, tooltips and notices.</summary>
public static class FarmShellLayout
{
    static readonly Color Ink = Color.FromHex("#FFFFFF");
    static readonly Color Panel = new(0.12f, 0.14f, 0.12f, 0.72f);

    static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, pos, size, pivot);
        return o;
    }

    static SceneObject Fill(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, TextAnchor align, string text = "")
    {
        var o = Element(name, parent, anchor, pos, size);
        return o.AddComponent<Text>(t => { t.fontSize = fontSize; t.color = Ink; t.alignment = align; t.text = text; });
    }

    static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption, Action onClick)
    {
        var o = Element(name, parent, anchor, pos, size);
        var bg = o.AddComponent<Image>(i => i.color = Color.FromHex("#5E8C3A"));
        var b = o.AddComponent<Button>(b => b.targetGraphic = bg);
        b.onClick.AddListener(onClick);
        Label(o, "Caption", new(0.5f, 0.5f), Vector2.Zero, size, 30, TextAnchor.MiddleCenter, caption);
        return b;
    }

    public static void Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 720); s.screenMatchMode = ScreenMatchMode.Expand; });

        // The clock: day, hour, and a dial that fills in the morning and empties in the afternoon.
        var clock = Element("Clock", canvas, new(0, 1), new(20, -18), new(250, 96), new(0, 1));
        clock.AddComponent<Image>(i => { i.color = Panel; i.raycastTarget = false; });
        var day = Label(clock, "Day", new(0, 1), new(150, -24), new(150, 36), 26, TextAnchor.MiddleLeft);
        var time = Label(clock, "Time", new(0, 1), new(150, -58), new(150, 40), 34, TextAnchor.MiddleLeft);
        var dialBack = Element("DialBack", clock, new(0, 0), new(125, 12), new(226, 10));
        dialBack.AddComponent<Image>(i => { i.color = new Color(1, 1, 1, 0.18f); i.raycastTarget = false; });
        var dial = Element("Dial", clock, new(0, 0), new(125, 12), new(226, 10));
        var dialFill = dial.AddComponent<Image>(i => { i.color = Color.FromHex("#F2C94C"); i.type = ImageType.Filled; i.raycastTarget = false; });
        var sun = Element("Sun", clock, new(0, 1), new(40, -42), new(40, 40));
        var hourIcon = sun.AddComponent<Image>(i => { i.sprite = FarmClockArt.Sun; i.preserveAspect = true; i.raycastTarget = false; });
        clock.AddComponent<TimeClockUI>(c =>
        {
            (c.day_txt, c.time_txt, c.clock_fill) = (day, time, dialFill);
            (c.hour_icon, c.day_sprite, c.night_sprite) = (hourIcon, FarmClockArt.Sun, FarmClockArt.Moon);
        });

        // Top right under the pause button, clear of the inventory row and the menus that open over it.
        var hint = Label(canvas, "Hint", new(1, 1), new(-20 - 240, -100), new(480, 56), 19, TextAnchor.UpperRight,
            "WASD or arrows: walk   Q E: turn   wheel: zoom\nright drag: look   Space or click: use");
        hint.color = new Color(1, 1, 1, 0.8f);

        var notice = Element("Notice", canvas, new(0.5f, 0), new(0, 250), new(760, 64));
        notice.AddComponent<Image>(i => { i.color = Panel; i.raycastTarget = false; });
        var noticeText = Label(notice, "Text", new(0.5f, 0.5f), Vector2.Zero, new(740, 60), 28, TextAnchor.MiddleCenter);
        notice.AddComponent<NoticePanel>(p => p.text = noticeText);
        canvas.AddComponent<SaveHint>();

        var tooltip = Element("Tooltip", canvas, new(0.5f, 0.5f), Vector2.Zero, new(340, 100), new(0, 1));
        tooltip.AddComponent<Image>(i => { i.color = Panel; i.raycastTarget = false; });
        var textOnly = Fill("TextOnly", tooltip);
        var title = Label(textOnly, "Title", new(0.5f, 1), new(0, -20), new(320, 32), 24, TextAnchor.MiddleLeft);
        var desc = Label(textOnly, "Desc", new(0.5f, 1), new(0, -64), new(320, 52), 18, TextAnchor.UpperLeft);
        // What has a picture (an item's icon) shows it beside its name.
        var withIcon = Fill("WithIcon", tooltip);
        var icon = Element("Icon", withIcon, new(0, 1), new(40, -40), new(56, 56)).AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var title2 = Label(withIcon, "Title", new(0, 1), new(212, -20), new(256, 32), 24, TextAnchor.MiddleLeft);
        var desc2 = Label(withIcon, "Desc", new(0, 1), new(212, -64), new(256, 52), 18, TextAnchor.UpperLeft);
        tooltip.AddComponent<TooltipUI>(t =>
        {
            (t.text_only_group, t.title, t.desc) = (textOnly, title, desc);
            (t.icon_group, t.icon, t.title2, t.desc2) = (withIcon, icon, title2, desc2);
        });

        // The virtual joystick: a ring where a drag starts and a knob that follows it.
        var ring = SpriteRecipes.Get("farm joystick ring", 128, 128, c =>
        {
            c.FillCircle(64, 64, 62, new Color(1, 1, 1, 0.35f));
            c.FillCircle(64, 64, 50, new Color(0.1f, 0.1f, 0.1f, 0.25f));
        });
        var knob = SpriteRecipes.Get("farm joystick knob", 64, 64, c => c.FillCircle(32, 32, 30, new Color(1, 1, 1, 0.8f)));
        var stick = Element("Joystick", canvas, new(0, 0), Vector2.Zero, new(130, 130));
        stick.AddComponent<CanvasGroup>(g => { g.blocksRaycasts = false; g.interactable = false; });
        stick.AddComponent<Image>(i => { i.sprite = ring; i.raycastTarget = false; });
        var pin = Element("Pin", stick, new(0.5f, 0.5f), Vector2.Zero, new(56, 56));
        pin.AddComponent<Image>(i => { i.sprite = knob; i.raycastTarget = false; });
        stick.AddComponent<JoystickMobile>(j => j.pin = pin.GetComponent<RectTransform>());

        TheUI? ui = null;
        TextButton(canvas, "PauseButton", new(1, 1), new(-44, -40), new(60, 56), "II", () => ui?.OnClickPause());

        var (pausePanel, overPanel) = FarmPanelsLayout.Build(canvas, () => ui);

        var black = Fill("BlackPanel", canvas);
        black.AddComponent<Image>(i => i.color = Color.FromHex("#000000"));
        var blackText = Label(black, "Text", new(0.5f, 0.5f), Vector2.Zero, new(900, 80), 40, TextAnchor.MiddleCenter);
        black.AddComponent<BlackPanel>(p => p.text = blackText);
        // Notices read over the pause panel too ("Game saved"), but not over the black cover.
        notice.transform.SetSiblingIndex(black.transform.GetSiblingIndex());

        ui = canvas.AddComponent<TheUI>(u => { u.pause_panel = pausePanel; u.game_over_panel = overPanel; });
    }
}
