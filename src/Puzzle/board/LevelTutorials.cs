using System.Collections;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Tutorials;

/// <summary>The lessons, laid over the board and the panels of the scene they are built for.</summary>
static class LevelTutorials
{
    // The taught cells of each lesson level as (column, row): the level generator lays them out
    // by hand for that lesson. A board that does not hold them gets no lesson, only the release.
    static readonly (int c, int r)[] TapGroup = [(2, 5), (3, 5), (2, 6), (3, 6)];
    static readonly (int c, int r)[] BigGroup = [(2, 5), (3, 5), (4, 5), (2, 6), (3, 6), (4, 6)];
    static readonly (int c, int r)[] IceGroupFreeEnd = [(3, 3)];
    static readonly (int c, int r)[] IceGroup = [(3, 3), (3, 4), (3, 5), (3, 6)];
    static readonly (int c, int r)[] TimedGroup = [(2, 6), (3, 6), (4, 6)];
    static readonly (int c, int r)[] BoosterCell = [(3, 6)];
    static readonly (int c, int r)[] BoosterGroup = [(3, 5), (2, 6), (3, 6), (4, 6)];

    /// <summary>The level the player has reached; nothing stored yet is level 1.</summary>
    static int NextLevel => Prefs.GetInt(PrefKeys.NextLevel) is var n && n != 0 ? n : 1;

    public static Tutorial Build(int index, GameScene scene, LumenstepManager manager)
    {
        var t = new Tutorial($"Tutorial {index}");
        // A lesson teaches at the front of the player's progress; a level already won replays at once.
        var front = scene.level?.id == NextLevel;
        switch (front ? index : -1)
        {
            case 1 when Holds(scene, TapGroup):
                BoardTap(t, scene, "tutorial_step_tap_group", TapGroup);
                break;
            case 2 when Holds(scene, BigGroup):
                BoardTap(t, scene, "tutorial_step_tap_big_group", BigGroup);
                BoardTap(t, scene, "tutorial_step_tap_booster", () => BoosterOnBoard(scene));
                break;
            case 3 when Holds(scene, IceGroup):
                BoardTap(t, scene, "tutorial_step_tap_free_block", IceGroupFreeEnd, whole: false);
                break;
            case 4 when Holds(scene, TimedGroup):
                var clock = Hold(t, scene, "tutorial_step_clock").AdvanceOnTap();
                clock.highlight = Panel(scene.gameUi?.limitText?.transform.parent?.sceneObject.GetComponent<RectTransform>());
                BoardTap(t, scene, "tutorial_step_tap_group", TimedGroup);
                break;
            case 5 when Holds(scene, BoosterGroup) && scene.buyBooster1Button is not null:
                var choose = Hold(t, scene, "tutorial_step_choose_booster");
                choose.highlight = Panel(scene.buyBooster1Button);
                choose.OnBegin(() => scene.StartRoutine(scene.TurnOnTutorialButtonHighlighters(1)));
                BoardTap(t, scene, "tutorial_step_place_booster", BoosterCell, whole: false);
                BoardTap(t, scene, "tutorial_step_tap_booster", () => BoosterOnBoard(scene));
                break;
            case 0 when NextLevel == 6 && scene.gameUi?.petProgressBar is not null:
                // The first visit of level 6: the pet's booster, with the two prepared lines in turn.
                var pet = Hold(t, scene, "tutorial_text_6_1");
                // The button itself, with the arrow from above: the pet stands over the gauge, not over its button.
                pet.highlight = Panel(scene.gameUi!.petProgressBar.transform.Find(PetBoosterSlot)?.sceneObject.GetComponent<RectTransform>(), ArrowSide.Above)
                    ?? Panel(scene.gameUi!.petProgressBar);
                pet.OnBegin(() => scene.StartRoutine(scene.TurnOnTutorialButtonHighlighters(5)));
                pet.OnEnd(manager.AddTutorialStep);
                var place = BoardTap(t, scene, "tutorial_text_6_2", () => MiddleBlock(scene));
                place.OnEnd(manager.AddTutorialStep);
                break;
        }
        Release(t, scene, manager);
        // A lesson still up when the level ends (a story closed on a timed level, say) would sit over its popups.
        t.onStart.AddListener(() => manager.StartRoutine(EndWithTheLevel(t, scene, manager)));
        return t;
    }

