/*
 * Settles the board by closing gaps and refilling columns, then runs the checks that read the
 * settled grid. The public gravity routines share GravityRoutine, which calls ApplyGravity once
 * and then starts the collectable, end-game and rotation steps in a timed order. ApplyGravity
 * changes tileEntities and the store's arrays at once, while MoveTo only animates, so a reader of
 * the grid sees a piece's final cell before its picture arrives. tileEntities is flat, indexed
 * column + row * width with row 0 at the top, but the store's arrays are indexed [row, column], so
 * a move must update both.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// Gravity and refill: pieces fall into the gaps below them, stones stay, Empty cells are passed
// over, and the free cells at the top of each column take new pieces from the column's top cell.
public partial class GameScene
{
    // One cached cell record per block kind, so a refill asks the pools without making records.
    static readonly BlockTile[] KindTiles = Enum.GetValues<BlockType>().Select(t => new BlockTile { type = t }).ToArray();

    /// <summary>
    /// The call only builds the iterator; no piece moves until a routine runner steps it.
    /// </summary>
    public IEnumerator ApplyGravityAsync() => GravityRoutine();

    public IEnumerator ApplyGravityAsyncBooster() => GravityRoutine();

    public IEnumerator ApplyGravityAsyncBall() => GravityRoutine();

    IEnumerator GravityRoutine()
    {
        // Stays false through the fall and the waits below and is set back only near the end, so a
        // routine stopped halfway leaves it false.
        switchHitBlocks = false;
        // Must come before ApplyGravity, which writes this pass's own marks into switchItemMove.
        Store?.ResetSwitchItemMove();
        ApplyGravity();
        yield return Wait.Seconds(0.01);

        // The checks are started, not waited for: they run side by side, and the fixed 0.17
        // seconds below is all the time they get before the end-game check.
        foreach (var pass in CollectablePasses()) StartRoutine(pass);
        yield return Wait.Seconds(0.17);

        if (currentLimit == 0)
        {
            UpdateGoalProgrssBar();
            yield return Wait.Seconds(timeDelayCheckEndGame);
        }
        CheckEndGame();
        switchHitBlocks = true;
        Store?.ResetSwitchItemAnimation();
        if (gameFinished) StartRoutine(UpdateEndGameRotationTotal());
        StartRoutine(UpdateTotalRotation());
    }

    /// <summary>
    /// Lazy, so each check's iterator is created only when the loop in GravityRoutine asks for it,
    /// after the previous one was started.
    /// </summary>
    IEnumerable<IEnumerator> CollectablePasses()
    {
        yield return CheckForCollectables();
        yield return CheckForCollectables01();
        yield return CheckForCollectables02();
        yield return CheckForCollectables03();
        yield return CheckForCollectables04();
        yield return CheckForCollectables05();
        yield return CheckForCollectables06();
        yield return CheckForCollectables07();
        yield return CheckForCollectables08();
        yield return CheckForCollectables09();
        yield return CheckForCollectables10();
        yield return CheckForCollectables11();
        yield return CheckForCollectables12();
        yield return CheckForCollectables13();
        yield return CheckForCollectables14();
        yield return CheckForCollectables15();
        yield return CheckForCollectables16();
        yield return CheckForCollectables17();
        yield return CheckForCollectables18();
        yield return CheckForCollectables19();
        yield return CheckForCollectables20();
        yield return CheckForCollectables21();
        yield return CheckForCollectables22();
        yield return CheckForCollectables23();
        yield return CheckForCollectables24();
        yield return CheckForCollectables25();
        yield return CheckForCollectables26();
        yield return CheckForCollectables27();
        yield return CheckForCollectables28();
        yield return CheckForCollectables29();
        yield return CheckForCollectables30();
        yield return CheckForCollectables31();
        yield return CheckForCollectables32();
        yield return CheckForCollectables33();
        yield return CheckForCollectables34();
        yield return CheckForCollectables35();
        yield return CheckForCollectables36();
        yield return CheckForCollectables37();
        yield return CheckForCollectables38();
        yield return CheckForCollectables39();
        yield return CheckForCollectables40();
        yield return CheckForCollectables41();
        yield return CheckForCollectables42();
        yield return CheckForCollectables43();
        yield return CheckForCollectables44();
        yield return CheckForCollectables45();
        yield return CheckForCollectables46();
        yield return CheckForCollectables47();
        yield return CheckForCollectables48();
        yield return CheckForCollectables49();
        yield return CheckForCollectables50();
        yield return CheckForCollectables51();
        yield return CheckForCollectables52();
        yield return CheckForCollectables53();
        yield return CheckForCollectables54();
    }

    /// <summary>One pass: everything falls, then every column's top segment is refilled.</summary>
    public void ApplyGravity()
    {
        var width = level.width;
        var height = level.height;
        var store = Store;

        // Rows go from the bottom up so that lower pieces have settled before the ones above look
        // for a place. With pieces at rows 1 and 2 and gaps at 3 and 4, row 2 drops to 4 and then
        // row 1 to 3; from the top down the two would swap order.
        for (var c = 0; c < width; c++)
        for (var r = height - 1; r >= 0; r--)
        {
            var i = c + r * width;
            var piece = tileEntities[i];
            if (piece is null) continue;
            var entity = piece.GetComponent<TileEntity>();
            if (IsEmptyBlock(entity) || IsStoneKind(entity)) continue;

            var target = -1;
            // The search starts at the piece's own cell, which is neither free nor stone, so
            // target ends as the lowest free cell above the next stone, or -1 if there is none. An
            // Empty block does not stop it: with gaps at rows 3 and 5 and Empty at 4, a piece at
            // row 2 lands at 5.
            for (var k = r; k < height; k++)
            {
                var below = tileEntities[c + k * width];
                if (below is null) target = k;
                else if (IsStoneKind(below.GetComponent<TileEntity>())) break;
            }
            if (target < 0) continue;

            var j = c + target * width;
            tileEntities[j] = piece;
            if (store is not null)
            {
                store.itemType[target, c] = store.itemType[r, c];
                store.itemAnimation[target, c] = 2;
                // The move mark goes on the cell the piece left, while the animation value above
                // goes on the cell it enters.
                store.switchItemMove[r, c] = 1;
            }
            MoveTo(piece, tilePositions[j]);
            tileEntities[i] = null;
            if (store is not null)
            {
                store.itemType[r, c] = 0;
                if (!gameFinished) store.itemScale[r, c] = 1f;
            }
            if (piece.GetComponent<Block>() is { } block)
            {
                block.row = target;
                block.col = c;
            }
        }

        if (width < 1) return;
        for (var c = 0; c < width; c++)
        {
            // Counts gaps only down to the first stone, because new pieces enter at the top and
            // cannot pass it; gaps under a stone stay open. The walk also passes each block's type
            // to UpdateBlockType, the stone's included.
            var free = 0;
            for (var r = 0; r < height; r++)
            {
                var piece = tileEntities[c + r * width];
                if (piece is null)
                {
                    free += 1;
                    continue;
                }
                if (piece.GetComponent<Block>() is not { } block) continue;
                UpdateBlockType(r, c, block.type);
                if (IsStoneKind(block)) break;
            }
            if (free == 0) continue;

            for (var r = 0; r < height; r++)
            {
                var i = c + r * width;
                var piece = tileEntities[i];
                if (piece is not null && IsStoneKind(piece.GetComponent<TileEntity>())) break;
                if (piece is null && CreateNewBlock() is { } fresh)
                {
                    // Each new piece starts at the column's row 0 position, whatever row it is
                    // bound for, and MoveTo then takes it down.
                    fresh.transform.position = new Vector3(tilePositions[c], PieceDepth);
                    if (store is not null)
                    {
                        store.switchItemMove[r, c] = 1;
                        if (!gameFinished) store.itemScale[r, c] = 1f;
                    }
                    MoveTo(fresh, tilePositions[i]);
                    tileEntities[i] = fresh;
                    if (fresh.GetComponent<Block>() is { } block)
                    {
                        block.row = r;
                        block.col = c;
                        UpdateBlockType(r, c, block.type);
                    }
                    piece = fresh;
                }
                // Higher rows draw in front: with height 9, row 0 gets 9 and row 8 gets 1. Columns
                // that had no gap are skipped before this.
                if (piece?.GetComponent<SpriteRenderer>() is { } renderer) renderer.sortingOrder = height - r;
            }
        }
    }

    /// <summary>A new refill piece, spawned and not yet placed: a needed collectable now and then, else a random colour.</summary>
    public SceneObject? CreateNewBlock()
    {
        var roll = Rand.Range(0, 100);
        int? chosen = null;
        // Up to 21 random tries to hit a kind still owed, so one can be missed even when it is
        // needed. A kind with 2 needed and 2 generated no longer qualifies.
        for (var draw = 0; draw < 21; draw++)
        {
            var k = Rand.Range(0, CollectableKinds);
            if (neededCollectablesByKind[k] > 0 && generatedCollectablesByKind[k] < neededCollectablesByKind[k])
            {
                chosen = k;
                break;
            }
        }
        TileEntity? piece;
        // Both conditions must hold: with a collectableChance of 10, a roll of 9 passes and 10
        // gives a random colour, as does any roll when no kind was chosen.
        if (chosen is { } kind && roll < level.collectableChance)
        {
            generatedCollectablesByKind[kind] += 1;
            piece = gamePools?.GetTileEntity(level, KindTiles[(int)BlockType.Collectable + kind]);
        }
        else piece = gamePools?.GetTileEntity(level, KindTiles[(int)BlockType.RandomBlock]);
        return piece is null ? null : CreateBlock(piece.sceneObject);
    }

    /// <summary>A new spawned piece of the kind an item code names; any other code gives a random colour.</summary>
    public SceneObject? CreateItemIndexBlock(int itemIndex)
    {
        // Each family maps by offset, so FirstBall + 3 becomes Ball + 3. This needs ItemCode and
        // BlockType to list a family's members in the same order without gaps.
        var type = itemIndex switch
        {
            >= ItemCode.FirstColour and <= ItemCode.LastColour => BlockType.Block1 + (itemIndex - ItemCode.FirstColour),
            ItemCode.EmptyTile => BlockType.Empty,
            >= ItemCode.FirstBall and <= ItemCode.LastBall => BlockType.Ball + (itemIndex - ItemCode.FirstBall),
            >= ItemCode.FirstStone and <= ItemCode.LastStone => BlockType.Stone + (itemIndex - ItemCode.FirstStone),
            >= ItemCode.FirstCollectable and <= ItemCode.LastCollectable => BlockType.Collectable + (itemIndex - ItemCode.FirstCollectable),
            _ => BlockType.RandomBlock,
        };
        // KindTiles is indexed by the enum's number, which works only while BlockType's values run
        // from 0 without gaps or duplicates. Its records are shared by all requests, so changing
        // one would affect later pieces.
        var piece = gamePools?.GetTileEntity(level, KindTiles[(int)type]);
        return piece is null ? null : CreateBlock(piece.sceneObject);
    }

    /// <summary>Puts a piece of the last tapped kind into an empty cell.</summary>
    public void CreateNextBlock(int numMatchedBlocks, int blockIdx)
    {
        _ = numMatchedBlocks;
        // The occupied test comes first, so no piece is taken from the pools for a cell that
        // cannot hold it.
        if (tileEntities[blockIdx] is not null || CreateItemIndexBlock(indexHitBlock) is not { } piece) return;
        piece.transform.position = new Vector3(tilePositions[blockIdx], PieceDepth);
        MoveTo(piece, tilePositions[blockIdx]);
        tileEntities[blockIdx] = piece;
        // Turns the flat index back into row and column: with width 7, index 16 is row 2, column
        // 2.
        if (piece.GetComponent<Block>() is { } block) UpdateBlockType(blockIdx / level.width, blockIdx % level.width, block.type);
    }

    public bool IsEmptyBlock(TileEntity? tileEntity) => tileEntity is Block { type: BlockType.Empty };

    /// <summary>
    /// A range test, so any BlockType value placed between Stone and Stone100 would also block
    /// falls and refills. Null, or an entity that is not a Block, counts as no stone.
    /// </summary>
    static bool IsStoneKind(TileEntity? tileEntity) => tileEntity is Block { type: >= BlockType.Stone and <= BlockType.Stone100 };

    /// <summary>A fall: quadratic ease-in over <see cref="blockFallSpeed"/>, with a little bounce where it lands.</summary>
    void MoveTo(SceneObject piece, Vector2 to)
    {
        // Ends any move still running on this piece, so that two tweens do not pull it to
        // different cells.
        Tweens.Cancel(piece);
        Tweens.Move(piece, to, blockFallSpeed).SetEase(Ease.InQuad).OnComplete(() =>
        {
            // Checked on landing, not at the start, because the piece may have been deactivated
            // during the fall.
            if (piece.activeInHierarchy) piece.GetComponent<Animator>()?.SetTrigger("Falling");
        });
    }
}
