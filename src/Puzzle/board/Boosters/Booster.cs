using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>
/// A board piece that clears an area when tapped. Each kind says which pieces its explosion takes
/// (<see cref="Resolve"/>) and how it looks and sounds (<see cref="ShowFx"/>); the scene removes
/// the pieces and scores them.
/// </summary>
public class Booster : TileEntity
{
    public BoosterType type;

    /// <summary>The pieces the booster at cell <paramref name="idx"/> takes, itself included.</summary>
    public virtual List<SceneObject> Resolve(GameScene scene, int idx) => new();

    /// <summary>Plays the effect and the sound of a resolution at cell <paramref name="idx"/>.</summary>
    public virtual void ShowFx(GamePools gamePools, GameScene scene, int idx) { }

    /// <summary>
    /// Adds the piece at (x, y) unless the cell is off the board or empty, or holds a piece no
    /// explosion takes: collectables leave only by reaching the bottom row, and Empty tiles are holes.
    /// </summary>
    public virtual void AddTile(List<SceneObject> tiles, GameScene scene, int x, int y)
    {
        if (!IsValidTile(scene.level, x, y)) return;
        var piece = scene.tileEntities[x + y * scene.level.width];
        if (!piece.Exists()) return;
        if (piece.GetComponent<Block>() is { } block && (block.type == BlockType.Empty || IsCollectable(block.type))) return;
        if (!tiles.Contains(piece)) tiles.Add(piece);
    }

    public bool IsValidTile(Level level, int x, int y) => x >= 0 && x < level.width && y >= 0 && y < level.height;

    /// <summary>The piece at (x, y) when that cell is on the board; none otherwise.</summary>
    protected static SceneObject? PieceAt(GameScene scene, int x, int y)
    {
        var level = scene.level;
        if (x < 0 || x >= level.width || y < 0 || y >= level.height) return null;
        var piece = scene.tileEntities[x + y * level.width];
        return piece.Exists() ? piece : null;
    }

    /// <summary>Shows a pooled effect at a world point and lets it return to its pool by itself.</summary>
    protected static void PlayEffect(ObjectPool? pool, System.Numerics.Vector3 position)
    {
        var fx = pool.Exists() ? pool.GetObject() : null;
        if (fx is null) return;
        // A pooled effect is shown many times: one self-return component is enough.
        if (fx.GetComponent<AutoKillPooled>() is null) fx.AddComponent<AutoKillPooled>();
        fx.transform.position = position;
        foreach (var particles in fx.GetComponentsInChildren<ParticleEffect>()) particles.Play();
    }

    protected static void PlaySound(string name) => SoundManager.instance?.PlaySound(name);

    /// <summary>Whether one of the four cells beside (x, y) holds a booster of kind <typeparamref name="TKind"/>.</summary>
    protected static bool NextTo<TKind>(GameScene scene, int x, int y) where TKind : Booster
    {
        foreach (var (nx, ny) in Bomb.Neighbours(x, y))
            if (PieceAt(scene, nx, ny)?.GetComponent<TKind>() is not null) return true;
        return false;
    }

    /// <summary>A resolution's look and sound in one place: the pooled effect on the cell, then the sound.</summary>
    protected static void ShowFxOnCell(ObjectPool? pool, string sound, GameScene scene, int idx)
    {
        var cell = scene.tilePositions[idx];
        PlayEffect(pool, new System.Numerics.Vector3(cell, 0));
        PlaySound(sound);
    }

    static bool IsCollectable(BlockType type) => type >= BlockType.Collectable && type <= BlockType.Collectable54;
}
