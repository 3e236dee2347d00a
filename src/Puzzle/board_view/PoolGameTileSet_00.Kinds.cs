using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

// The template and the pool of each tile kind by its own name, held in tables indexed by the kind.
public sealed partial class PoolGameTileSet_00
{
    public Template? testPrefab { get => TemplateOf(0); set => SetTemplate(0, value); }
    public Template? testPrefab_1 { get => TemplateOf(1); set => SetTemplate(1, value); }
    public Template? testPrefab_2 { get => TemplateOf(2); set => SetTemplate(2, value); }
    public Template? testPrefab_3 { get => TemplateOf(3); set => SetTemplate(3, value); }
    public Template? testPrefab_4 { get => TemplateOf(4); set => SetTemplate(4, value); }
    public Template? testPrefab_5 { get => TemplateOf(5); set => SetTemplate(5, value); }
    public Template? testPrefab_6 { get => TemplateOf(6); set => SetTemplate(6, value); }

    public SpawnPool? shapesPool => ShapesPool(0);
    public SpawnPool? shapesPool_1 => ShapesPool(1);
    public SpawnPool? shapesPool_2 => ShapesPool(2);
    public SpawnPool? shapesPool_3 => ShapesPool(3);
    public SpawnPool? shapesPool_4 => ShapesPool(4);
    public SpawnPool? shapesPool_5 => ShapesPool(5);
    public SpawnPool? shapesPool_6 => ShapesPool(6);
}