    /// <summary>Whether the board holds the lesson's laid-out group (all the cells of one colour).</summary>
    static bool Holds(GameScene scene, (int c, int r)[] cells)
    {
        BlockType? kind = null;
        foreach (var (c, r) in cells)
        {
            if (Cell(scene, c, r) is not { } i || scene.tileEntities[i]?.GetComponent<Block>() is not { } block) return false;
            kind ??= block.type;
            if (block.type != kind) return false;
        }
        return kind is not null;
    }

    /// <summary>A stage that holds play, dims the screen and shows a message.</summary>
    static TutorialStage Hold(Tutorial t, GameScene scene, string? message)
    {
        var stage = t.AddStage(message ?? "hold");
        if (message is not null) stage.Message(message);
        stage.OnBegin(() => scene.StartRoutine(scene.StopGameTutorialStart()));
        return stage;
    }

    /// <summary>The gauge's place for the pet booster's button, the lesson's target on level 6.</summary>
    public const string PetBoosterSlot = "PetBoosterSlot";

    /// <summary>
    /// A held stage over laid-out cells. With <paramref name="whole"/> the frame takes in the whole
    /// group the first cell belongs to as the board stands then, so it holds just what the tap clears.
    /// </summary>
    static TutorialStage BoardTap(Tutorial t, GameScene scene, string? message, (int c, int r)[] cells, bool whole = true) =>
        BoardTap(t, scene, message, () => Cells(scene, whole ? GroupOf(scene, cells[0]) ?? cells : cells));

