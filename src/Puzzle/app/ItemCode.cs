namespace Halvorn.Game.Common;

/// <summary>
/// The item codes the board writes into the state store's grid, one per cell, and the ranges
/// that make up each family of piece.
/// </summary>
public static class ItemCode
{
    /// <summary>No piece: the cell was cleared.</summary>
    public const int None = 0;
    public const int FirstColour = 1;
    public const int LastColour = 54;
    /// <summary>What every cell holds before a level writes it.</summary>
    public const int Reset = 99;
    public const int Random = 100;
    public const int EmptyTile = 101;
    public const int FirstBall = 110;
    public const int LastBall = 130;
    /// <summary>A piece that is neither a block nor a booster.</summary>
    public const int Neither = 199;
    public const int FirstStone = 300;
    public const int LastStone = 400;
    public const int FirstCollectable = 600;
    public const int LastCollectable = 654;
    public const int FirstBooster = 900;
    public const int LastBooster = 903;

    public static bool IsColourBlock(int code) => code is >= FirstColour and <= LastColour;

    /// <summary>A colour block or a cell not yet written: the pieces an ending level counts as ordinary.</summary>
    public static bool IsColourOrReset(int code) => code is >= FirstColour and <= Reset;

    public static bool IsBall(int code) => code is >= FirstBall and <= LastBall;

    /// <summary>Balls and the pieces that are neither block nor booster: taps treat the whole band as balls.</summary>
    public static bool IsBallBand(int code) => code is >= FirstBall and <= Neither;

    public static bool IsStone(int code) => code is >= FirstStone and <= LastStone;

    public static bool IsCollectable(int code) => code is >= FirstCollectable and <= LastCollectable;

    public static bool IsBooster(int code) => code is >= FirstBooster and <= LastBooster;
}
