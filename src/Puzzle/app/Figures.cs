using System.Globalization;

/// <summary>
/// How the game writes a number for the player: with thousands grouped ("12,071"), the same on
/// every screen, so a score beside a balance reads alike.
/// </summary>
public static class Figures
{
    public static string Grouped(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
