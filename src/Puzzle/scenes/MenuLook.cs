using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>What the title scene and the menu scene share: the camera, a canvas that keeps the portrait column, the sky.</summary>
public static class MenuLook
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Camera(string hex)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 8;
            c.backgroundColor = Color.FromHex(hex);
        });
    }

    /// <summary>A root canvas scaled from the portrait layout; on a wide window it follows the height.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        o.AddComponent<CanvasScaler>(s => s.referenceResolution = GameSceneBuilder.ReferenceResolution);
        o.AddComponent<CanvasPortraitFit>();
        return canvas;
    }

    public static Image Sky(SceneObject parent)
    {
        return parent.Fill("Sky").AddPicture(MenuArt.SkyGradient, keepAspect: false);
    }

    /// <summary>A card of a fixed size, centred on its anchor.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? face = null)
    {
        var card = parent.Box(name, anchor, position, size);
        card.AddPicture(face ?? MenuArt.Row, keepAspect: false);
        return card;
    }

    public static AnimatedButton TextButton(SceneObject parent, string name, string hex, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Action onClick, float? fontSize = null)
    {
        var button = PopupBuilder.Button(parent, name, BoardSprites.Button(hex), anchor, position, size, caption: caption, onClick: onClick);
        if (fontSize is { } f && button.sceneObject.transform.Find("Text")?.sceneObject.GetComponent<Text>() is { } t) t.fontSize = f;
        return button;
    }

    /// <summary>A round badge with a count, hidden until the count is above 0.</summary>
    public static (SceneObject badge, Text text) Badge(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size = 34)
    {
        var badge = parent.Box(name, anchor, position, new Vector2(size, size));
        badge.AddPicture(MenuArt.Badge);
        var text = Words(badge, "Count", "", size * 0.6f, Centre, Vector2.Zero, new Vector2(size * 0.8f, size * 0.7f), Color.white);
        badge.SetActive(false);
        return (badge, text);
    }

    /// <summary>A stored number beside its icon, on a dark plate.</summary>
    public static SceneObject Counter(SceneObject parent, string name, Sprite icon, string key, Vector2 anchor, Vector2 position, float width,
        string format = "{0:n0}")
    {
        var plate = parent.Box(name, anchor, position, new Vector2(width, 50));
        plate.AddPicture(HudArt.Panel, keepAspect: false);
        plate.Picture("Icon", icon, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(46, 46));
        var text = Words(plate, "Value", "", 26, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(width - 64, 40), Color.white);
        plate.AddComponent<StoredValueText>(v =>
        {
            v.key = key;
            v.format = format;
            v.text = text;
        });
        return plate;
    }
}
