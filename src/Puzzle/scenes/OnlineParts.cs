using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The online side's pieces of the screens: social buttons that follow the login state, the
/// player's picture, and the level board panel with its row template.
/// </summary>
public static class OnlineParts
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A social button; its press goes to the <see cref="GUIEvents"/> on it, which also shows and
    /// hides the button by its name as the login state changes.
    /// </summary>
    public static SceneObject SocialButton(SceneObject parent, string name, string hex, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Action<GUIEvents> press, float fontSize = 20)
    {
        GUIEvents? events = null;
        var button = MenuLook.TextButton(parent, name, hex, anchor, position, size, caption, () => { if (events is not null) press(events); }, fontSize);
        events = button.sceneObject.AddComponent<GUIEvents>();
        return button.sceneObject;
    }

    /// <summary>The player's social picture, hidden until it has been downloaded.</summary>
    public static Image PlayerPicture(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var picture = parent.Picture(name, null, anchor, position, new Vector2(size, size));
        picture.sceneObject.AddComponent<PlayerAvatar>(a => a.image = picture);
        return picture;
    }

    /// <summary>
    /// The level board panel: up to three rows of friends' best scores on the level, 300 units
    /// apart, drawn at <paramref name="scale"/> of their size so the strip fits its popup.
    /// </summary>
    public static LeadboardManager LevelBoard(SceneObject parent, Vector2 anchor, Vector2 position, float scale, float height = 150)
    {
        var panel = parent.Box("LevelBoard", anchor, position, new Vector2(940, height));
        panel.AddPicture(PuzzleSprites.PopupPanel, new Color(1f, 0.97f, 0.9f, 0.95f), keepAspect: false).enabled = false;
        panel.transform.localScale = new Vector3(scale, scale, 1);
        return panel.AddComponent<LeadboardManager>(b => b.playerIconPrefab = BoardRow);
    }

    static readonly Template BoardRow = new("LeadboardRow", () =>
    {
        // Pivot on the left: rows placed at -448, -148 and 152 stand centred in the panel.
        var row = new SceneObject("LeadboardRow");
        row.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, new Vector2(280, 128), new Vector2(0, 0.5f));
        var icon = row.Picture("Picture", null, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(112, 112));
        var badge = row.Picture("PlaceBadge", BoardSprites.Badge("#E63946"), new Vector2(0, 1), new Vector2(16, -16), new Vector2(44, 44));
        var place = Words(badge.sceneObject, "Place", "", 26, Centre, Vector2.Zero, new Vector2(40, 34), Color.white);
        var name = Words(row, "Name", "", 28, new Vector2(0, 0.5f), new Vector2(200, 24), new Vector2(160, 40), Ink, TextAnchor.MiddleLeft);
        name.bestFit = true;
        var score = Words(row, "Score", "", 32, new Vector2(0, 0.5f), new Vector2(200, -22), new Vector2(160, 40), Ink, TextAnchor.MiddleLeft);
        row.AddComponent<LeadboardObject>(o =>
        {
            o.icon = icon;
            o.place = place;
            o.playerName = name;
            o.score = score;
        });
        return row;
    });
}