    /// <summary>The cells of one kind connected to <paramref name="seed"/>, as the tap would clear them; none when it holds no block.</summary>
    internal static (int c, int r)[]? GroupOf(GameScene scene, (int c, int r) seed)
    {
        if (Cell(scene, seed.c, seed.r) is not { } start || scene.tileEntities[start]?.GetComponent<Block>() is not { } first) return null;
        var found = new List<(int c, int r)>();
        var seen = new HashSet<(int, int)> { seed };
        var open = new Queue<(int c, int r)>();
        open.Enqueue(seed);
        while (open.Count > 0)
        {
            var (c, r) = open.Dequeue();
            found.Add((c, r));
            foreach (var next in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
                if (!seen.Contains(next) && Cell(scene, next.Item1, next.Item2) is { } i && scene.tileEntities[i]?.GetComponent<Block>()?.type == first.type)
                {
                    seen.Add(next);
                    open.Enqueue(next);
                }
        }
        return [.. found];
    }

    /// <summary>
    /// A held stage over a spot of the board: once the board has settled, the spot is highlighted
    /// and its frame comes up; pressing it plays the spot, which moves the lesson on.
    /// </summary>
    static TutorialStage BoardTap(Tutorial t, GameScene scene, string? message, Func<HighlightTarget?> spot)
    {
        var stage = Hold(t, scene, message);
        stage.OnBegin(() => scene.StartRoutine(FrameWhenSettled(stage, scene, spot)));
        return stage;
    }

    static IEnumerator FrameWhenSettled(TutorialStage stage, GameScene scene, Func<HighlightTarget?> spot)
    {
        var manager = scene.LSManagerGameScene;
        // The stage begins as the last press plays out: wait for the board to come to rest.
        yield return Wait.Seconds(0.05);
        while (scene.Exists() && (!scene.switchHitBlocks || !scene.switchHitBooster)) yield return Wait.Seconds(0.1);
        if (manager is null || manager.currentStage != stage) yield break;
        stage.highlight = spot();
        if (stage.highlight is null)
        {
            // Nothing to frame (the board is not as the lesson expects): held play with nothing to
            // press would leave the player stuck, so the step is skipped.
            manager.NextStage();
            yield break;
        }
        yield return scene.TurnOnTutorialButtonHighlighters(0);
    }

    /// <summary>The last stage of every lesson: play is released and the lesson ends.</summary>
    static void Release(Tutorial t, GameScene scene, LumenstepManager manager)
    {
        var release = t.AddStage("release").Clear();
        release.OnBegin(() =>
        {
            scene.StartRoutine(scene.StartGameTutorialEnd());
            manager.NextStage();
        });
    }

    static int? Cell(GameScene scene, int c, int r)
    {
        var w = scene.level?.width ?? 0;
        var h = scene.level?.height ?? 0;
        var i = c + r * w;
        return c >= 0 && c < w && r >= 0 && r < h && i < scene.tileEntities.Count && i < scene.tilePositions.Count ? i : null;
    }

    /// <summary>The box around the given cells in the world; none when a cell is off this board.</summary>
    static HighlightTarget? Cells(GameScene scene, (int c, int r)[] cells)
    {
        Vector2? min = null, max = null;
        foreach (var (c, r) in cells)
        {
            if (Cell(scene, c, r) is not { } i) return null;
            var p = scene.tilePositions[i];
            min = min is { } a ? Vector2.Min(a, p) : p;
            max = max is { } b ? Vector2.Max(b, p) : p;
        }
        if (min is not { } lo || max is not { } hi) return null;
        return AtWorld(scene, (lo + hi) * 0.5f, hi - lo);
    }

    static HighlightTarget AtWorld(GameScene scene, Vector2 centre, Vector2 extra) =>
        HighlightTarget.AtWorld(new Vector3(centre, GameScene.PieceDepth), extra + new Vector2(scene.blockWidth, scene.blockHeight), camera: scene.mainCamera);

    static IEnumerator EndWithTheLevel(Tutorial tutorial, GameScene scene, LumenstepManager manager)
    {
        do
        {
            yield return Wait.Seconds(0.1);
            if (manager.Exists() && manager.runningTutorial == tutorial && (!scene.Exists() || scene.gameFinished))
            {
                manager.EndTutorial();
                if (scene.Exists()) scene.TurnOffTutorialButtonHighlighters();
                yield break;
            }
        } while (manager.Exists() && manager.runningTutorial == tutorial);
    }

    /// <summary>The first booster on the board, if any.</summary>
    static HighlightTarget? BoosterOnBoard(GameScene scene)
    {
        for (var i = 0; i < scene.tileEntities.Count && i < scene.tilePositions.Count; i++)
            if (scene.tileEntities[i]?.GetComponent<Booster>() is not null) return AtWorld(scene, scene.tilePositions[i], Vector2.Zero);
        return null;
    }

    /// <summary>A free colour block near the middle of the board, where a booster can be placed.</summary>
    static HighlightTarget? MiddleBlock(GameScene scene)
    {
        var w = scene.level?.width ?? 0;
        var h = scene.level?.height ?? 0;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < scene.tileEntities.Count && i < scene.tilePositions.Count && i < w * h; i++)
        {
            if (!scene.IsColorBlock(scene.tileEntities[i]?.GetComponent<TileEntity>()) || scene.blockers[i] is not null) continue;
            var d = Vector2.DistanceSquared(new Vector2(i % w, i / w), new Vector2((w - 1) * 0.5f, (h - 1) * 0.5f));
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best < 0 ? null : AtWorld(scene, scene.tilePositions[best], Vector2.Zero);
    }

    static HighlightTarget? Panel(Component? element, ArrowSide arrow = ArrowSide.Auto) =>
        element?.sceneObject.GetComponent<RectTransform>() is { } rect ? HighlightTarget.Of(rect, arrow: arrow) : null;
}
