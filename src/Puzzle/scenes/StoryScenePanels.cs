/*
 * Builds one full-screen panel that introduces a pet and one that shows it freed. Build makes the
 * opening first and the closing second, both as children of the canvas passed in. Their buttons
 * call back into the GameScene, and each builder ends by storing in the scene's fields the objects
 * and components it has to reach later. StoryMotion moves the glows, rays, twinkles and pets, so
 * nothing here runs per frame.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The two story panels of the level scene, laid on its canvas over the board and the panels around
/// it; popups open later on the same canvas and so always come above them. Both start hidden.
/// </summary>
public static class StoryScenePanels
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Gold = Color.FromHex("#FFD166");

    /// <summary>
    /// Creation order decides what is drawn on top, so call this once the board and its panels are
    /// laid out. A second call would add another pair of panels and point the scene's fields at the
    /// new ones.
    /// </summary>
    public static void Build(SceneObject canvas, GameScene scene)
    {
        BuildOpening(canvas, scene);
        BuildClosing(canvas, scene);
    }

    /// <summary>The pet to be freed, as the piece the player will collect, with a word and a button to start.</summary>
    static void BuildOpening(SceneObject canvas, GameScene scene)
    {
        var root = canvas.Band("GameStoryScene_Start", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // The dim takes the pointer, so nothing under the panel is pressed by mistake.
        root.AddComponent<Image>(i => i.color = new Color(0.02f, 0.01f, 0.06f, 0.6f));

        var card = root.Box("Card", Centre, new Vector2(0, 10), new Vector2(440, 520));
        card.AddPicture(PuzzleSprites.PopupPanel, keepAspect: false);
        Words(card, "Title", Localization.TextOr("story_start_title", "A pet needs you!"), 36, new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(380, 48), Ink);

        // Glow and pet share the offset (0, 46), so the light sits behind the pet, which is made
        // after it; move them together. Only the pet bobs.
        var glow = card.Picture("Glow", StoryArt.Glow, Centre, new Vector2(0, 46), new Vector2(260, 260), Gold.WithAlpha(0.85f));
        glow.sceneObject.AddComponent<StoryMotion>(m => m.pulse = 0.06f);
        var pet = card.Picture("Pet", null, Centre, new Vector2(0, 46), new Vector2(170, 170));
        pet.sceneObject.AddComponent<StoryMotion>(m => m.bob = 8);

        var line = Words(card, "Line", Localization.TextOr("story_start_line", "Help! Clear this stage to set me free."), 26, Centre, new Vector2(0, -116),
            new Vector2(370, 70), Ink);
        // Words turns wrapping off and shrinks text to fit; this longer sentence may break over
        // lines in its 370 by 70 box instead.
        line.wrap = true;
        PopupBuilder.Button(card, "Close", PuzzleSprites.ButtonGreen, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(210, 74),
            caption: Localization.TextOr("story_start_button", "Let's go!"), onClick: scene.CloseGameStoryScene_Start);

        root.SetActive(false);
        scene.GameStoryScene_Start = root;
        scene.pet_GameStoryScene_Start = pet;
    }

    /// <summary>The darkening screen, the burst of light, the freed pet, its line and the button on to the win popup.</summary>
    static void BuildClosing(SceneObject canvas, GameScene scene)
    {
        var root = canvas.Band("GameStoryScene_End", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // Alpha starts at 0, so showing the panel does not darken the screen by itself; the scene
        // is given this image to change it.
        var backdrop = root.AddComponent<Image>(i => i.color = Color.black.WithAlpha(0));

        var effect = root.Box("GameStoryScene_End_Effect", Centre, new Vector2(0, 70), new Vector2(520, 520));
        effect.Picture("Glow", StoryArt.Glow, Centre, Vector2.Zero, new Vector2(440, 440), Gold.WithAlpha(0.9f))
            .sceneObject.AddComponent<StoryMotion>(m => m.pulse = 0.08f);
        effect.Picture("Rays", StoryArt.Rays, Centre, Vector2.Zero, new Vector2(540, 540), Color.FromHex("#FFE38A"))
            .sceneObject.AddComponent<StoryMotion>(m => m.spin = 24);
        effect.Picture("RaysInner", StoryArt.Rays, Centre, Vector2.Zero, new Vector2(360, 360), Color.white.WithAlpha(0.7f))
            .sceneObject.AddComponent<StoryMotion>(m => m.spin = -40);
        (Vector2 at, float size)[] twinkles = [(new(-190, 150), 46), (new(170, 190), 36), (new(210, -90), 42), (new(-170, -140), 32), (new(20, 230), 28)];
        for (var k = 0; k < twinkles.Length; k++)
        {
            var (at, size) = twinkles[k];
            // Start times of 0, 1.3, 2.6, 3.9 and 5.2 seconds keep the five pulses out of step.
            // The lambda captures this local, which is new on each pass, whereas k is one variable
            // shared by the whole loop.
            var phase = k * 1.3f;
            effect.Picture("Twinkle" + k, StoryArt.Twinkle, Centre, at, new Vector2(size, size), Color.white)
                .sceneObject.AddComponent<StoryMotion>(m => { m.pulse = 0.35f; m.spin = 60; m.phase = phase; });
        }
        // The effect, like the close button below, is switched off separately from the root, so
        // activating the panel shows neither; each has to be activated on its own.
        effect.SetActive(false);

        var pet = root.Picture("Pet", null, Centre, new Vector2(0, 70), new Vector2(230, 230));
        pet.sceneObject.AddComponent<StoryMotion>(m => m.bob = 10);
        var line = Words(root, "GameStoryScene_End_Txt", Localization.TextOr(GameScene.StoryEndLineTerm, GameScene.StoryEndLine), 38, Centre, new Vector2(0, -150),
            new Vector2(480, 56), Cream);
        var close = PopupBuilder.Button(root, "GameStoryScene_End_Close", PuzzleSprites.ButtonGreen, Centre, new Vector2(0, -270), new Vector2(230, 78),
            caption: Localization.TextOr("story_end_button", "Yay!"), onClick: scene.CloseGameStoryScene_End).sceneObject;
        close.SetActive(false);

        root.SetActive(false);
        scene.GameStoryScene_End = root;
        scene.pet_GameStoryScene_End = pet;
        scene.background_GameStoryScene_End = backdrop;
        scene.GameStoryScene_End_Effect = effect;
        scene.GameStoryScene_End_Close = close;
        scene.GameStoryScene_End_Txt = line;
    }

}
