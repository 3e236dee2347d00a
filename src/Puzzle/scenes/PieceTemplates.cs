using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The board's piece and effect templates, and the level's pools, one per piece kind and per
/// clearing effect, as the level scene holds them.
/// </summary>
public static class PieceTemplates
{
    public const string PieceTag = "Block";

    /// <summary>Pieces draw under their effects; effects under the panel.</summary>
    public const int EffectSortingOrder = 30;

    /// <summary>The piece animations the board triggers: the hint's pulse, the refusal's shake, the landing.</summary>
    public static readonly AnimatorController PieceAnimations = new AnimatorController("Piece")
        .State("Idle")
        .State("SuggestedMatch", new AnimationClip("SuggestedMatch", 0.8f, (o, t) =>
        {
            var s = 1f + 0.09f * MathF.Sin(t / 0.8f * MathF.PI * 2);
            o.transform.localScale = new Vector3(s, s, 1);
        }, loop: true))
        .State("NoMatches", new AnimationClip("NoMatches", 0.35f, (o, t) =>
        {
            o.transform.localAngleZ = 14f * MathF.Sin(t / 0.35f * MathF.PI * 4) * (1 - t / 0.35f);
        }), next: "Idle")
        .State("Falling", new AnimationClip("Falling", 0.16f, (o, t) =>
        {
            var k = MathF.Sin(t / 0.16f * MathF.PI) * 0.1f;
            o.transform.localScale = new Vector3(1 + k, 1 - k, 1);
        }), next: "Idle")
        .State("Reset", new AnimationClip("Reset", 0f, (o, _) =>
        {
            o.transform.localScale = Vector3.One;
            o.transform.localAngleZ = 0;
        }), next: "Idle")
        .OnTrigger(null, "SuggestedMatch", "SuggestedMatch")
        .OnTrigger(null, "NoMatches", "NoMatches")
        .OnTrigger(null, "Falling", "Falling")
        .OnTrigger(null, "Reset", "Reset")
        .Default("Idle");

    static readonly Dictionary<string, Template> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes the level's pools under <paramref name="gamePools"/>: one per block kind and one per kind's
    /// clearing effect, set in the tables indexed by the kind, and those of the boosters and the ice.
    /// </summary>
    public static void BuildPools(GamePools gamePools)
    {
        static bool IsColour(BlockType k) => k is >= BlockType.Block1 and <= BlockType.Block54;
        // The holders lie under the pools object in the order the scene has always set them.
        foreach (var kind in GamePools.PieceKinds.Where(k => !IsColour(k)))
            gamePools.SetPiecePool(kind, Pool(gamePools, kind + "Pool", ForPiece(kind)));
        gamePools.horizontalBombPool = Pool(gamePools, nameof(GamePools.horizontalBombPool), Cached("HorizontalBomb", () => BoosterPiece<Bomb>(BoosterType.HorizontalBomb, b => b.direction = Bomb.Direction.Horizontal)));
        gamePools.verticalBombPool = Pool(gamePools, nameof(GamePools.verticalBombPool), Cached("VerticalBomb", () => BoosterPiece<Bomb>(BoosterType.VerticalBomb, b => b.direction = Bomb.Direction.Vertical)));
        gamePools.dynamitePool = Pool(gamePools, nameof(GamePools.dynamitePool), Cached("Dynamite", () => BoosterPiece<Dynamite>(BoosterType.Dynamite, null)));
        gamePools.colorBombPool = Pool(gamePools, nameof(GamePools.colorBombPool), Cached("ColorBomb", () => BoosterPiece<ColorBomb>(BoosterType.ColorBomb, null)));
        gamePools.icePool = Pool(gamePools, nameof(GamePools.icePool), Cached("Ice", IcePiece));
        foreach (var kind in GamePools.ParticleKinds.Where(k => !IsColour(k)))
            gamePools.SetParticlesPool(kind, Pool(gamePools, kind + "ParticlesPool", ForParticles(kind)));
        // The callers of these four give them their self-return when they show them.
        gamePools.boosterSpawnParticlesPool = Pool(gamePools, nameof(GamePools.boosterSpawnParticlesPool), Cached("BoosterSpawnFx", () => Burst("BoosterSpawnFx", Color.FromHex("#FFF3B0"), 22, 3f, selfReturning: false)));
        gamePools.horizontalBombParticlesPool = Pool(gamePools, nameof(GamePools.horizontalBombParticlesPool), Cached("HorizontalBombFx", () => Line("HorizontalBombFx", 0)));
        gamePools.verticalBombParticlesPool = Pool(gamePools, nameof(GamePools.verticalBombParticlesPool), Cached("VerticalBombFx", () => Line("VerticalBombFx", 90)));
        gamePools.dynamiteParticlesPool = Pool(gamePools, nameof(GamePools.dynamiteParticlesPool), Cached("DynamiteFx", () => Burst("DynamiteFx", Color.FromHex("#F77F00"), 48, 7f, selfReturning: false, size: 0.35f)));
        gamePools.colorBombParticlesPool = Pool(gamePools, nameof(GamePools.colorBombParticlesPool), Cached("ColorBombFx", () => Burst("ColorBombFx", Color.FromHex("#C77DFF"), 60, 8f, selfReturning: false, size: 0.3f)));
        gamePools.iceParticlesPool = Pool(gamePools, nameof(GamePools.iceParticlesPool), Cached("IceFx", () => Burst("IceFx", Color.FromHex("#CAF0F8"), 16, 3.5f, selfReturning: true, size: 0.2f)));
        foreach (var kind in GamePools.PieceKinds.Where(IsColour))
            gamePools.SetPiecePool(kind, Pool(gamePools, kind + "Pool", ForPiece(kind)));
        foreach (var kind in GamePools.ParticleKinds.Where(IsColour))
            gamePools.SetParticlesPool(kind, Pool(gamePools, kind + "ParticlesPool", ForParticles(kind)));
    }

