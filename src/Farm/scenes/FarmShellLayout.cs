using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The farming world's interface: the clock, the pause and game-over panels, the black cover, tooltips and notices.</summary>
public static class FarmShellLayout
{
    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.72f);
    // Nearly opaque: a tooltip is read over whatever the world shows behind it, bright noon or night.
    static readonly Color TooltipBack = new(0.12f, 0.14f, 0.12f, 0.94f);

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", new Vector2(1280, 720), ScreenMatchMode.Expand);

        // The clock: day, hour, and a dial that fills in the morning and empties in the afternoon.
        var clock = canvas.Panel("Clock", new(0, 1), new(20, -18), new(250, 96), null, Back, new(0, 1), blocksPointer: false);
        var day = clock.Text("Day", "", 26, new(0, 1), new(150, -24), new(150, 36), align: TextAnchor.MiddleLeft);
        var time = clock.Text("Time", "", 34, new(0, 1), new(150, -58), new(150, 40), align: TextAnchor.MiddleLeft);
        clock.Picture("DialBack", null, new(0, 0), new(125, 12), new(226, 10), new Color(1, 1, 1, 0.18f));
        var dial = clock.Box("Dial", new(0, 0), new(125, 12), new(226, 10));
        var dialFill = dial.AddComponent<Image>(i => { i.color = Color.FromHex("#F2C94C"); i.type = ImageType.Filled; i.raycastTarget = false; });
        var hourIcon = clock.Picture("Sun", FarmClockArt.Sun, new(0, 1), new(40, -42), new(40, 40));
        clock.AddComponent<TimeClockUI>(c =>
        {
            (c.day_txt, c.time_txt, c.clock_fill) = (day, time, dialFill);
            (c.hour_icon, c.day_sprite, c.night_sprite) = (hourIcon, FarmClockArt.Sun, FarmClockArt.Moon);
        });

        // Under the gold, clear of the bars: the way the view looks, for the signs' compass.
        var facingBack = canvas.Panel("FacingBack", new(0, 1), new(290, -76), new(176, 28), null, Back, new(0, 0.5f), blocksPointer: false);
        var facing = facingBack.Text("Facing", "", 19, new(0.5f, 0.5f), Vector2.Zero, new(160, 26));
        facing.sceneObject.AddComponent<FacingUI>(f => f.text = facing);

        // Top right under the pause button, clear of the inventory row and the menus that open over it.
        var hint = canvas.Text("Hint", "WASD or arrows: walk   Q E: turn   wheel: zoom\nright drag: look   Space or click: use", 19,
            new(1, 1), new(-20 - 240, -100), new(480, 56), align: TextAnchor.UpperRight);
        hint.color = new Color(1, 1, 1, 0.8f);

        // Just over the inventory bar: clear of the storage, shop and pot panels in the middle and of the column on the right.
        var notice = canvas.Panel("Notice", new(0.5f, 0), new(0, 118), new(760, 64), null, Back, blocksPointer: false);
        var noticeText = notice.Text("Text", "", 28, new(0.5f, 0.5f), Vector2.Zero, new(740, 60));
        notice.AddComponent<NoticePanel>(p => p.text = noticeText);
        canvas.AddComponent<SaveHint>();

        var tooltip = canvas.Panel("Tooltip", new(0.5f, 0.5f), Vector2.Zero, new(340, 112), FarmPanelArt.Panel, TooltipBack, new(0, 1), blocksPointer: false);
        var textOnly = tooltip.Fill("TextOnly");
        var title = textOnly.Text("Title", "", 24, new(0.5f, 1), new(0, -20), new(320, 32), align: TextAnchor.MiddleLeft);
        var desc = textOnly.Text("Desc", "", 18, new(0.5f, 1), new(0, -64), new(320, 52), align: TextAnchor.UpperLeft);
        // What has a picture (an item's icon) shows it beside its name.
        var withIcon = tooltip.Fill("WithIcon");
        var icon = withIcon.Box("Icon", new(0, 1), new(40, -40), new(56, 56)).AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var title2 = withIcon.Text("Title", "", 24, new(0, 1), new(212, -20), new(256, 32), align: TextAnchor.MiddleLeft);
        var desc2 = withIcon.Text("Desc", "", 18, new(0, 1), new(212, -64), new(256, 52), align: TextAnchor.UpperLeft);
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
        var stick = canvas.Box("Joystick", new(0, 0), Vector2.Zero, new(130, 130));
        stick.AddComponent<CanvasGroup>(g => { g.blocksRaycasts = false; g.interactable = false; });
        stick.AddPicture(ring, keepAspect: false);
        var pin = stick.Picture("Pin", knob, new(0.5f, 0.5f), Vector2.Zero, new(56, 56), keepAspect: false);
        stick.AddComponent<JoystickMobile>(j => j.pin = pin.GetComponent<RectTransform>());

        TheUI? ui = null;
        canvas.Button("PauseButton", new(1, 1), new(-44, -40), new(60, 56), colour: Color.FromHex("#5E8C3A"), onClick: () => ui?.OnClickPause())
            .Caption("II", 30);

        var (pausePanel, overPanel) = FarmPanelsLayout.Build(canvas, () => ui);

        var black = canvas.Fill("BlackPanel");
        black.AddFace(null, Color.FromHex("#000000"));
        var blackText = black.Text("Text", "", 40, new(0.5f, 0.5f), Vector2.Zero, new(900, 80));
        black.AddComponent<BlackPanel>(p => p.text = blackText);
        // Notices read over the pause panel too ("Game saved"), but not over the black cover.
        notice.transform.SetSiblingIndex(black.transform.GetSiblingIndex());

        ui = canvas.AddComponent<TheUI>(u => { u.pause_panel = pausePanel; u.game_over_panel = overPanel; });
    }
}
