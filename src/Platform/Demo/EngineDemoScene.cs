/*
 * Builds a demo scene entirely in code. Register hands the scene manager a callback that runs
 * Build, which creates a camera, 24 drifting gems and a canvas holding a title and a button.
 * PaintGem draws the gem pictures, and a Wanderer on each gem sets its pose every frame from the
 * game clock. The button's listener keeps its own count of presses and updates the caption.
 */
using System.Numerics;

namespace Tamberlo.Platform.Demo;

/// <summary>
/// The engine's own small scene: painted sprites that move, a text and a button that reacts
/// to a click. It shows the whole stack working before a side has its own first scene.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    public static void Register(SceneManager scenes, string title) => scenes.Register(Name, () => Build(title));

    /// <summary>Creates the scene's objects in the scene being built.</summary>
    public static void Build(string title)
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Unrotated cameras look along +z, so standing at -10 puts the gems at z 0 in front of it.
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.12f, 0.16f, 0.28f);

        var colours = new[] { "#F25F5C", "#FFE066", "#70C1B3", "#247BA0", "#B388EB", "#8AC926" };
        for (var i = 0; i < 24; i++)
        {
            var hex = colours[i % colours.Length];
            var tint = Color.FromHex(hex);
            // Six colours and three shapes repeat together, so each colour keeps one shape and the
            // 24 gems use only six distinct keys. The lambdas capture the loop's single i, so they
            // rely on being run before the loop moves on; hex and tint are new on each pass.
            var sprite = SpriteRecipes.Get($"demo-gem-{i % 3}-{hex}", 96, 96, c => PaintGem(c, tint, i % 3), 96f);
            var gem = new SceneObject($"Gem {i}");
            gem.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = i; });
            // Start angles 0.7 radians apart keep the gems from moving as one, and the radius
            // cycles through 1.2, 1.8, 2.4 and 3.0.
            gem.AddComponent<Wanderer>(w => { w.seedAngle = i * 0.7f; w.radius = 1.2f + (i % 4) * 0.6f; });
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(540, 960); s.matchWidthOrHeight = 0.5f; });

        var label = new SceneObject("Title", canvasObj);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(500, 120));
        var text = label.AddComponent<Text>(t => { t.text = title; t.fontSize = 48; t.color = Color.white; });

        var buttonObj = new SceneObject("Button", canvasObj);
        buttonObj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(320, 110));
        // The corners end 20 pixels in (2 plus a radius of 18), inside the 24-pixel border, so
        // slicing can stretch the middle without bending them.
        var bg = SpriteRecipes.Get("demo-button", 64, 64, c => c.FillRoundedRect(2, 2, 60, 60, 18, Color.white), border: new Vector4(24, 24, 24, 24));
        buttonObj.AddComponent<Image>(i => { i.sprite = bg; i.type = ImageType.Sliced; i.color = Color.FromHex("#FF9F1C"); });
        var button = buttonObj.AddComponent<Button>();
        var caption = new SceneObject("Caption", buttonObj);
        caption.AddComponent<RectTransform>().Stretch();
        var captionText = caption.AddComponent<Text>(t => { t.text = "Tap me"; t.fontSize = 40; t.color = Color.FromHex("#2B2D42"); });

        // The listener captures this local, so the count lasts as long as the listener and starts
        // at 0 again with each Build.
        var presses = 0;
        button.onClick.AddListener(() =>
        {
            presses++;
            captionText.text = presses == 1 ? "Tapped once" : $"Tapped {presses} times";
            // Both tweens aim at fixed scales instead of multiplying the current one, so quick
            // repeated taps do not make the button grow further. The shrink starts only when the
            // growth completes.
            Tweens.Scale(buttonObj, new Vector3(1.15f, 1.15f, 1), 0.08f).SetEase(Ease.OutQuad)
                .OnComplete(() => Tweens.Scale(buttonObj, Vector3.One, 0.12f).SetEase(Ease.OutBack));
        });
        _ = text;
    }

    static void PaintGem(PixelCanvas c, Color tint, int shape)
    {
        var light = Color.Lerp(tint, Color.white, 0.45f);
        var dark = Color.Lerp(tint, Color.black, 0.35f);
        switch (shape)
        {
            case 0:
                // The dark shape goes first and the lighter one is painted over it, shifted and
                // smaller, so a dark rim stays visible. The gradient runs from light at Y 0 to the
                // plain tint at Y 90.
                c.FillCircle(48, 50, 42, dark);
                c.FillCircle(48, 46, 38, p => Color.Lerp(light, tint, p.Y / 90f));
                break;
            case 1:
                c.FillRoundedRect(8, 10, 80, 80, 18, dark);
                c.FillRoundedRect(10, 8, 76, 76, 16, p => Color.Lerp(light, tint, p.Y / 90f));
                break;
            default:
                c.FillPolygon(PixelCanvas.StarPoints(48, 52, 5, 44, 20), dark);
                c.FillPolygon(PixelCanvas.StarPoints(48, 48, 5, 42, 19), p => Color.Lerp(light, tint, p.Y / 90f));
                break;
        }
        c.FillEllipse(36, 30, 12, 7, Color.white.WithAlpha(0.55f));
    }

    sealed class Wanderer : Component
    {
        public float seedAngle;
        public float radius = 2f;

        protected internal override void Update()
        {
            var t = Time.time * 0.6f + seedAngle;
            // The pose is computed from the time and not accumulated, so it does not depend on the
            // frame rate and stops when the time scale is 0. The largest radius, 3.0, reaches 4.8
            // vertically, which keeps gem centres within the camera's half-height of 5.
            transform.localPosition = new Vector3(MathF.Cos(t) * radius * 1.1f, MathF.Sin(t * 1.3f) * radius * 1.6f, 0);
            transform.localAngleZ = t * 40f;
        }
    }
}
