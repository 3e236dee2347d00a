using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// A tapped booster: what its explosion takes, the boosters it sets off in turn, and the timed
// sequence that removes the pieces, scores them, spends the move and lets the board fall.
public partial class GameScene
{
    /// <summary>
    /// Resolves the booster and, unless the end-of-level award runs, every booster its explosion
    /// reaches, depth first; each resolves once. The pieces of boosters set off later come first.
    /// </summary>
    public void DestroyBoosterRecursive(TileEntity blockToDestroy, List<SceneObject> blocksToDestroy, List<SceneObject> usedBoosters)
    {
        if (blockToDestroy is not Booster booster) return;
        var idx = tileEntities.IndexOf(booster.sceneObject);
        // A booster no longer on the board has no cell to explode from.
        if (idx < 0) return;
        var list = booster.Resolve(this, idx);
        if (!usedBoosters.Contains(booster.sceneObject)) usedBoosters.Add(booster.sceneObject);
        if (gamePools is not null) booster.ShowFx(gamePools, this, idx);
        if (!currentlyAwardingBoosters)
        {
            foreach (var piece in list)
            {
                if (piece.GetComponent<Booster>() is not { } reached || usedBoosters.Contains(piece)) continue;
                usedBoosters.Add(piece);
                DestroyBoosterRecursive(reached, blocksToDestroy, usedBoosters);
            }
        }
        foreach (var piece in list)
            if (!blocksToDestroy.Contains(piece)) blocksToDestroy.Add(piece);
    }

    /// <summary>The tapped booster at row <paramref name="i_hit"/>, column <paramref name="j_hit"/>.</summary>
    public IEnumerator UpdateDestroyBooster(TileEntity blockToDestroy, int i_hit, int j_hit)
    {
        var score = 0;
        var blocksToDestroy = new List<SceneObject>();
        var usedBoosters = new List<SceneObject>();
        yield return Wait.Seconds(0.01);

        DestroyBoosterRecursive(blockToDestroy, blocksToDestroy, usedBoosters);
        var g = GamePoolManager.instance!;
        var width = level.width;
        var cells = new int[blocksToDestroy.Count];
        for (var n = 0; n < blocksToDestroy.Count; n++)
        {
            var piece = blocksToDestroy[n];
            var idx = tileEntities.IndexOf(piece);
            cells[n] = idx;
            if (idx < 0) continue;
            int row = idx / width, col = idx % width;
            var code = g.itemType[row, col];
            if (blockers[idx].Exists()) score += DestroyIce(piece, idx);
            StartRoutine(UpdateBoosterBlockPosition(row, col, j_hit - col, i_hit - row));
            if (!ItemCode.IsCollectable(code))
            {
                if (code <= ItemCode.Reset) SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(1, 51).ToString(CultureInfo.InvariantCulture));
                if (code == g.indexGoal1 && g.amountGoal1 < g.targetGoal1) StartRoutine(UpdateMoveGoalItem_1(row, col, 0));
                else if (code == g.indexGoal2 && g.amountGoal2 < g.targetGoal2) StartRoutine(UpdateMoveGoalItem_2(row, col, 0));
                else if (code == g.indexGoal3 && g.amountGoal3 < g.targetGoal3) StartRoutine(UpdateMoveGoalItem_3(row, col, 0));
            }
            g.itemAnimation[row, col] = 3;
            // The piece stays listed in its cell, hidden, until the cells are cleared below; the
            // clearing holds it back from its pool meanwhile, so a refill cannot hand it to another cell.
            if (piece.GetComponent<TileEntity>() is { } entity) score += DestroyTileEntity_NonBlocks(entity, idx, false);
        }
        yield return Wait.Seconds(0.6);

        for (var n = 0; n < blocksToDestroy.Count; n++)
        {
            if (cells[n] < 0 || blocksToDestroy[n].GetComponent<TileEntity>() is not { } entity) continue;
            // An overlapping gravity pass may have moved the hidden piece: its cell is where it is now.
            var at = tileEntities.IndexOf(blocksToDestroy[n]);
            score += DestroyTileEntity_Blocks(entity, at >= 0 ? at : cells[n], true);
        }
        ShowScoreText(score, BoosterPiecePosition(blockToDestroy));
        UpdateScore(score);
        yield return Wait.Seconds(0.5);

        PerformMove(true);
        StartRoutine(ApplyGravityAsyncBooster());
    }

    /// <summary>The same resolution at once, without waits or motion; nothing in the game calls it.</summary>
    public void DestroyBooster(TileEntity blockToDestroy)
    {
        var score = 0;
        var blocksToDestroy = new List<SceneObject>();
        var usedBoosters = new List<SceneObject>();
        DestroyBoosterRecursive(blockToDestroy, blocksToDestroy, usedBoosters);
        foreach (var piece in blocksToDestroy)
        {
            var idx = tileEntities.IndexOf(piece);
            if (idx < 0 || piece.GetComponent<TileEntity>() is not { } entity) continue;
            if (blockers[idx].Exists()) score += DestroyIce(piece, idx);
            score += DestroyTileEntity(entity, idx, false);
        }
        ShowScoreText(score, BoosterPiecePosition(blockToDestroy));
        UpdateScore(score);
        PerformMove(true);
        StartRoutine(ApplyGravityAsyncBooster());
    }

    static System.Numerics.Vector2 BoosterPiecePosition(Component piece)
    {
        var p = piece.transform.position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }
}
