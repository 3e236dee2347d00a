using System.Reflection;

// Kind to pool, as tables indexed by the kind: no search when a piece is taken during play.
namespace Halvorn.Game.App;

public partial class GamePools
{
    // The pool field of each kind, by the fields' naming: "blockPool7" holds Block7, "emptyTilePool" the empty tile.
    static readonly FieldInfo?[] PieceFields = FieldsByKind("Pool", withEmpty: true);
    static readonly FieldInfo?[] ParticleFields = FieldsByKind("ParticlesPool", withEmpty: false);

    ObjectPool?[]? _piecePools;
    ObjectPool?[]? _particlePools;

    /// <summary>The pool of a fixed block kind; none for <see cref="BlockType.RandomBlock"/>.</summary>
    ObjectPool? PiecePool(BlockType type) => Lookup(ref _piecePools, PieceFields, type);

    /// <summary>The pool of the clearing effect of a block kind; none for the random and empty kinds.</summary>
    ObjectPool? ParticlesPool(BlockType type) => Lookup(ref _particlePools, ParticleFields, type);

    /// <summary>Reads the pool fields into both tables; the scene sets the fields before the pools wake.</summary>
    void BuildKindTables()
    {
        _piecePools = Read(PieceFields);
        _particlePools = Read(ParticleFields);
    }

    ObjectPool? Lookup(ref ObjectPool?[]? table, FieldInfo?[] fields, BlockType type)
    {
        table ??= Read(fields);
        var i = (int)type;
        return i >= 0 && i < table.Length ? table[i] : null;
    }

    ObjectPool?[] Read(FieldInfo?[] fields) => fields.Select(f => (ObjectPool?)f?.GetValue(this)).ToArray();

    static FieldInfo?[] FieldsByKind(string suffix, bool withEmpty)
    {
        var kinds = Enum.GetValues<BlockType>();
        var fields = new FieldInfo?[(int)kinds.Max() + 1];
        foreach (var kind in kinds)
        {
            var name = kind.ToString();
            var digits = name.Length - name.Reverse().TakeWhile(char.IsDigit).Count();
            var family = name[..digits];
            var field = family switch
            {
                "Empty" when withEmpty => "emptyTile" + suffix,
                "Block" or "Ball" or "Stone" or "Collectable" => char.ToLowerInvariant(family[0]) + family[1..] + suffix + name[digits..],
                _ => null,
            };
            if (field is null) continue;
            fields[(int)kind] = typeof(GamePools).GetField(field, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"GamePools has no pool field {field} for {kind}.");
        }
        return fields;
    }
}
