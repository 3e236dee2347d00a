using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>
/// Shows the board's colour blocks 1 to 54 as pooled 3-D models that mirror the state store's
/// render grids. About every second frame one pass counts the cells of each kind, takes models out
/// of the kind's pool or sends them back until there are as many out as cells, then places, scales,
/// turns and animates each from the grids. A fall the board starts (motion state 1) is taken over
/// (state 2) and brought down from one cell above over a few passes, then set at rest (0).
/// </summary>
public sealed partial class PoolGameItemSet_00() : PooledKindView(Kinds)
{
    public const int Kinds = 54;
    const int Cells = 99;

    // ---- settings ----

    /// <summary>Layout entries that receive the first-position offset; at most the layout's size.</summary>
    public int spawnAmount = 99;
    public float spawnInterval = 0.001f;
    public float tileDistance_x = 0.6f;
    public float tileDistance_y = 0.6f;
    public float tileDistance_z = 0.35f;
    public float firstTilePosition_x = -1.785f;
    public float firstTilePosition_y = -0.275f;
    /// <summary>Base scale of kind k; rewritten from the built-in table whenever the layout is computed.</summary>
    public float[] animalScale = new float[100];

    public readonly int matrixDimension_i = 11;
    public readonly int matrixDimension_j = 9;
    public readonly int tileNumber = 1;

    // ---- working state ----

    public readonly float[] tilePosition_x = new float[Cells];
    public readonly float[] tilePosition_y = new float[Cells];
    public readonly float[] tilePosition_z = new float[Cells];
    public readonly float[,] itemPosition_x = new float[11, 9];
    public readonly float[,] itemPosition_y = new float[11, 9];
    public readonly float[,] itemPosition_z = new float[11, 9];
    public float itemFallSpeed;
    public float itemFallSpeed_1;
    public float itemFallSpeed_2;
    public float fallDistance;
    public float fallDistance_1;
    public float scaleFall_0 = 1f;
    public float scaleFall;
    public float dScaleFall;
    public readonly int[] switchSpawn = new int[100];
    public readonly int[] numberSpawnAnimals = new int[100];

    // The base scale of each kind before the common factor.
    static readonly float[] ScaleTable = BuildScaleTable();
    const float ScaleFactor = 1.15f;

    /// <summary>The base scale kind k is shown at (its table value times the common factor).</summary>
    public static float BaseScale(int k) => ScaleTable[k] * ScaleFactor;
    const float YawOffset = 135f;

    readonly List<SceneObject> _snapshot = new();
    PassWait _passWait;

    protected override void OnEnable()
    {
        SetTilePositon();
        // The fall moves by fixed steps per pass, taken from the frame time at enabling. A first
        // frame that reports no time would leave every fall hanging a cell above its place.
        var dt = Time.deltaTime;
        if (!(dt > 0)) dt = 1f / 60f;
        itemFallSpeed = dt * 10f;
        itemFallSpeed_1 = dt * 12f;
        itemFallSpeed_2 = dt * 15f;
        dScaleFall = dt * 0.1f;
        fallDistance = 0.9f * tileDistance_y;
        fallDistance_1 = 0.8f * tileDistance_y;
    }

    protected override void OnDisable() => _passWait.Clear();

    protected override void Update()
    {
        if (GamePoolManager.instance is not { } store || store.switchGameItemsCoroutine != 0) return;
        if (store.switchGameStartItems != 0)
        {
            if (store.indexGameState == 3)
            {
                store.switchGameItemsCoroutine = 1;
                UpdateGameTiles(store);
            }
            else if (store.indexGameState == 4)
            {
                store.switchGameItemsCoroutine = 1;
                if (ClearsOut) DespawnerGameTiles();
                store.switchGameStartItems = 0;
            }
        }
        else if (store.indexGameState == 3)
        {
            store.switchGameStartItems = 1;
            SetTilePositon();
        }
    }

    // Waiting passes resume after the frame's updates, as routines do.
    protected override void LateUpdate()
    {
        if (_passWait.TakeDue() && GamePoolManager.instance is { } store) store.switchGameItemsCoroutine = 0;
    }

    /// <summary>The layout, and the per-kind bookkeeping reset.</summary>
    void SetTilePositon()
    {
        var (x0, y0) = Origin(GamePoolManager.instance);
        for (var i = 0; i < matrixDimension_i; i++)
        for (var j = 0; j < matrixDimension_j; j++)
        {
            var p = i * matrixDimension_j + j;
            tilePosition_x[p] = x0 + tileDistance_x * j;
            tilePosition_y[p] = y0 - tileDistance_y * i;
            tilePosition_z[p] = -tileDistance_z * i;
        }
        for (var p = OffsetEntries(spawnAmount, Cells) - 1; p >= 0; p--)
        {
            tilePosition_x[p] += firstTilePosition_x;
            tilePosition_y[p] += firstTilePosition_y;
        }
        Array.Clear(switchSpawn);
        Array.Clear(numberSpawnAnimals);
        for (var k = 0; k < Kinds; k++) animalScale[k] = ScaleTable[k] * ScaleFactor;
    }

