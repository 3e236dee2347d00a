using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// Behind and around the board: a faint tile under every playable cell and a larger outline tile,
// the shell tiles where collectables leave the board, the backdrop and sea colours of the level
// (darker as the limit runs low), the start fade and the scene light's ramp.
public partial class GameScene
{
    public Sprite? backgroundSprite;
    public Sprite? backgroundShellSprite;
    public SpriteRenderer? backgroundGameScene;
    public SpriteRenderer? backgroundGameSceneSea;
    public Color backgroundColor = Color.white;
    public SceneObject? lightGameScene;

    public float colorBg_r, colorBg_g, colorBg_b, colorBg_a;
    public float colorBgSea_r, colorBgSea_g, colorBgSea_b, colorBgSea_a;

    /// <summary>The sorting layer of the board's tiles, under its historical spelling.</summary>
    public const string TileSortingLayer = "Defalut";

    SceneObject? _tilesRoot, _linesRoot, _hammersRoot;

    Color colorBg => new(colorBg_r, colorBg_g, colorBg_b, colorBg_a);
    Color colorBgSea => new(colorBgSea_r, colorBgSea_g, colorBgSea_b, colorBgSea_a);

    public void CreateBackgroundTiles() => _tilesRoot = MakeTiles("BackgroundTiles", "Background", 0.65f, 200f);

    public void CreateBackgroundTilesLine() => _linesRoot = MakeTiles("BackgroundTilesLine", "BackgroundLine", 0.7f, 210f);

    SceneObject MakeTiles(string rootName, string prefix, float scale, float depth)
    {
        // A board laid again (the next level in this scene) replaces the tiles of the last one.
        DestroyRoot(rootName == "BackgroundTiles" ? _tilesRoot : _linesRoot);
        var root = new SceneObject(rootName);
        var width = level.width;
        for (var row = 0; row < level.height; row++)
        for (var col = 0; col < width; col++)
        {
            var index = col + row * width;
            if (level.tiles[index] is BlockTile { type: BlockType.Empty }) continue;
            var at = CellPoint(index);
            MakeTile(root, prefix + index.ToString(CultureInfo.InvariantCulture), backgroundSprite, new Color(1, 1, 1, 0.3f), scale,
                new Vector3(at.X, at.Y, PieceDepth + depth));
        }
        return root;
    }

    public void CreateBackgroundHammerTiles()
    {
        DestroyRoot(_hammersRoot);
        var root = new SceneObject("BackgroundHammers");
        _hammersRoot = root;
        var width = level.width;
        for (var c = 0; c < width; c++)
        {
            var index = c + width * LowestOccupiedRow(c);
            var at = CellPoint(index);
            MakeTile(root, "Background" + index.ToString(CultureInfo.InvariantCulture), backgroundShellSprite, Color.white, 0.65f,
                new Vector3(at.X, at.Y - 0.48f, PieceDepth + 200f));
        }
    }

    /// <summary>The strike of the shell tile of the column a collectable just left from.</summary>
    public IEnumerator Update_ChangeBackgroundHammerTiles(int j_hammer, int i_hammer)
    {
        _ = j_hammer;
        switchHitBooster = false;
        var lift = 50f * level.width;
        if (HammerTile(i_hammer) is { } tile)
        {
            tile.transform.localScale = new Vector3(1.25f, 1.25f, 1);
            tile.transform.localAngleZ = -90;
            var p = tile.transform.position;
            tile.transform.position = p with { Z = p.Z - lift };
        }
        yield return Wait.Seconds(0.5);
        PlaySound("ALIBI-CoconutBeach-STINGER5");
        if (HammerTile(i_hammer) is { } again)
        {
            again.transform.localScale = new Vector3(0.65f, 0.65f, 0.65f);
            again.transform.localAngleZ = 0;
            var p = again.transform.position;
            again.transform.position = p with { Z = p.Z + lift };
        }
        yield return Wait.Seconds(0.01);
    }

    SceneObject? HammerTile(int column)
    {
        if (!_hammersRoot.Exists()) return null;
        var index = column + level.width * LowestOccupiedRow(column);
        return _hammersRoot.transform.Find("Background" + index.ToString(CultureInfo.InvariantCulture))?.sceneObject;
    }

    /// <summary>The greatest row of a column holding a piece in the level file (or on the grid for booster cells); 0 when none.</summary>
    int LowestOccupiedRow(int column)
    {
        var lowest = 0;
        for (var r = 0; r < level.height; r++)
        {
            var tile = level.tiles[column + r * level.width];
            var occupied = tile is BlockTile block
                ? block.type != BlockType.Empty
                : Store is { } store && store.itemType[r, column] > 0;
            if (occupied) lowest = r;
        }
        return lowest;
    }

