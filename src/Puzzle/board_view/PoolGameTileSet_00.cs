using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>
/// Shows tiles under the top nine rows of the board: for every cell there whose item code is 0 to
/// 6 a tile of that kind (0 the empty cell, 1 to 6 the first six colours). The tiles neither move
/// nor animate; every pass sends all of them back and takes a fresh one out for each counted cell.
/// The layout is filled column by column, so a cell's row runs along x and its column along −y.
/// </summary>
public sealed partial class PoolGameTileSet_00() : PooledKindView(Kinds)
{
    public const int Kinds = 7;
    const int Entries = 81;
    const int Rows = 9;
    const int Columns = 9;

    /// <summary>Layout entries that receive the first-position offset and the common depth; at most the layout's size.</summary>
    public int spawnAmount = 81;
    public float spawnInterval = 0.01f;
    public float tileDistance_x = 0.6f;
    public float tileDistance_y = 0.6f;
    public float tileDistance_z = 1.0f;
    public float firstTilePosition_x = -1.785f;
    public float firstTilePosition_y = -0.075f;

    public readonly int tileNumber = 0;

    /// <summary>
    /// Whether a special piece sits in the cell at (row, column). A booster made from a cleared group
    /// keeps the cleared cell's code 0, so by its code alone the cell would get the empty plate, a dark
    /// disc that hid the booster and read as a hole; such a cell gets no plate, as a booster laid out
    /// with the level gets none, and the booster shows its own look.
    /// </summary>
    public Func<int, int, bool>? holdsBooster;

    public readonly float[] tilePosition_x = new float[Entries];
    public readonly float[] tilePosition_y = new float[Entries];
    public readonly float[] tilePosition_z = new float[Entries];
    public readonly int[] switchSpawn = new int[100];
    public readonly int[] numberSpawnAnimals = new int[100];

    static readonly Vector3 TileTurn = new(-12.5f, 45f, -12.5f);
    static readonly Vector3 TileScale = new(0.05f, 0.025f, 0.05f);

    PassWait _passWait;

    protected override void OnEnable() => SetTilePositon();

    protected override void OnDisable() => _passWait.Clear();

    protected override void Update()
    {
        if (GamePoolManager.instance is not { } store || store.switchGameTilesCoroutine != 0) return;
        if (store.switchGameStartTiles != 0)
        {
            if (store.indexGameState == 3)
            {
                store.switchGameTilesCoroutine = 1;
                UpdateGameTiles(store);
            }
            else if (store.indexGameState == 4)
            {
                store.switchGameTilesCoroutine = 1;
                Log.Info(" DespawnAnimals_00(): switchGameTilesCoroutine= " + store.switchGameTilesCoroutine.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (ClearsOut) DespawnerGameTiles();
                store.switchGameStartTiles = 0;
            }
        }
        else if (store.indexGameState == 3)
        {
            store.switchGameStartTiles = 1;
            SetTilePositon();
        }
    }

    protected override void LateUpdate()
    {
        if (_passWait.TakeDue() && GamePoolManager.instance is { } store) store.switchGameTilesCoroutine = 0;
    }

    void SetTilePositon()
    {
        var (x0, y0) = PoolGameItemSet_00.Origin(GamePoolManager.instance);
        for (var p = 0; p < Entries; p++)
        {
            int c = p / Rows, r = p % Rows;
            tilePosition_x[p] = x0 + tileDistance_x * c;
            tilePosition_y[p] = y0 - tileDistance_y * r;
            tilePosition_z[p] = tileDistance_z * (14 - c - r);
        }
        for (var p = OffsetEntries(spawnAmount, Entries) - 1; p >= 0; p--)
        {
            tilePosition_x[p] += firstTilePosition_x;
            tilePosition_y[p] += firstTilePosition_y;
            tilePosition_z[p] = tileDistance_z;
        }
        Array.Clear(switchSpawn);
        Array.Clear(numberSpawnAnimals);
    }

    void UpdateGameTiles(GamePoolManager store)
    {
        Array.Clear(numberSpawnAnimals);
        for (var i = 0; i < Rows; i++)
        for (var j = 0; j < Columns; j++)
            if (KindAt(store, i, j) is >= 0 and <= 99 and var k) numberSpawnAnimals[k]++;
        for (var k = 0; k < Kinds; k++)
        {
            DespawnAnimals(k);
            if (numberSpawnAnimals[k] != 0)
            {
                SpawnAnimals(k, store);
                switchSpawn[k] = 1;
            }
            else switchSpawn[k] = 0;
        }
        _passWait.Arm(spawnInterval);
    }

    void SpawnAnimals(int k, GamePoolManager store)
    {
        if (Pool(k) is not { } pool) return;
        if (TemplateOf(k) is not { } template)
        {
            ReportOnce("template" + k, $"Board tile kind {k} has no template; its tiles are not shown.");
            return;
        }
        var code = tileNumber + k;
        for (var i = 0; i < Rows; i++)
        for (var j = 0; j < Columns; j++)
        {
            if (KindAt(store, i, j) != code) continue;
            var p = i * Columns + j;
            var copy = pool.Spawn(template);
            ViewModel.Place(copy, new Vector3(tilePosition_x[p], tilePosition_y[p] + 0.05f * tileDistance_y, tilePosition_z[p]), TileTurn, TileScale);
        }
    }

    /// <summary>The tile kind drawn under cell (i, j): its code, or none (-1) where a booster sits on a cleared cell.</summary>
    int KindAt(GamePoolManager store, int i, int j)
    {
        var code = store.itemType[i, j];
        return code == 0 && holdsBooster?.Invoke(i, j) == true ? -1 : code;
    }

    void DespawnAnimals(int k)
    {
        if (switchSpawn[k] == 1 && Pool(k) is { } pool) DespawnAll(pool);
    }

    void DespawnerGameTiles()
    {
        for (var k = 0; k < Kinds; k++) DespawnAnimals(k);
    }



}