    /// <summary>The sync pass: count, balance the kinds, draw them; then the busy flag waits to be freed.</summary>
    void UpdateGameTiles(GamePoolManager store)
    {
        Array.Clear(numberSpawnAnimals);
        var codes = store.itemType;
        for (var i = 0; i < matrixDimension_i; i++)
        for (var j = 0; j < matrixDimension_j; j++)
            if (codes[i, j] is >= 1 and <= 99) numberSpawnAnimals[codes[i, j] - 1]++;

        for (var k = 0; k < Kinds; k++)
        {
            if (numberSpawnAnimals[k] == 0)
            {
                DespawnAnimals(k);
                switchSpawn[k] = 0;
            }
            else if (switchSpawn[k] == 0)
            {
                SpawnAnimals(k, store);
                switchSpawn[k] = 1;
            }
        }
        for (var k = 0; k < Kinds; k++) DrawKind(k, store);
        _passWait.Arm(spawnInterval);
    }

    void DrawKind(int k, GamePoolManager store)
    {
        if (Pool(k) is not { } pool) return;
        pool.Snapshot(_snapshot);
        var copies = _snapshot.Count;
        if (copies == 0) return;
        var code = tileNumber + k;
        var drawn = 0;
        for (var i = 0; i < matrixDimension_i; i++)
        for (var j = 0; j < matrixDimension_j; j++)
        {
            if (store.itemType[i, j] != code) continue;
            if (drawn < copies)
            {
                var model = _snapshot[drawn];
                ViewModel.SetAnimation(model, store.itemAnimation[i, j]);
                ApplyMotion(model, i, j, k, store);
                drawn++;
            }
            else switchSpawn[k] = 0;
        }
        while (pool.spawnedCount > drawn) ViewModel.DespawnLast(pool);
        _snapshot.Clear();
    }

    void ApplyMotion(SceneObject model, int i, int j, int k, GamePoolManager store)
    {
        var p = i * matrixDimension_j + j;
        var t = new Vector3(tilePosition_x[p], tilePosition_y[p], tilePosition_z[p]);
        var s = animalScale[k] * HopScale(store.itemScale[i, j]);
        var rotation = new Vector3(store.itemRotationX[i, j], store.itemRotationY[i, j] + YawOffset, store.itemRotationZ[i, j]);
        switch (store.switchItemMove[i, j])
        {
            case 0:
                ViewModel.Place(model, t, rotation with { Y = RestYaw(store.itemRotationY[i, j]) }, new Vector3(s));
                SetItemPosition(i, j, t);
                break;
            case 1:
                store.switchItemMove[i, j] = 2;
                SetItemPosition(i, j, new Vector3(t.X, t.Y + tileDistance_y, t.Z));
                scaleFall = scaleFall_0;
                ViewModel.Place(model, ItemPosition(i, j), rotation, new Vector3(scaleFall_0 * s));
                break;
            case 2:
                FallStep(i, j, t.Y, store);
                ViewModel.Place(model, ItemPosition(i, j), rotation, new Vector3(scaleFall * s));
                break;
            case 3:
                SetItemPosition(i, j, t + new Vector3(store.itemPositionX[i, j], store.itemPositionY[i, j], store.itemPositionZ[i, j]));
                ViewModel.Place(model, ItemPosition(i, j), rotation, new Vector3(s));
                break;
        }
    }

    /// <summary>The most a resting piece turns away from facing the viewer, in degrees.</summary>
    public const float MaxRestTurn = 25f;

    /// <summary>
    /// The shown yaw of a piece at rest for its grid yaw. The board's turning stages (up to a
    /// quarter turn) showed cubes and balls side-on, their eyes out of sight: at rest the turn is
    /// eased into a small lean either way, still following the stage, and the face stays in view.
    /// </summary>
    public static float RestYaw(float gridYaw) =>
        float.IsFinite(gridYaw) ? YawOffset + MaxRestTurn * MathF.Sin(gridYaw * MathF.PI / 180f) : YawOffset;

    /// <summary>The largest a piece is ever drawn, in its resting size: a hop, not a blob over the board.</summary>
    public const float MaxHopScale = 1.5f;