    /// <summary>The start of a level: the backdrop fades in from dark and the goal panel fills.</summary>
    public IEnumerator UpdateStartBackground()
    {
        if (Store is { } store)
        {
            store.switchNetwokSave_Booster_GameScene = 0;
            store.petMatchScore = Prefs.GetInt(PrefKeys.PetMatchScore);
        }
        PaintBackdrop(new Color(0.2f, 0.2f, 0.2f, 1), new Color(0.19f, 0.18f, 0.31f, 0.85f));
        yield return Wait.Seconds(0.5);
        gameUi?.goalUi?.UpdateGoals(gameState);
        yield return Wait.Seconds(2);
        gameUi?.goalUi?.UpdateGoals(gameState);
        for (var i = 1; i <= 15; i++)
        {
            var g = 0.2f + 0.04f * i;
            PaintBackdrop(new Color(g, g, g, 1), new Color(0.19f + 0.03f * i, 0.18f + 0.03f * i, 0.31f + 0.03f * i, 0.85f));
            yield return Wait.Seconds(0.03);
        }
        PaintBackdrop(colorBg, colorBgSea);
        gameUi?.goalUi?.UpdateGoals(gameState);
    }

    /// <summary>The scene light switches on in a short ramp after the level-start spin.</summary>
    public IEnumerator UpdateTurnOnLight()
    {
        SetLight(0);
        yield return Wait.Seconds(2.5);
        StartRoutine(UpdateStartGameRotationTotal());
        yield return Wait.Seconds(1);
        for (var i = 1; i <= 9; i++)
        {
            SetLight(0.15f * i);
            yield return Wait.Seconds(0.025);
        }
        SetLight(1.25f);
    }

    void SetLight(float intensity)
    {
        if (lightGameScene?.GetComponent<SceneLight>() is { } light) light.intensity = intensity;
    }

    /// <summary>The backdrop darkens in steps as the limit runs low.</summary>
    public void ChangeBackgroundColor()
    {
        int step;
        if (level.limitType == LimitType.Moves) step = currentLimit >= 4 ? 4 : Math.Max(currentLimit, 0);
        else
        {
            if (currentLimit < 0) return;
            step = currentLimit switch { >= 10 => 4, >= 7 => 3, >= 4 => 2, >= 1 => 1, _ => 0 };
        }
        StartRoutine(UpdateChangeBackground(step));
    }

    public void ChangeBackgroundGameSceneColor(int limit) => StartRoutine(UpdateChangeBackground(limit));

    public IEnumerator UpdateChangeBackground(int limit)
    {
        yield return Wait.Seconds(0.1);
        switch (limit)
        {
            case >= 4: PaintBackdrop(colorBg, colorBgSea); break;
            case 3: PaintBackdrop(new Color(0.4f, 0.7f, 0.9f, 1), new Color(0.57f, 0.56f, 0.69f, 0.85f)); break;
            case 2: PaintBackdrop(new Color(0.17f, 0.5f, 0.7f, 1), new Color(0.47f, 0.46f, 0.59f, 0.85f)); break;
            case 1: PaintBackdrop(new Color(0, 0.3f, 0.5f, 1), new Color(0.37f, 0.36f, 0.49f, 0.85f)); break;
            default:
                PaintBackdrop(new Color(0, 0.12f, 0.2f, 1), new Color(0.27f, 0.26f, 0.39f, 0.85f));
                yield return Wait.Seconds(0.5);
                if (Store is { } store)
                    for (var i = 0; i < matrixDimension_i; i++)
                    for (var j = 0; j < matrixDimension_j; j++)
                    {
                        store.itemAnimation[i, j] = 5;
                        store.itemScale[i, j] = 1.1f;
                    }
                break;
        }
    }

    /// <summary>Recolours the background tiles by what their cells hold.</summary>
    public void ChangeBackgroundTiles()
    {
        if (!_tilesRoot.Exists()) return;
        for (var index = 0; index < level.tiles.Count; index++)
        {
            if (level.tiles[index] is BlockTile { type: BlockType.Empty }) continue;
            var tile = _tilesRoot.transform.Find("Background" + index.ToString(CultureInfo.InvariantCulture));
            if (tile?.sceneObject.GetComponent<SpriteRenderer>() is not { } r) continue;
            var code = Store?.itemType[index / level.width, index % level.width] ?? 0;
            r.color = code == 1 ? backgroundColor : new Color(0.78f, 1, 1, 1);
        }
    }

