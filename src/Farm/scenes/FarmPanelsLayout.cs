using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The full panels over the world: pause (resume, save, load, new game, sound), game over
/// (load, new game) and the two reading panels (words, picture). Each panel's buttons are slots
/// linked top to bottom, so the arrow keys or the pad step through them and Enter presses one.
/// </summary>
public static class FarmPanelsLayout
{
    static readonly Color ButtonColor = Color.FromHex("#5E8C3A");
    static readonly Color Board = Color.FromHex("#3B2F22");

    public static readonly Sprite SpeakerOn = Speaker("farm speaker on", waves: true);
    public static readonly Sprite SpeakerOff = Speaker("farm speaker off", waves: false);

    static Sprite Speaker(string name, bool waves) => SpriteRecipes.Get(name, 48, 48, c =>
    {
        c.FillRect(8, 18, 10, 12, Color.white);
        c.FillField(p => Math.Max(Math.Abs(p.Y - 24) - (p.X - 14) * 0.9f, Math.Max(14 - p.X, p.X - 28)), Color.white);
        if (waves)
        {
            c.FillField(p => Math.Max(Math.Abs(Vector2.Distance(p, new Vector2(26, 24)) - 9) - 1.5f, 30 - p.X), Color.white);
            c.FillField(p => Math.Max(Math.Abs(Vector2.Distance(p, new Vector2(26, 24)) - 16) - 1.5f, 32 - p.X), Color.white);
        }
        else
        {
            c.FillField(p => Math.Max(Math.Abs((p.X - 37) - (p.Y - 24)) / 1.41f - 1.8f, Math.Max(Math.Abs(p.X - 37), Math.Abs(p.Y - 24)) - 8), Color.FromHex("#E05A4F"));
            c.FillField(p => Math.Max(Math.Abs((p.X - 37) + (p.Y - 24)) / 1.41f - 1.8f, Math.Max(Math.Abs(p.X - 37), Math.Abs(p.Y - 24)) - 8), Color.FromHex("#E05A4F"));
        }
    });

    /// <summary>A button that is also a slot of its panel, so the keys reach it as the mouse does.</summary>
    static UISlot ButtonSlot(SceneObject parent, string name, Vector2 pos, string caption, Action onClick, float width = 280)
    {
        // The keys' highlight: a light frame showing around the button they stand on, drawn under it.
        var frame = parent.Picture(name + "KeyHover", FarmPanelArt.Panel, new(0.5f, 0.5f), pos, new(width + 16, 76), new Color(1, 0.92f, 0.55f, 0.95f),
            keepAspect: false).sceneObject;
        frame.SetActive(false);
        var b = parent.Button(name, new(0.5f, 0.5f), pos, new(width, 60), colour: ButtonColor, onClick: onClick);
        b.Caption(caption, 30);
        var o = b.sceneObject;
        var slot = o.AddComponent<UISlot>();
        o.AddComponent<SlotHoverFrame>(f => f.frame = frame);
        return slot;
    }

