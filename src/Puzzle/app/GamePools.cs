using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>
/// The level scene's pools, one per piece kind and per clearing effect, and the map from a level
/// cell or a cleared piece to its pool.
/// </summary>
public partial class GamePools : Component
{
    /// <summary><c>blockPool1</c> to <c>blockPool54</c> in order: index k is the pool of colour k.</summary>
    public List<ObjectPool> blockPools = new();

    protected override void Awake()
    {
        blockPools.Clear();
        for (var k = 0; k < 54; k++) blockPools.Add(PiecePool(BlockType.Block1 + k)!);
    }

    /// <summary>The piece of a shown copy for a level cell; none for a cell that holds no piece.</summary>
    public TileEntity? GetTileEntity(Level level, LevelTile tile)
    {
        ObjectPool? pool;
        object kind = tile;
        switch (tile)
        {
            case BlockTile block when block.type == BlockType.RandomBlock:
                if (level.availableColors.Count == 0)
                {
                    Log.Error($"Level {level.id} has a random block but no available colours.");
                    return null;
                }
                var colour = level.availableColors[Rand.Range(0, level.availableColors.Count)];
                kind = colour;
                pool = (int)colour >= 0 && (int)colour < blockPools.Count ? blockPools[(int)colour] : null;
                break;
            case BlockTile block:
                kind = block.type;
                pool = PiecePool(block.type);
                break;
            case BoosterTile booster:
                kind = booster.type;
                pool = booster.type switch
                {
                    BoosterType.HorizontalBomb => horizontalBombPool,
                    BoosterType.VerticalBomb => verticalBombPool,
                    BoosterType.Dynamite => dynamitePool,
                    BoosterType.ColorBomb => colorBombPool,
                    _ => null,
                };
                break;
            default:
                return null;
        }
        return Take(pool, kind)?.GetComponent<TileEntity>();
    }

    /// <summary>A shown copy of a block piece's clearing effect; none for other pieces.</summary>
    public SceneObject? GetParticles(TileEntity? tileEntity)
    {
        if (tileEntity is not Block block || block.type is BlockType.RandomBlock or BlockType.Empty) return null;
        return Take(ParticlesPool(block.type), block.type);
    }

    static SceneObject? Take(ObjectPool? pool, object kind)
    {
        if (pool is null)
        {
            Log.Error($"No pool is set for {kind}.");
            return null;
        }
        return pool.GetObject();
    }
}