    /// <summary>The table of backdrop and sea colours, one row per level in a cycle of <see cref="BackgroundRows"/>.</summary>
    public const string BackgroundTable = "Background";

    public const int BackgroundRows = 21;

    /// <summary>
    /// The level's own backdrop and sea colours, from its row of the colour table. A missing or
    /// broken table, row or colour is logged and the level keeps the colours it has.
    /// </summary>
    void ApplyLevelColours()
    {
        if (!TryReadLevelColours(level.id, out var baseColor, out var seaColor)) return;
        (colorBg_r, colorBg_g, colorBg_b, colorBg_a) = (baseColor.r, baseColor.g, baseColor.b, baseColor.a);
        (colorBgSea_r, colorBgSea_g, colorBgSea_b, colorBgSea_a) = (seaColor.r, seaColor.g, seaColor.b, seaColor.a);
        PaintBackdrop(baseColor, seaColor);
    }

    /// <summary>Row max(id mod 21, 0) of the table "Background": its "BaseColor" and "SeaColor".</summary>
    public static bool TryReadLevelColours(int levelId, out Color baseColor, out Color seaColor)
    {
        baseColor = seaColor = Color.white;
        var index = Math.Max(levelId % BackgroundRows, 0);
        if (!TableDatabase.TryGetTable(BackgroundTable, out var table))
        {
            Log.Error($"The colour table \"{BackgroundTable}\" cannot be read; level {levelId} keeps its default colours.");
            return false;
        }
        if (!table.TryGetRow(index, out var row) || !row.TryGetColor("BaseColor", out baseColor) || !row.TryGetColor("SeaColor", out seaColor))
        {
            Log.Error($"The colour table \"{BackgroundTable}\" has no \"BaseColor\" and \"SeaColor\" in row {index}; level {levelId} keeps its default colours.");
            baseColor = seaColor = Color.white;
            return false;
        }
        return true;
    }

    void PaintBackdrop(Color backdrop, Color sea)
    {
        if (backgroundGameScene is not null) backgroundGameScene.color = backdrop;
        if (backgroundGameSceneSea is not null) backgroundGameSceneSea.color = sea;
    }

    /// <summary>Keeps the backdrop, the sea and the picture under the board covering the camera's view.</summary>
    void FitBackdrop()
    {
        if (mainCamera is null) return;
        var size = mainCamera.orthographicSize;
        var halfWidth = size * Math.Max(mainCamera.aspect, 0.1f);
        Cover(backgroundGameScene, new Vector2(0, 0), new Vector2(halfWidth * 2, size * 2));
        Cover(backgroundGameSceneSea, new Vector2(0, -size * 0.55f), new Vector2(halfWidth * 2, size * 0.9f));
        if (BackgroundBottom is not null)
        {
            var s = size * 0.3f;
            BackgroundBottom.transform.localPosition = new Vector3(halfWidth * 0.72f, -size * 0.86f, BackgroundBottom.transform.localPosition.Z);
            BackgroundBottom.transform.localScale = new Vector3(s, s, 1);
        }
    }

    static void Cover(SpriteRenderer? renderer, Vector2 centre, Vector2 size)
    {
        if (renderer?.sprite is not { } sprite) return;
        var units = sprite.sizeInUnits;
        if (units.X <= 0 || units.Y <= 0) return;
        renderer.transform.localPosition = new Vector3(centre, renderer.transform.localPosition.Z);
        renderer.transform.localScale = new Vector3(size.X / units.X * 1.02f, size.Y / units.Y * 1.02f, 1);
    }

    static void MakeTile(SceneObject root, string name, Sprite? sprite, Color color, float scale, Vector3 at)
    {
        var tile = new SceneObject(name, root);
        tile.transform.position = at;
        tile.transform.localScale = new Vector3(scale, scale, 1);
        tile.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.color = color;
            r.sortingLayerName = TileSortingLayer;
            r.sortingOrder = 1;
        });
    }

    static void DestroyRoot(SceneObject? root)
    {
        if (!root.Exists()) return;
        root.transform.SetParent(null);
        SceneObject.Destroy(root);
    }

    /// <summary>A cell's world point, whether or not it holds a piece.</summary>
    Vector2 CellPoint(int index) => index < tilePositions.Count ? tilePositions[index] : Vector2.Zero;
}
