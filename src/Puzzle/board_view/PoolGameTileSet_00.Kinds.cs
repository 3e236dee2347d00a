using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

// The template and the pool of each tile kind by its own name, held in tables indexed by the kind.
public sealed partial class PoolGameTileSet_00
{
    readonly Template?[] _testPrefabs = new Template?[7];
    readonly SpawnPool?[] _shapesPools = new SpawnPool?[7];

    /// <summary>The template of kind k.</summary>
    public Template? TemplateOf(int k) => _testPrefabs[k];

    /// <summary>Sets the template of kind k.</summary>
    public void SetTemplate(int k, Template? template) => _testPrefabs[k] = template;

    void SetShapesPool(int k, SpawnPool? pool) => _shapesPools[k] = pool;

    public Template? testPrefab { get => _testPrefabs[0]; set => _testPrefabs[0] = value; }
    public Template? testPrefab_1 { get => _testPrefabs[1]; set => _testPrefabs[1] = value; }
    public Template? testPrefab_2 { get => _testPrefabs[2]; set => _testPrefabs[2] = value; }
    public Template? testPrefab_3 { get => _testPrefabs[3]; set => _testPrefabs[3] = value; }
    public Template? testPrefab_4 { get => _testPrefabs[4]; set => _testPrefabs[4] = value; }
    public Template? testPrefab_5 { get => _testPrefabs[5]; set => _testPrefabs[5] = value; }
    public Template? testPrefab_6 { get => _testPrefabs[6]; set => _testPrefabs[6] = value; }

    public SpawnPool? shapesPool => _shapesPools[0];
    public SpawnPool? shapesPool_1 => _shapesPools[1];
    public SpawnPool? shapesPool_2 => _shapesPools[2];
    public SpawnPool? shapesPool_3 => _shapesPools[3];
    public SpawnPool? shapesPool_4 => _shapesPools[4];
    public SpawnPool? shapesPool_5 => _shapesPools[5];
    public SpawnPool? shapesPool_6 => _shapesPools[6];
}
