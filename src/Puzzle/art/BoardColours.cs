using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>
/// The backdrop and sea colour of each level, by level number modulo the number of rows: soft
/// daylight tints that keep the pieces easy to read.
/// </summary>
public static class BoardColours
{
    public const int Rows = 21;

    static readonly (string baseColor, string seaColor)[] Table =
    [
        ("#D9D9FF", "#ACA9CB"), ("#CFE8FF", "#8FB3D9"), ("#D8F3DC", "#95C7A4"), ("#FFE5D9", "#D8A98F"),
        ("#E4DCFF", "#A99BD6"), ("#D0F4F7", "#86BFCB"), ("#FFF1C9", "#D6BE7E"), ("#F8D9E8", "#CC97B4"),
        ("#DDEBD0", "#9DB888"), ("#D6E4F0", "#8EA7C2"), ("#FCE1C4", "#CFA36F"), ("#E0F0E9", "#8FC2AD"),
        ("#E9DDF5", "#A98CC9"), ("#D3EEF9", "#7DB6D1"), ("#FFF0E0", "#D8B48C"), ("#E2ECFF", "#93A9D8"),
        ("#EAF6D6", "#A8C47A"), ("#F6DCDC", "#C99393"), ("#DCE7E2", "#92AFA2"), ("#EDE2D6", "#B59B80"),
        ("#DDE3FF", "#9CA5D9"),
    ];

    /// <summary>Row <paramref name="index"/> (0 to 20); the sea is a little translucent.</summary>
    public static (Color baseColor, Color seaColor) Row(int index)
    {
        var (b, s) = Table[Math.Clamp(index, 0, Rows - 1)];
        return (Color.FromHex(b), Color.FromHex(s).WithAlpha(0.85f));
    }
}