    static ObjectPool Pool(GamePools gamePools, string name, Template template) =>
        new SceneObject(name, gamePools.sceneObject).AddComponent<ObjectPool>(p =>
        {
            p.template = template;
            p.initialSize = 0;
        });

    /// <summary>The piece template of a block kind; a kind added to the enumeration and not here fails the first level, loudly.</summary>
    public static Template ForPiece(BlockType kind) => kind switch
    {
        BlockType.Empty => Cached("Empty", EmptyTile),
        >= BlockType.Block1 and <= BlockType.Block54 => Numbered("Block", kind - BlockType.Block1 + 1, n => BlockPiece(kind, PieceArt.Block(n))),
        >= BlockType.Ball and <= BlockType.Ball20 => Numbered("Ball", kind - BlockType.Ball, n => BlockPiece(kind, PieceArt.Ball(n))),
        >= BlockType.Stone and <= BlockType.Stone100 => Numbered("Stone", kind - BlockType.Stone, n => BlockPiece(kind, PieceArt.Stone(n))),
        >= BlockType.Collectable and <= BlockType.Collectable54 => Numbered("Collectable", kind - BlockType.Collectable, n => BlockPiece(kind, PieceArt.Collectable(n))),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no piece is drawn for this kind"),
    };

    /// <summary>The clearing-effect template of a block kind; the same fail-loud rule as the pieces.</summary>
    public static Template ForParticles(BlockType kind) => kind switch
    {
        >= BlockType.Block1 and <= BlockType.Block54 => Numbered("BlockFx", kind - BlockType.Block1 + 1, n => Burst("BlockFx", PieceArt.BlockLook(n).colour, 16, 3.5f, selfReturning: true)),
        >= BlockType.Ball and <= BlockType.Ball20 => Numbered("BallFx", kind - BlockType.Ball, _ => Burst("BallFx", Color.FromHex("#BDE0FE"), 18, 4f, selfReturning: true)),
        >= BlockType.Stone and <= BlockType.Stone100 => Numbered("StoneFx", kind - BlockType.Stone, _ => Burst("StoneFx", Color.FromHex("#8D99AE"), 14, 3f, selfReturning: true, size: 0.22f)),
        >= BlockType.Collectable and <= BlockType.Collectable54 => Numbered("CollectableFx", kind - BlockType.Collectable, _ => Burst("CollectableFx", Color.FromHex("#FFD166"), 24, 4.5f, selfReturning: true)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no clearing effect is drawn for this kind"),
    };

    static Template Numbered(string family, int n, Func<int, SceneObject> build) =>
        Cached(family + n.ToString(System.Globalization.CultureInfo.InvariantCulture), () => build(n));

    static Template Cached(string name, Func<SceneObject> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var t)) Cache[name] = t = new Template(name, build);
            return t;
        }
    }

    static SceneObject Piece(string name, Sprite sprite, bool tappable)
    {
        var o = new SceneObject(name);
        var renderer = o.AddComponent<SpriteRenderer>(r => r.sprite = sprite);
        if (tappable)
        {
            o.tag = PieceTag;
            o.AddComponent<BoxCollider2D>(c => c.size = renderer.size);
        }
        o.AddComponent<Animator>(a => a.controller = PieceAnimations);
        return o;
    }

    static SceneObject BlockPiece(BlockType type, Sprite sprite)
    {
        var o = Piece(type.ToString(), sprite, tappable: true);
        // A colour block is drawn by the board's 3-D view where it runs; its flat picture is for the others.
        if (type is >= BlockType.Block1 and <= BlockType.Block54) o.layer = BoardViewBuilder.FlatBlockLayer;
        o.AddComponent<Block>(b => b.type = type);
        return o;
    }

    /// <summary>A hole in the board: it holds its cell and is never tapped.</summary>
    static SceneObject EmptyTile()
    {
        var o = Piece("Empty", BoardSprites.Hole, tappable: false);
        o.AddComponent<Block>(b => b.type = BlockType.Empty);
        return o;
    }

    static SceneObject BoosterPiece<T>(BoosterType type, Action<T>? dress) where T : Booster, new()
    {
        var o = Piece(type.ToString(), PieceArt.Booster((int)type), tappable: true);
        o.AddComponent<T>(b =>
        {
            b.type = type;
            dress?.Invoke(b);
        });
        return o;
    }

    /// <summary>Ice lies over the piece and lets taps through to it.</summary>
    static SceneObject IcePiece()
    {
        var o = Piece("Ice", PieceArt.Ice(), tappable: false);
        o.AddComponent<Blocker>(b => b.type = BlockerType.Ice);
        return o;
    }

    /// <summary>A burst of sparks in one colour; the block effects return to their pool by themselves.</summary>
    static SceneObject Burst(string name, Color colour, int count, float speed, bool selfReturning, float size = 0.26f)
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<ParticleEffect>(p =>
        {
            p.sprite = PieceArt.Spark();
            p.playOnEnable = false;
            p.burstCount = count;
            p.maxParticles = count * 2;
            p.duration = 0.1f;
            p.lifetime = new Vector2(0.35f, 0.7f);
            p.speed = new Vector2(speed * 0.4f, speed);
            p.gravity = new Vector2(0, -7f);
            p.startSize = new Vector2(size * 0.6f, size);
            p.endSizeFactor = 0.15f;
            p.startColor = Color.Lerp(colour, Color.white, 0.25f);
            p.endColor = colour.WithAlpha(0);
            p.sortingOrder = EffectSortingOrder;
        });
        o.AddComponent<TileParticles>(t => t.fragmentParticles = fx);
        if (selfReturning) o.AddComponent<AutoKillPooled>(k => k.time = 1.0f);
        return o;
    }

    /// <summary>A streak of sparks along a row (0 degrees) or a column (90).</summary>
    static SceneObject Line(string name, float degrees)
    {
        var o = new SceneObject(name);
        foreach (var side in (float[])[0, 180])
        {
            var child = new SceneObject(name + side, o);
            child.AddComponent<ParticleEffect>(p =>
            {
                p.sprite = PieceArt.Spark();
                p.playOnEnable = false;
                p.burstCount = 40;
                p.maxParticles = 80;
                p.duration = 0.1f;
                p.lifetime = new Vector2(0.3f, 0.6f);
                p.speed = new Vector2(6f, 16f);
                p.directionDegrees = degrees + side;
                p.spreadDegrees = 8f;
                p.gravity = Vector2.Zero;
                p.startSize = new Vector2(0.2f, 0.4f);
                p.endSizeFactor = 0.2f;
                p.startColor = Color.FromHex("#FFF3B0");
                p.endColor = Color.FromHex("#FF9F1C").WithAlpha(0);
                p.sortingOrder = EffectSortingOrder;
            });
        }
        return o;
    }
}
