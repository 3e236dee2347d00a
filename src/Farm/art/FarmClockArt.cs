using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The clock's hour icons: a rayed sun by day, a crescent moon with a star by night.</summary>
public static class FarmClockArt
{
    public static Sprite Sun => SpriteRecipes.Get("farm clock sun", 64, 64, c =>
    {
        var gold = Color.FromHex("#F2C94C");
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(32, 32) + dir * 19, new Vector2(32, 32) + dir * 29, 5, gold);
        }
        c.FillCircle(32, 32, 15, gold);
        c.FillCircle(28, 28, 5, Color.FromHex("#FBE7A1"));
    });

    public static Sprite Moon => SpriteRecipes.Get("farm clock moon", 64, 64, c =>
    {
        var pale = Color.FromHex("#DCE3F2");
        // A disc less the bite of a second one: the crescent.
        c.FillField(p => MathF.Max(Vector2.Distance(p, new Vector2(30, 34)) - 22, 19 - Vector2.Distance(p, new Vector2(41, 27))), pale);
        c.FillCircle(52, 12, 4, pale);
    });
}
