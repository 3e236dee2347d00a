using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

// The template and the pool of each kind by its own name, held in tables indexed by the kind.
public sealed partial class PoolGameItemSet_00
{
    public Template? testPrefab { get => TemplateOf(0); set => SetTemplate(0, value); }
    public Template? testPrefab_1 { get => TemplateOf(1); set => SetTemplate(1, value); }
    public Template? testPrefab_2 { get => TemplateOf(2); set => SetTemplate(2, value); }
    public Template? testPrefab_3 { get => TemplateOf(3); set => SetTemplate(3, value); }
    public Template? testPrefab_4 { get => TemplateOf(4); set => SetTemplate(4, value); }
    public Template? testPrefab_5 { get => TemplateOf(5); set => SetTemplate(5, value); }
    public Template? testPrefab_6 { get => TemplateOf(6); set => SetTemplate(6, value); }
    public Template? testPrefab_7 { get => TemplateOf(7); set => SetTemplate(7, value); }
    public Template? testPrefab_8 { get => TemplateOf(8); set => SetTemplate(8, value); }
    public Template? testPrefab_9 { get => TemplateOf(9); set => SetTemplate(9, value); }
    public Template? testPrefab_10 { get => TemplateOf(10); set => SetTemplate(10, value); }
    public Template? testPrefab_11 { get => TemplateOf(11); set => SetTemplate(11, value); }
    public Template? testPrefab_12 { get => TemplateOf(12); set => SetTemplate(12, value); }
    public Template? testPrefab_13 { get => TemplateOf(13); set => SetTemplate(13, value); }
    public Template? testPrefab_14 { get => TemplateOf(14); set => SetTemplate(14, value); }
    public Template? testPrefab_15 { get => TemplateOf(15); set => SetTemplate(15, value); }
    public Template? testPrefab_16 { get => TemplateOf(16); set => SetTemplate(16, value); }
    public Template? testPrefab_17 { get => TemplateOf(17); set => SetTemplate(17, value); }
    public Template? testPrefab_18 { get => TemplateOf(18); set => SetTemplate(18, value); }
    public Template? testPrefab_19 { get => TemplateOf(19); set => SetTemplate(19, value); }
    public Template? testPrefab_20 { get => TemplateOf(20); set => SetTemplate(20, value); }
    public Template? testPrefab_21 { get => TemplateOf(21); set => SetTemplate(21, value); }
    public Template? testPrefab_22 { get => TemplateOf(22); set => SetTemplate(22, value); }
    public Template? testPrefab_23 { get => TemplateOf(23); set => SetTemplate(23, value); }
    public Template? testPrefab_24 { get => TemplateOf(24); set => SetTemplate(24, value); }
    public Template? testPrefab_25 { get => TemplateOf(25); set => SetTemplate(25, value); }
    public Template? testPrefab_26 { get => TemplateOf(26); set => SetTemplate(26, value); }
    public Template? testPrefab_27 { get => TemplateOf(27); set => SetTemplate(27, value); }
    public Template? testPrefab_28 { get => TemplateOf(28); set => SetTemplate(28, value); }
    public Template? testPrefab_29 { get => TemplateOf(29); set => SetTemplate(29, value); }
    public Template? testPrefab_30 { get => TemplateOf(30); set => SetTemplate(30, value); }
    public Template? testPrefab_31 { get => TemplateOf(31); set => SetTemplate(31, value); }
    public Template? testPrefab_32 { get => TemplateOf(32); set => SetTemplate(32, value); }
    public Template? testPrefab_33 { get => TemplateOf(33); set => SetTemplate(33, value); }
    public Template? testPrefab_34 { get => TemplateOf(34); set => SetTemplate(34, value); }
    public Template? testPrefab_35 { get => TemplateOf(35); set => SetTemplate(35, value); }
    public Template? testPrefab_36 { get => TemplateOf(36); set => SetTemplate(36, value); }
    public Template? testPrefab_37 { get => TemplateOf(37); set => SetTemplate(37, value); }
    public Template? testPrefab_38 { get => TemplateOf(38); set => SetTemplate(38, value); }
    public Template? testPrefab_39 { get => TemplateOf(39); set => SetTemplate(39, value); }
    public Template? testPrefab_40 { get => TemplateOf(40); set => SetTemplate(40, value); }
    public Template? testPrefab_41 { get => TemplateOf(41); set => SetTemplate(41, value); }
    public Template? testPrefab_42 { get => TemplateOf(42); set => SetTemplate(42, value); }
    public Template? testPrefab_43 { get => TemplateOf(43); set => SetTemplate(43, value); }
    public Template? testPrefab_44 { get => TemplateOf(44); set => SetTemplate(44, value); }
    public Template? testPrefab_45 { get => TemplateOf(45); set => SetTemplate(45, value); }
    public Template? testPrefab_46 { get => TemplateOf(46); set => SetTemplate(46, value); }
    public Template? testPrefab_47 { get => TemplateOf(47); set => SetTemplate(47, value); }
    public Template? testPrefab_48 { get => TemplateOf(48); set => SetTemplate(48, value); }
    public Template? testPrefab_49 { get => TemplateOf(49); set => SetTemplate(49, value); }
    public Template? testPrefab_50 { get => TemplateOf(50); set => SetTemplate(50, value); }
    public Template? testPrefab_51 { get => TemplateOf(51); set => SetTemplate(51, value); }
    public Template? testPrefab_52 { get => TemplateOf(52); set => SetTemplate(52, value); }
    public Template? testPrefab_53 { get => TemplateOf(53); set => SetTemplate(53, value); }

