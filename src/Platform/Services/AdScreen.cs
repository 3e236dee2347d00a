using System.Numerics;

namespace Tamberlo.Platform.Services;

/// <summary>
/// What a local ad shows: a dark full-screen panel over everything, a caption and a close button.
/// The panel takes every tap, so the game underneath cannot be played while an ad runs.
/// </summary>
internal static class AdScreen
{
    public const string ObjectName = "LocalAdScreen";

    public static SceneObject Open(string caption, Action onClose)
    {
        var root = new SceneObject(ObjectName);
        Scenes.KeepAcrossLoads(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = short.MaxValue);

        var panel = new SceneObject("Panel", root);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>(i => i.color = new Color(0.05f, 0.05f, 0.08f, 0.96f));

        var text = new SceneObject("Caption", root);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 120));
        text.AddComponent<Text>(t =>
        {
            t.text = caption;
            t.fontSize = 40;
            t.color = Color.white;
        });

        var close = new SceneObject("Close", root);
        close.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80));
        var image = close.AddComponent<Image>(i => i.color = new Color(0.85f, 0.85f, 0.85f, 1f));
        close.AddComponent<Button>(b => b.targetGraphic = image).onClick.AddListener(onClose);
        var mark = new SceneObject("X", close);
        mark.AddComponent<RectTransform>().Stretch();
        mark.AddComponent<Text>(t =>
        {
            t.text = "X";
            t.fontSize = 36;
            t.color = Color.black;
        });
        return root;
    }
}
