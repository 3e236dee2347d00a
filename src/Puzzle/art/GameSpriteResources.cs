using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>
/// The piece pictures under the resource folder "Game/" ("Game/Block7", "Game/Ball", "Game/Ball3",
/// "Game/Stone12", "Game/Collectable", "Game/Collectable4", "Game/Ice"), painted on first use and
/// registered then, so a level only pays for the pictures it shows.
/// </summary>
public static class GameSpriteResources
{
    public const string Folder = "Game/";

    /// <summary>The sprite at a "Game/" path; none for a path that names no piece picture.</summary>
    public static Sprite? Load(string path)
    {
        if (Resources.TryLoad<Sprite>(path) is { } registered) return registered;
        var sprite = Paint(path);
        if (sprite is not null) Resources.Register(path, sprite);
        return sprite;
    }

    static Sprite? Paint(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        var name = path[Folder.Length..];
        if (name == "Ice") return PieceArt.Ice();
        if (Numbered(name, "Block", 1, 54) is { } block) return PieceArt.Block(block);
        if (Numbered(name, "Ball", 0, 20) is { } ball) return PieceArt.Ball(ball);
        if (Numbered(name, "Stone", 0, 100) is { } stone) return PieceArt.Stone(stone);
        if (Numbered(name, "Collectable", 0, 54) is { } collectable) return PieceArt.Collectable(collectable);
        return null;
    }

    /// <summary>The number after a family name (none written means 0), when it lies in the family's range.</summary>
    static int? Numbered(string name, string family, int min, int max)
    {
        if (!name.StartsWith(family, StringComparison.Ordinal)) return null;
        var digits = name[family.Length..];
        if (digits.Length == 0) return min == 0 ? 0 : null;
        // Numbers are written without leading zeros: "Block07" is no picture.
        if (digits[0] == '0' || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return n >= Math.Max(min, 1) && n <= max ? n : null;
    }
}
