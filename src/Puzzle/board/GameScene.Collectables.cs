/*
 * Takes the lowest piece of a column off the board when it is a collectable of the kind asked for,
 * and spreads the follow-up over time as a coroutine. The CheckForCollectables methods only name a
 * kind and hand back CollectablePass, which scans tileEntities without a pause, empties the
 * matching cells, then counts, shows and returns the blocks between short waits. A pass that found
 * something ends by starting gravity and EndCheckForCollectables side by side. They share
 * currentLimit and timeDelayCheckEndGame, so what a pass adds there steers the end check.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// A collectable is collected when it becomes the lowest piece of its column. After every gravity
// pass one pass per collectable kind runs (55 in all); a pass that takes something counts it, shows
// its flights, lets the board fall again and checks the end of the level.
public partial class GameScene
{
    /// <summary>
    /// CollectablePass is an iterator, so this call runs none of its body: the scan starts only
    /// when the returned enumerator is stepped. Calling the method without running its result
    /// collects nothing.
    /// </summary>
    public IEnumerator CheckForCollectables() => CollectablePass(BlockType.Collectable);
    public IEnumerator CheckForCollectables01() => CollectablePass(BlockType.Collectable1);
    public IEnumerator CheckForCollectables02() => CollectablePass(BlockType.Collectable2);
    public IEnumerator CheckForCollectables03() => CollectablePass(BlockType.Collectable3);
    public IEnumerator CheckForCollectables04() => CollectablePass(BlockType.Collectable4);
    public IEnumerator CheckForCollectables05() => CollectablePass(BlockType.Collectable5);
    public IEnumerator CheckForCollectables06() => CollectablePass(BlockType.Collectable6);
    public IEnumerator CheckForCollectables07() => CollectablePass(BlockType.Collectable7);
    public IEnumerator CheckForCollectables08() => CollectablePass(BlockType.Collectable8);
    public IEnumerator CheckForCollectables09() => CollectablePass(BlockType.Collectable9);
    public IEnumerator CheckForCollectables10() => CollectablePass(BlockType.Collectable10);
    public IEnumerator CheckForCollectables11() => CollectablePass(BlockType.Collectable11);
    public IEnumerator CheckForCollectables12() => CollectablePass(BlockType.Collectable12);
    public IEnumerator CheckForCollectables13() => CollectablePass(BlockType.Collectable13);
    public IEnumerator CheckForCollectables14() => CollectablePass(BlockType.Collectable14);
    public IEnumerator CheckForCollectables15() => CollectablePass(BlockType.Collectable15);
    public IEnumerator CheckForCollectables16() => CollectablePass(BlockType.Collectable16);
    public IEnumerator CheckForCollectables17() => CollectablePass(BlockType.Collectable17);
    public IEnumerator CheckForCollectables18() => CollectablePass(BlockType.Collectable18);
    public IEnumerator CheckForCollectables19() => CollectablePass(BlockType.Collectable19);
    public IEnumerator CheckForCollectables20() => CollectablePass(BlockType.Collectable20);
    public IEnumerator CheckForCollectables21() => CollectablePass(BlockType.Collectable21);
    public IEnumerator CheckForCollectables22() => CollectablePass(BlockType.Collectable22);
    public IEnumerator CheckForCollectables23() => CollectablePass(BlockType.Collectable23);
    public IEnumerator CheckForCollectables24() => CollectablePass(BlockType.Collectable24);
    public IEnumerator CheckForCollectables25() => CollectablePass(BlockType.Collectable25);
    public IEnumerator CheckForCollectables26() => CollectablePass(BlockType.Collectable26);
    public IEnumerator CheckForCollectables27() => CollectablePass(BlockType.Collectable27);
    public IEnumerator CheckForCollectables28() => CollectablePass(BlockType.Collectable28);
    public IEnumerator CheckForCollectables29() => CollectablePass(BlockType.Collectable29);
    public IEnumerator CheckForCollectables30() => CollectablePass(BlockType.Collectable30);
    public IEnumerator CheckForCollectables31() => CollectablePass(BlockType.Collectable31);
    public IEnumerator CheckForCollectables32() => CollectablePass(BlockType.Collectable32);
    public IEnumerator CheckForCollectables33() => CollectablePass(BlockType.Collectable33);
    public IEnumerator CheckForCollectables34() => CollectablePass(BlockType.Collectable34);
    public IEnumerator CheckForCollectables35() => CollectablePass(BlockType.Collectable35);
    public IEnumerator CheckForCollectables36() => CollectablePass(BlockType.Collectable36);
    public IEnumerator CheckForCollectables37() => CollectablePass(BlockType.Collectable37);
    public IEnumerator CheckForCollectables38() => CollectablePass(BlockType.Collectable38);
    public IEnumerator CheckForCollectables39() => CollectablePass(BlockType.Collectable39);
    public IEnumerator CheckForCollectables40() => CollectablePass(BlockType.Collectable40);
    public IEnumerator CheckForCollectables41() => CollectablePass(BlockType.Collectable41);
    public IEnumerator CheckForCollectables42() => CollectablePass(BlockType.Collectable42);
    public IEnumerator CheckForCollectables43() => CollectablePass(BlockType.Collectable43);
    public IEnumerator CheckForCollectables44() => CollectablePass(BlockType.Collectable44);
    public IEnumerator CheckForCollectables45() => CollectablePass(BlockType.Collectable45);
    public IEnumerator CheckForCollectables46() => CollectablePass(BlockType.Collectable46);
    public IEnumerator CheckForCollectables47() => CollectablePass(BlockType.Collectable47);
    public IEnumerator CheckForCollectables48() => CollectablePass(BlockType.Collectable48);
    public IEnumerator CheckForCollectables49() => CollectablePass(BlockType.Collectable49);
    public IEnumerator CheckForCollectables50() => CollectablePass(BlockType.Collectable50);
    public IEnumerator CheckForCollectables51() => CollectablePass(BlockType.Collectable51);
    public IEnumerator CheckForCollectables52() => CollectablePass(BlockType.Collectable52);
    public IEnumerator CheckForCollectables53() => CollectablePass(BlockType.Collectable53);
    public IEnumerator CheckForCollectables54() => CollectablePass(BlockType.Collectable54);

    /// <summary>
    /// Seven entries, matched by the draw in EndCheckForCollectables: Range(1, 8) - 1 gives 0 to 6.
    /// A change in length needs the 8 changed with it, or added names are never drawn and removed
    /// ones are still indexed.
    /// </summary>
    static readonly string[] CollectableVoices =
    [
        "voice_fun_character_flying_cartoon_01", "voice_fun_character_flying_cartoon_02",
        "voice_fun_character_cute_cartoon_13", "voice_fun_character_cute_cartoon_14",
        "voice_fun_character_cute_cartoon_15", "voice_fun_character_cute_cartoon_16",
        "voice_fun_character_cute_cartoon_17",
    ];

    /// <summary>One pass for collectables of <paramref name="kind"/>: at most one per column, the lowest piece.</summary>
    IEnumerator CollectablePass(BlockType kind)
    {
        var collectablesToDestroy = new List<Block>();
        var tileIndexToDestroy = 0;
        var width = level.width;
        for (var c = 0; c < width; c++)
        {
            // Goes from the bottom row up, since row height - 1 is the lowest; the first real
            // piece met therefore decides the column.
            for (var r = level.height - 1; r >= 0; r--)
            {
                var i = c + r * width;
                var piece = tileEntities[i];
                // Holes are passed over, so a collectable hanging above empty cells still counts
                // as the lowest piece.
                if (!piece.Exists()) continue;
                // A booster is the column's lowest piece and holds what stands on it.
                if (piece.GetComponent<Block>() is not { } block) break;
                if (block.type == BlockType.Empty) continue;
                if (block.type == kind)
                {
                    // The list keeps the pass's only reference to the block once the cell is
                    // cleared. No wait lies between the two steps, so a second pass for the same
                    // kind cannot take the piece again.
                    collectablesToDestroy.Add(block);
                    // The board treats the cell as free from now on; the piece stays in sight a while.
                    tileEntities[i] = null;
                    tileIndexToDestroy = i;
                    StartRoutine(Update_ChangeBackgroundHammerTiles(r, c));
                }
                // Any other block ends the column too: a different kind waits for its own pass,
                // and a second collectable higher up waits for a later pass.
                break;
            }
        }
        if (collectablesToDestroy.Count == 0)
        {
            yield return Wait.Seconds(0.01);
            yield break;
        }

        // Adds up over passes: two that take something add 2.2 s to the wait before an end check
        // at limit 0.
        timeDelayCheckEndGame += 1.1f;
        // Raised before the first wait, so a limit of 0 reads 1 and a CheckEndGame that runs
        // meanwhile does not fail the level for it.
        currentLimit += 1;
        var numTileToDestroy = collectablesToDestroy.Count;
        // Undoes i = c + r * width: with width 9, cell 76 gives row 8 and column 4. With hits in
        // several columns, the flights all get the cell of the rightmost one.
        int row = tileIndexToDestroy / width, col = tileIndexToDestroy % width;
        // The flights are staggered by count: this one at once for two or more, the plain one
        // after 0.3 s in any case, _2 after 0.5 s for three or more, _3 after 0.65 s for four or
        // more. Five hits still start four.
        if (numTileToDestroy >= 2) StartRoutine(UpdateMoveGoalItem_1(row, col, 0));
        yield return Wait.Seconds(0.3);

        StartRoutine(UpdateMoveGoalItem(row, col, 0));
        foreach (var block in collectablesToDestroy)
        {
            // A kind not yet in the dictionary starts from 0, so its first block stores 1. This
            // must come before the end check, whose goals are judged from gameState.
            gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
            var at = block.transform.position;
            ShowScoreText(100, new Vector2(at.X, at.Y));
            if (gamePools?.GetParticles(block) is { } particles)
            {
                particles.transform.position = at;
                particles.GetComponent<TileParticles>()?.fragmentParticles?.Play();
            }
            SoundManager.instance?.PlaySound("Collectable");
            block.Explode();
            if (block.GetComponent<PooledObject>()?.pool is { } pool) pool.ReturnObject(block.sceneObject);
        }
        yield return Wait.Seconds(0.2);

        if (numTileToDestroy >= 3) StartRoutine(UpdateMoveGoalItem_2(row, col, 0));
        yield return Wait.Seconds(0.15);

        if (numTileToDestroy >= 4) StartRoutine(UpdateMoveGoalItem_3(row, col, 0));
        PerformMove(false);
        // Both are started without waiting for either: the board falls while the end check sits
        // out its own first 0.5 s.
        StartRoutine(ApplyGravityAsync());
        StartRoutine(EndCheckForCollectables());
        yield return Wait.Seconds(0.01);
    }

    /// <summary>After a pass that took something: a voice, taps back after 0.5 s, then the end check.</summary>
    public IEnumerator EndCheckForCollectables()
    {
        SoundManager.instance?.PlaySound(CollectableVoices[Rand.Range(1, 8) - 1]);
        yield return Wait.Seconds(0.5);
        switchHitBooster = true;
        // With any limit left the check follows at once. At exactly 0 it waits first, so
        // collectables brought down by the fall can still complete a goal before the level is
        // failed: a delay of 1.1 s puts the check 1.6 s after the start.
        if (currentLimit != 0)
        {
            CheckEndGame();
            yield break;
        }
        // CheckEndGame redraws the bars too, but only after the delay; this shows the new counts
        // now.
        UpdateGoalProgrssBar();
        yield return Wait.Seconds(timeDelayCheckEndGame);
        CheckEndGame();
    }
}
