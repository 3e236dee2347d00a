namespace Halvorn.Game.Art;

/// <summary>
/// What creature k (1 to 54) is: the colour, body and markings of colour block k, plus the feature
/// on its head, so that the 3-D figure, the flat picture and the pet of the same number are one
/// creature. Body and head feature together differ for every k, so kinds are told apart without colour.
/// </summary>
public static class CreatureLook
{
    public enum Head { Plain, PointedEars, RoundEars, LongEars, Horns, Antenna, Crest, OneHorn, Sprout }

    public readonly record struct Look(Tamberlo.Platform.Color colour, PieceArt.Shape body, PieceArt.Pattern pattern, Head head, int eyes);

    public static Look Of(int k)
    {
        var (colour, body, pattern) = PieceArt.BlockLook(k);
        var i = k - 1;
        // One, two or three eyes by colour: a second cue beside the shape that needs no colour sight.
        return new Look(colour, body, pattern, (Head)(i / 6), 1 + i % 3);
    }
}
