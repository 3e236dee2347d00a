using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>
/// The pets as flat pictures, where their 3-D figures cannot stand (list tiles, cards, shop rows):
/// pet i is colour block i + 1, the same creature the figures show.
/// </summary>
public static class PetArt
{
    public static Sprite Pet(int index) => PieceArt.Block(Math.Clamp(index, 0, GamePoolManager.PetCount - 1) + 1);
}