    /// <summary>
    /// The shown size for a grid scale. The board's routines swell a tapped or scattered piece up to
    /// fifteen times, a size meant for a camera that sees it fly off into the distance; under the
    /// board's flat camera that covered the whole board. Growth is eased towards
    /// <see cref="MaxHopScale"/>, keeping its order (a bigger swell still shows bigger), and
    /// shrinking is shown as it is.
    /// </summary>
    public static float HopScale(float gridScale) =>
        gridScale <= 1 || float.IsNaN(gridScale) ? gridScale : 1 + (MaxHopScale - 1) * (gridScale - 1) / gridScale;

    /// <summary>One step of a fall on y: fast far up, slower nearer, then onto the place and at rest.</summary>
    void FallStep(int i, int j, float placeY, GamePoolManager store)
    {
        var y = itemPosition_y[i, j];
        if (y >= placeY + fallDistance)
        {
            y -= itemFallSpeed;
            scaleFall += dScaleFall;
        }
        else if (y >= placeY + fallDistance_1) y -= itemFallSpeed_1;
        else if (y >= placeY + itemFallSpeed_2) y -= itemFallSpeed_2;
        else
        {
            // Less than one last step away (or not a number): on its place, at rest.
            y = placeY;
            store.switchItemMove[i, j] = 0;
            scaleFall = 1f;
        }
        itemPosition_y[i, j] = y;
    }

    /// <summary>One copy of kind k for every cell of kind k, appended after any copies already out.</summary>
    void SpawnAnimals(int k, GamePoolManager store)
    {
        if (Pool(k) is not { } pool) return;
        if (TemplateOf(k) is not { } template)
        {
            ReportOnce("template" + k, $"Board item kind {k} has no template; its blocks are not shown.");
            return;
        }
        var code = tileNumber + k;
        var scale = new Vector3(animalScale[k]);
        for (var i = 0; i < matrixDimension_i; i++)
        for (var j = 0; j < matrixDimension_j; j++)
        {
            if (store.itemType[i, j] != code) continue;
            var p = i * matrixDimension_j + j;
            var copy = pool.Spawn(template);
            ViewModel.Place(copy, new Vector3(tilePosition_x[p], tilePosition_y[p] + 0.05f * tileDistance_y, tilePosition_z[p]),
                new Vector3(0, YawOffset, 0), scale);
        }
    }

    /// <summary>Every copy of kind k back, newest first; only for a kind marked as taken out.</summary>
    void DespawnAnimals(int k)
    {
        if (switchSpawn[k] == 1 && Pool(k) is { } pool) DespawnAll(pool);
    }

    /// <summary>The level-end clear-out: every kind back. The busy flag stays set until the next level set-up.</summary>
    void DespawnerGameTiles()
    {
        for (var k = 0; k < Kinds; k++) DespawnAnimals(k);
    }



    Vector3 ItemPosition(int i, int j) => new(itemPosition_x[i, j], itemPosition_y[i, j], itemPosition_z[i, j]);

    void SetItemPosition(int i, int j, Vector3 at)
    {
        itemPosition_x[i, j] = at.X;
        itemPosition_y[i, j] = at.Y;
        itemPosition_z[i, j] = at.Z;
    }

    /// <summary>The layout origin: the store's, for a board 2 to 9 columns wide; (0, 4) otherwise.</summary>
    internal static (float x0, float y0) Origin(GamePoolManager? store) =>
        store is { widthTiles: >= 2 and <= 9 } ? (store.x0_tile, store.y0_tile) : (0f, 4f);


    static float[] BuildScaleTable()
    {
        var t = new float[Kinds];
        void Set(int from, int to, float v) { for (var k = from; k <= to; k++) t[k] = v; }
        Set(0, 1, 1.8f); Set(2, 3, 3.0f); Set(4, 4, 2.0f); Set(5, 8, 2.2f); Set(9, 10, 3.2f);
        Set(11, 15, 2.6f); Set(16, 16, 2.2f); Set(17, 18, 1.8f); Set(19, 21, 2.0f); Set(22, 23, 2.2f);
        Set(24, 24, 2.6f); Set(25, 26, 2.0f); Set(27, 27, 2.8f); Set(28, 28, 2.0f); Set(29, 30, 2.3f);
        Set(31, 31, 2.2f); Set(32, 32, 2.6f); Set(33, 36, 2.0f); Set(37, 38, 2.6f); Set(39, 40, 2.2f);
        Set(41, 41, 1.5f); Set(42, 43, 2.0f); Set(44, 44, 2.6f); Set(45, 46, 2.0f); Set(47, 49, 3.2f);
        Set(50, 52, 2.5f); Set(53, 53, 2.0f);
        return t;
    }
}
