using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The craft panel's pictures of the living things made from a recipe: a creature
/// ("farm/icons/creatures/ID") and a plant ("farm/icons/plants/ID").
/// </summary>
public static class FarmLivingIcons
{
    public const string CreatureRoot = "farm/icons/creatures/";
    public const string PlantRoot = "farm/icons/plants/";

    /// <summary>Registers the pictures the definitions name; safe to call again on the same host.</summary>
    public static void Register(GameHost host)
    {
        void Icon(string path, Action<PixelCanvas> paint)
        {
            if (host.resources.TryLoad<Sprite>(path) is null) host.resources.Register(path, SpriteRecipes.Get(path, 64, 64, paint));
        }

        Icon(CreatureRoot + "chick", c =>
        {
            var down = Color.FromHex("#F4D35E");
            var shell = Color.FromHex("#F3E6CF");
            c.FillCircle(32, 34, 16, down);
            c.FillCircle(40, 20, 10, down);
            c.FillCircle(43, 18, 2.5f, Color.FromHex("#2B2B2B"));
            c.FillPolygon(new Vector2[] { new(49, 20), new(58, 23), new(49, 26) }, Color.FromHex("#E8771E"));
            // The broken shell it came out of.
            c.FillPolygon(new Vector2[] { new(12, 40), new(20, 44), new(26, 40), new(32, 45), new(38, 40), new(44, 44), new(52, 40), new(48, 58), new(16, 58) }, shell);
        });
        Icon(PlantRoot + "berry_bush", c =>
        {
            var leaf = Color.FromHex("#3E7F35");
            c.FillRect(29, 44, 6, 14, Color.FromHex("#6B4A2E"));
            c.FillEllipse(32, 32, 24, 18, leaf);
            c.FillEllipse(24, 26, 10, 8, Color.Lerp(leaf, Color.FromHex("#FFFFFF"), 0.2f));
            foreach (var (x, y) in new[] { (20, 34), (30, 24), (40, 32), (44, 22), (28, 40), (38, 42) }) c.FillCircle(x, y, 4, Color.FromHex("#7A3FB0"));
        });
    }
}
