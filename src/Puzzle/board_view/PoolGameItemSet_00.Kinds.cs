/*
 * Gives the 54 block kinds fixed names on top of tables and lookups that work by number. Each
 * testPrefab property reads and writes one slot of the template table, while each shapesPool
 * property is read-only and asks ShapesPool again on every read. The suffix is the kind number, no
 * suffix meaning 0, and a kind stands for the board code one higher, because tileNumber is 1. The
 * sync pass works with numbers instead, through TemplateOf(k) and Pool(k), so the number in a name
 * and the index in its body have to agree.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

// The template and the pool of each kind by its own name, held in tables indexed by the kind.
public sealed partial class PoolGameItemSet_00
{
    /// <summary>
    /// When TemplateOf finds no template for a kind, SpawnAnimals reports that once and spawns
    /// nothing, while the other kinds go on being drawn.
    /// </summary>
    public Template? testPrefab { get => _testPrefabs[0]; set => _testPrefabs[0] = value; }
    /// <summary>
    /// Setting a template during a level changes no model already out: SpawnAnimals asks for it
    /// only while the kind's switchSpawn is 0, and the other steps of a pass just place, animate or
    /// return existing copies.
    /// </summary>
    public Template? testPrefab_1 { get => _testPrefabs[1]; set => _testPrefabs[1] = value; }
    /// <summary>
    /// Kinds 2 and 3 have a table value of 3.0, which times 1.15 gives a base scale of 3.45; a
    /// replacement model has to suit the scale of its kind.
    /// </summary>
    public Template? testPrefab_2 { get => _testPrefabs[2]; set => _testPrefabs[2] = value; }
    public Template? testPrefab_3 { get => _testPrefabs[3]; set => _testPrefabs[3] = value; }
    public Template? testPrefab_4 { get => _testPrefabs[4]; set => _testPrefabs[4] = value; }
    public Template? testPrefab_5 { get => _testPrefabs[5]; set => _testPrefabs[5] = value; }
    public Template? testPrefab_6 { get => _testPrefabs[6]; set => _testPrefabs[6] = value; }
    public Template? testPrefab_7 { get => _testPrefabs[7]; set => _testPrefabs[7] = value; }
    public Template? testPrefab_8 { get => _testPrefabs[8]; set => _testPrefabs[8] = value; }
    /// <summary>
    /// The largest base scale, 3.2 × 1.15 = 3.68, is shared by kinds 9, 10 and 47 to 49.
    /// </summary>
    public Template? testPrefab_9 { get => _testPrefabs[9]; set => _testPrefabs[9] = value; }
    public Template? testPrefab_10 { get => _testPrefabs[10]; set => _testPrefabs[10] = value; }
    public Template? testPrefab_11 { get => _testPrefabs[11]; set => _testPrefabs[11] = value; }
    public Template? testPrefab_12 { get => _testPrefabs[12]; set => _testPrefabs[12] = value; }
    public Template? testPrefab_13 { get => _testPrefabs[13]; set => _testPrefabs[13] = value; }
    public Template? testPrefab_14 { get => _testPrefabs[14]; set => _testPrefabs[14] = value; }
    public Template? testPrefab_15 { get => _testPrefabs[15]; set => _testPrefabs[15] = value; }
    public Template? testPrefab_16 { get => _testPrefabs[16]; set => _testPrefabs[16] = value; }
    public Template? testPrefab_17 { get => _testPrefabs[17]; set => _testPrefabs[17] = value; }
    public Template? testPrefab_18 { get => _testPrefabs[18]; set => _testPrefabs[18] = value; }
    public Template? testPrefab_19 { get => _testPrefabs[19]; set => _testPrefabs[19] = value; }
    public Template? testPrefab_20 { get => _testPrefabs[20]; set => _testPrefabs[20] = value; }
    public Template? testPrefab_21 { get => _testPrefabs[21]; set => _testPrefabs[21] = value; }
    public Template? testPrefab_22 { get => _testPrefabs[22]; set => _testPrefabs[22] = value; }
    public Template? testPrefab_23 { get => _testPrefabs[23]; set => _testPrefabs[23] = value; }
    public Template? testPrefab_24 { get => _testPrefabs[24]; set => _testPrefabs[24] = value; }
    public Template? testPrefab_25 { get => _testPrefabs[25]; set => _testPrefabs[25] = value; }
    public Template? testPrefab_26 { get => _testPrefabs[26]; set => _testPrefabs[26] = value; }
    public Template? testPrefab_27 { get => _testPrefabs[27]; set => _testPrefabs[27] = value; }
    public Template? testPrefab_28 { get => _testPrefabs[28]; set => _testPrefabs[28] = value; }
    public Template? testPrefab_29 { get => _testPrefabs[29]; set => _testPrefabs[29] = value; }
    public Template? testPrefab_30 { get => _testPrefabs[30]; set => _testPrefabs[30] = value; }
    public Template? testPrefab_31 { get => _testPrefabs[31]; set => _testPrefabs[31] = value; }
    public Template? testPrefab_32 { get => _testPrefabs[32]; set => _testPrefabs[32] = value; }
    public Template? testPrefab_33 { get => _testPrefabs[33]; set => _testPrefabs[33] = value; }
    public Template? testPrefab_34 { get => _testPrefabs[34]; set => _testPrefabs[34] = value; }
    public Template? testPrefab_35 { get => _testPrefabs[35]; set => _testPrefabs[35] = value; }
    public Template? testPrefab_36 { get => _testPrefabs[36]; set => _testPrefabs[36] = value; }
    public Template? testPrefab_37 { get => _testPrefabs[37]; set => _testPrefabs[37] = value; }
    public Template? testPrefab_38 { get => _testPrefabs[38]; set => _testPrefabs[38] = value; }
    public Template? testPrefab_39 { get => _testPrefabs[39]; set => _testPrefabs[39] = value; }
    public Template? testPrefab_40 { get => _testPrefabs[40]; set => _testPrefabs[40] = value; }
    /// <summary>
    /// Kind 41 has the smallest base scale, 1.5 × 1.15 = 1.725.
    /// </summary>
    public Template? testPrefab_41 { get => _testPrefabs[41]; set => _testPrefabs[41] = value; }
    public Template? testPrefab_42 { get => _testPrefabs[42]; set => _testPrefabs[42] = value; }
    public Template? testPrefab_43 { get => _testPrefabs[43]; set => _testPrefabs[43] = value; }
    public Template? testPrefab_44 { get => _testPrefabs[44]; set => _testPrefabs[44] = value; }
    public Template? testPrefab_45 { get => _testPrefabs[45]; set => _testPrefabs[45] = value; }
    public Template? testPrefab_46 { get => _testPrefabs[46]; set => _testPrefabs[46] = value; }
    public Template? testPrefab_47 { get => _testPrefabs[47]; set => _testPrefabs[47] = value; }
    public Template? testPrefab_48 { get => _testPrefabs[48]; set => _testPrefabs[48] = value; }
    public Template? testPrefab_49 { get => _testPrefabs[49]; set => _testPrefabs[49] = value; }
    public Template? testPrefab_50 { get => _testPrefabs[50]; set => _testPrefabs[50] = value; }
    public Template? testPrefab_51 { get => _testPrefabs[51]; set => _testPrefabs[51] = value; }
    public Template? testPrefab_52 { get => _testPrefabs[52]; set => _testPrefabs[52] = value; }
    /// <summary>
    /// Kind 53, board code 54, is the last. A further kind needs Kinds raised and a range in
    /// BuildScaleTable as well as a name here, since a kind left out of that table keeps scale 0
    /// and is drawn with no size. UpdateGameTiles counts codes 55 to 99 too, but its kind loops end
    /// at Kinds, so they get no models.
    /// </summary>
    public Template? testPrefab_53 { get => _testPrefabs[53]; set => _testPrefabs[53] = value; }

    /// <summary>
    /// The result can be null and is not kept here, so test the value that was read instead of
    /// reading the property a second time.
    /// </summary>
    public SpawnPool? shapesPool => ShapesPool(0);
    /// <summary>
    /// A pool can briefly hold more models out than its kind has cells. With 5 out and 7 cells, one
    /// pass draws 5 and sets switchSpawn to 0, the next spawns 7 more, draws 7 of the 12 and sends
    /// the last 5 back.
    /// </summary>
    public SpawnPool? shapesPool_1 => ShapesPool(1);
    /// <summary>
    /// BoardViewPreload sizes a pool by the colour cells of the whole board, not of the one kind:
    /// with 10 such cells, 4 copies out and 6 ready, it makes 2 × 10 - 4 - 6 = 10 more.
    /// </summary>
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
    /// <summary>
    /// Preloading runs up to this kind as well, but skips a kind that is absent from the board, has
    /// no template, lies beyond the end of poolName or whose pool is not found.
    /// </summary>
    public SpawnPool? shapesPool_53 => ShapesPool(53);
}
