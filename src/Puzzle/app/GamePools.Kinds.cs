namespace Halvorn.Game.Common;

// Kind to pool, as tables indexed by the kind: what the code reads, with no search when a piece is
// taken during play. The pools' own names (GamePools.Fields.cs) read and write the same entries.
public partial class GamePools
{
    static readonly int Kinds = (int)Enum.GetValues<BlockType>().Max() + 1;

    readonly ObjectPool?[] _piecePools = new ObjectPool?[Kinds];
    readonly ObjectPool?[] _particlePools = new ObjectPool?[Kinds];

    /// <summary>Every kind a board cell can show a piece of: all but the random one, which is drawn from the colours.</summary>
    public static IEnumerable<BlockType> PieceKinds => Enum.GetValues<BlockType>().Where(k => k != BlockType.RandomBlock);

    /// <summary>Every kind with a clearing effect: the pieces but the empty cell.</summary>
    public static IEnumerable<BlockType> ParticleKinds => PieceKinds.Where(k => k != BlockType.Empty);

    /// <summary>The pool of a fixed block kind; none for <see cref="BlockType.RandomBlock"/>.</summary>
    public ObjectPool? PiecePool(BlockType type) => At(_piecePools, type);

    /// <summary>The pool of the clearing effect of a block kind; none for the random and empty kinds.</summary>
    public ObjectPool? ParticlesPool(BlockType type) => At(_particlePools, type);

    public void SetPiecePool(BlockType type, ObjectPool? pool) => _piecePools[(int)type] = pool;

    public void SetParticlesPool(BlockType type, ObjectPool? pool) => _particlePools[(int)type] = pool;

    static ObjectPool? At(ObjectPool?[] table, BlockType type)
    {
        var i = (int)type;
        return i >= 0 && i < table.Length ? table[i] : null;
    }
}