    /// <summary>Links a column of slots: up and down step along it, and the ends stop there.</summary>
    static UISlot[] Column(params UISlot[] slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (i > 0) slots[i].top = slots[i - 1];
            if (i < slots.Length - 1) slots[i].down = slots[i + 1];
        }
        return slots;
    }

    public static (PausePanel pause, GameOverPanel over) Build(SceneObject canvas, Func<TheUI?> ui)
    {
        // The reading panels sit under the pause panel: pausing while reading shows the pause on top.
        BuildReadPanel(canvas, "ReadPanel", 0, picture: false);
        BuildReadPanel(canvas, "ReadImagePanel", 1, picture: true);

        var pause = canvas.Fill("PausePanel");
        pause.AddFace(null, new Color(0, 0, 0, 0.6f));
        pause.Text("Title", "Paused", 64, new(0.5f, 0.5f), new(0, 245), new(600, 80));
        PausePanel? pp = null;
        var resume = ButtonSlot(pause, "Resume", new(0, 165), "Resume", () => ui()?.OnClickPause());
        var save = ButtonSlot(pause, "Save", new(0, 97), "Save", () => pp?.OnClickSave());
        var load = ButtonSlot(pause, "Load", new(0, 29), "Load last save", () => pp?.OnClickLoad());
        var newGame = ButtonSlot(pause, "NewGame", new(0, -39), "New game", () => pp?.OnClickNew());
        var sound = ButtonSlot(pause, "Sound", new(0, -107), "   Sound", () => pp?.OnClickMusicToggle());
        var speaker = sound.sceneObject.Picture("Speaker", SpeakerOn, new(0.5f, 0.5f), new(-80, 0), new(40, 40), keepAspect: false);
        // Closing the window keeps nothing since the last save: a way out that keeps everything.
        var quit = ButtonSlot(pause, "SaveQuit", new(0, -175), "Save and quit", () => pp?.OnClickSaveAndQuit());
        var hint = pause.Text("Keys", "Arrows: choose   Enter: press   Esc: resume", 19, new(0.5f, 0.5f), new(0, -222), new(700, 28));
        hint.color = new Color(1, 1, 1, 0.7f);
        var saving = pause.Text("Saving", "The farm is saved at the day's end (2:00), when you sleep till morning, and with Save.", 19,
            new(0.5f, 0.5f), new(0, -250), new(900, 28));
        saving.color = new Color(1, 1, 1, 0.7f);
        pp = pause.AddComponent<PausePanel>(p =>
        {
            p.slots = Column(resume, save, load, newGame, sound, quit);
            p.speaker_btn = speaker;
            p.speaker_on = SpeakerOn;
            p.speaker_off = SpeakerOff;
            p.saving_txt = saving;
        });

        var over = canvas.Fill("GameOverPanel");
        over.AddFace(null, new Color(0.1f, 0, 0, 0.72f));
        over.Text("Title", "The farmer fainted", 64, new(0.5f, 0.5f), new(0, 120), new(760, 90));
        GameOverPanel? gp = null;
        var reload = ButtonSlot(over, "Load", new(0, 10), "Load last save", () => gp?.OnClickLoad());
        var fresh = ButtonSlot(over, "NewGame", new(0, -64), "New game", () => gp?.OnClickNew());
        gp = over.AddComponent<GameOverPanel>(p => p.slots = Column(reload, fresh));
        return (pp, gp);
    }

    /// <summary>
    /// The keys' and pad's way into the panels once the interface is built: down or left into
    /// the inventory bar, right or up into the equipment column.
    /// </summary>
    public static void BindNavigation(SceneObject canvas)
    {
        var inventory = canvas.GetComponentInChildren<InventoryPanel>(true);
        var equip = canvas.GetComponentInChildren<EquipPanel>(true);
        canvas.AddComponent<KeyControlsUI>(k =>
        {
            k.player_id = 0;
            k.default_down = k.default_left = inventory;
            k.default_right = k.default_top = equip;
        });
    }

    static void BuildReadPanel(SceneObject canvas, string name, int id, bool picture)
    {
        var root = canvas.Fill(name);
        root.AddFace(null, new Color(0, 0, 0, 0.35f));
        var board = root.Panel("Board", new(0.5f, 0.5f), Vector2.Zero, new(680, picture ? 520 : 400), FarmPanelArt.Panel, Board);
        var h = picture ? 520f : 400f;
        var title = board.Text("Title", "", 38, new(0.5f, 0.5f), new(0, h / 2 - 44), new(620, 56));
        title.color = Color.FromHex("#F2C94C");
        var desc = board.Text("Desc", "", 26, new(0.5f, 0.5f), new(0, 4), new(600, h - 190), align: TextAnchor.UpperLeft);
        var image = board.Box("Image", new(0.5f, 0.5f), new(0, 10), new(300, 300)).AddComponent<Image>(i => i.preserveAspect = true);
        image.sceneObject.SetActive(false);
        ReadPanel? panel = null;
        board.Button("OK", new(0.5f, 0.5f), new(0, -h / 2 + 50), new(180, 56), colour: ButtonColor, onClick: () => panel?.ClickOK()).Caption("OK", 28);
        panel = root.AddComponent<ReadPanel>(p => { p.panel_id = id; p.title = title; p.desc = desc; p.image = image; });
    }
}