    public SpawnPool? shapesPool => ShapesPool(0);
    public SpawnPool? shapesPool_1 => ShapesPool(1);
    public SpawnPool? shapesPool_2 => ShapesPool(2);
    public SpawnPool? shapesPool_3 => ShapesPool(3);
    public SpawnPool? shapesPool_4 => ShapesPool(4);
    public SpawnPool? shapesPool_5 => ShapesPool(5);
    public SpawnPool? shapesPool_6 => ShapesPool(6);
    public SpawnPool? shapesPool_7 => ShapesPool(7);
    public SpawnPool? shapesPool_8 => ShapesPool(8);
    public SpawnPool? shapesPool_9 => ShapesPool(9);
    public SpawnPool? shapesPool_10 => ShapesPool(10);
    public SpawnPool? shapesPool_11 => ShapesPool(11);
    public SpawnPool? shapesPool_12 => ShapesPool(12);
    public SpawnPool? shapesPool_13 => ShapesPool(13);
    public SpawnPool? shapesPool_14 => ShapesPool(14);
    public SpawnPool? shapesPool_15 => ShapesPool(15);
    public SpawnPool? shapesPool_16 => ShapesPool(16);
    public SpawnPool? shapesPool_17 => ShapesPool(17);
    public SpawnPool? shapesPool_18 => ShapesPool(18);
    public SpawnPool? shapesPool_19 => ShapesPool(19);
    public SpawnPool? shapesPool_20 => ShapesPool(20);
    public SpawnPool? shapesPool_21 => ShapesPool(21);
    public SpawnPool? shapesPool_22 => ShapesPool(22);
    public SpawnPool? shapesPool_23 => ShapesPool(23);
    public SpawnPool? shapesPool_24 => ShapesPool(24);
    public SpawnPool? shapesPool_25 => ShapesPool(25);
    public SpawnPool? shapesPool_26 => ShapesPool(26);
    public SpawnPool? shapesPool_27 => ShapesPool(27);
    public SpawnPool? shapesPool_28 => ShapesPool(28);
    public SpawnPool? shapesPool_29 => ShapesPool(29);
    public SpawnPool? shapesPool_30 => ShapesPool(30);
    public SpawnPool? shapesPool_31 => ShapesPool(31);
    public SpawnPool? shapesPool_32 => ShapesPool(32);
    public SpawnPool? shapesPool_33 => ShapesPool(33);
    public SpawnPool? shapesPool_34 => ShapesPool(34);
    public SpawnPool? shapesPool_35 => ShapesPool(35);
    public SpawnPool? shapesPool_36 => ShapesPool(36);
    public SpawnPool? shapesPool_37 => ShapesPool(37);
    public SpawnPool? shapesPool_38 => ShapesPool(38);
    public SpawnPool? shapesPool_39 => ShapesPool(39);
    public SpawnPool? shapesPool_40 => ShapesPool(40);
    public SpawnPool? shapesPool_41 => ShapesPool(41);
    public SpawnPool? shapesPool_42 => ShapesPool(42);
    public SpawnPool? shapesPool_43 => ShapesPool(43);
    public SpawnPool? shapesPool_44 => ShapesPool(44);
    public SpawnPool? shapesPool_45 => ShapesPool(45);
    public SpawnPool? shapesPool_46 => ShapesPool(46);
    public SpawnPool? shapesPool_47 => ShapesPool(47);
    public SpawnPool? shapesPool_48 => ShapesPool(48);
    public SpawnPool? shapesPool_49 => ShapesPool(49);
    public SpawnPool? shapesPool_50 => ShapesPool(50);
    public SpawnPool? shapesPool_51 => ShapesPool(51);
    public SpawnPool? shapesPool_52 => ShapesPool(52);
    public SpawnPool? shapesPool_53 => ShapesPool(53);
}
