/*
 * Gives the seven tile kinds named members that only forward to the tables in PooledKindView, so
 * testPrefab_3 and SetTemplate(3, ...) reach the same element.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

// The template and the pool of each tile kind by its own name, held in tables indexed by the kind.
public sealed partial class PoolGameTileSet_00
{
    /// <summary>
    /// While a template is null, SpawnAnimals shows no tiles of that kind and logs it once.
    /// </summary>
    public Template? testPrefab { get => _testPrefabs[0]; set => _testPrefabs[0] = value; }
    public Template? testPrefab_1 { get => _testPrefabs[1]; set => _testPrefabs[1] = value; }
    public Template? testPrefab_2 { get => _testPrefabs[2]; set => _testPrefabs[2] = value; }
    public Template? testPrefab_3 { get => _testPrefabs[3]; set => _testPrefabs[3] = value; }
    public Template? testPrefab_4 { get => _testPrefabs[4]; set => _testPrefabs[4] = value; }
    public Template? testPrefab_5 { get => _testPrefabs[5]; set => _testPrefabs[5] = value; }
    public Template? testPrefab_6 { get => _testPrefabs[6]; set => _testPrefabs[6] = value; }

    /// <summary>
    /// Reads the pool kept by the last Pool(k) call without looking one up, so it is null until
    /// that call has found one.
    /// </summary>
    public SpawnPool? shapesPool => ShapesPool(0);
    public SpawnPool? shapesPool_1 => ShapesPool(1);
    public SpawnPool? shapesPool_2 => ShapesPool(2);
    public SpawnPool? shapesPool_3 => ShapesPool(3);
    public SpawnPool? shapesPool_4 => ShapesPool(4);
    public SpawnPool? shapesPool_5 => ShapesPool(5);
    public SpawnPool? shapesPool_6 => ShapesPool(6);
}
