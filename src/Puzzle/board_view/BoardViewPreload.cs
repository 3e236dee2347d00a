using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>
/// Makes the item view's copies ahead of play, so a level never makes models while it is played:
/// when the view lays out a level, each colour on the board gets copies ready for twice the cells
/// that can hold it (a pass that finds more cells than copies takes out a full set before it sends
/// the old ones back, so a kind can have up to twice its cells out for a moment).
/// </summary>
public sealed class BoardViewPreload : Component
{
    public PoolGameItemSet_00? items;

    int _startedBefore;

    protected override void LateUpdate()
    {
        if (items is null || GamePoolManager.instance is not { } store) return;
        var started = store.switchGameStartItems;
        if (started == 1 && _startedBefore == 0) Preload(store);
        _startedBefore = started;
    }

    void Preload(GamePoolManager store)
    {
        var cells = 0;
        Span<bool> present = stackalloc bool[PoolGameItemSet_00.Kinds];
        for (var i = 0; i < store.matrixDimension_i; i++)
        for (var j = 0; j < store.matrixDimension_j; j++)
        {
            var code = store.itemType[i, j];
            if (!ItemCodeIsColour(code)) continue;
            cells++;
            present[code - items!.tileNumber] = true;
        }
        for (var k = 0; k < PoolGameItemSet_00.Kinds; k++)
        {
            if (!present[k] || items!.TemplateOf(k) is not { } template || k >= items.poolName.Length) continue;
            if (SpawnPools.Find(items.poolName[k]) is not { } pool) continue;
            var missing = 2 * cells - pool.spawnedCount - pool.ReadyCount(template);
            if (missing > 0) pool.Preload(template, missing);
        }
    }

    static bool ItemCodeIsColour(int code) => ItemCode.IsColourBlock(code);
}
