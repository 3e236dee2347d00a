using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The painted pieces of the player's panels: slot frames, the selection frame, tints and the empty-slot marks.</summary>
public static class FarmPanelArt
{
    static readonly Color Wood = Color.FromHex("#3B2A1C");
    static readonly Color Rim = Color.FromHex("#A88A5E");
    static readonly Color Mark = new(1, 1, 1, 0.22f);

    public static Sprite SlotFrame => SpriteRecipes.Get("farm ui slot", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 10, Rim);
        c.FillRoundedRect(3, 3, 58, 58, 8, Wood with { a = 0.92f });
    });

    /// <summary>A bright ring over the slot's rim, leaving the icon inside clear.</summary>
    public static Sprite Highlight => SpriteRecipes.Get("farm ui slot highlight", 64, 64, c =>
    {
        var gold = Color.FromHex("#FFE27A");
        c.FillField(p => MathF.Abs(PixelCanvas.RoundedRectDistance(p, 2, 2, 60, 60, 10)) - 2.5f, gold);
        c.FillRoundedRect(5, 5, 54, 54, 7, gold with { a = 0.14f });
    });

    /// <summary>A frame round the icon, tinted yellow or red (food spoiling, a cost not yet met). Only a
    /// faint wash covers the picture itself, so a grey stone under a red mark still reads as a stone.</summary>
    public static Sprite Filter => SpriteRecipes.Get("farm ui slot filter", 64, 64, c =>
    {
        c.FillRoundedRect(3, 3, 58, 58, 8, Color.white with { a = 0.12f });
        c.FillField(p => MathF.Abs(PixelCanvas.RoundedRectDistance(p, 3, 3, 58, 58, 8) + 2.5f) - 2.5f, Color.white);
    });

    public static Sprite Bar => SpriteRecipes.Get("farm ui bar", 32, 16, c => c.FillRoundedRect(0, 0, 32, 16, 6, Color.white));

    public static Sprite Panel => SpriteRecipes.Get("farm ui panel", 64, 64, c => c.FillRoundedRect(0, 0, 64, 64, 14, Color.white));

    /// <summary>The aiming mark in the middle of the screen while the camera looks freely.</summary>
    public static Sprite Cursor => SpriteRecipes.Get("farm ui cursor", 32, 32, c =>
    {
        c.StrokeCircle(16, 16, 10, 2.5f, Color.white with { a = 0.85f });
        c.FillCircle(16, 16, 2.5f, Color.white);
    });

    /// <summary>What an empty slot shows: a dot for the inventory, an outline of what goes in an equipment slot.</summary>
    public static Sprite EmptyMark(EquipSlot slot) => SpriteRecipes.Get("farm ui empty " + (int)slot, 64, 64, c =>
    {
        switch (slot)
        {
            case EquipSlot.Hand:
                c.Line(new(18, 50), new(44, 16), 6, Mark);
                c.FillPolygon(new Vector2[] { new(36, 10), new(54, 16), new(48, 30), new(40, 22) }, Mark);
                break;
            case EquipSlot.Head:
                c.FillEllipse(32, 42, 24, 7, Mark);
                c.FillRoundedRect(20, 20, 24, 22, 9, Mark);
                break;
            case EquipSlot.Body:
                c.FillPolygon(new Vector2[] { new(14, 20), new(24, 12), new(40, 12), new(50, 20), new(44, 28), new(42, 52), new(22, 52), new(20, 28) }, Mark);
                break;
            case EquipSlot.Feet:
                c.FillRoundedRect(12, 38, 18, 12, 5, Mark);
                c.FillRoundedRect(34, 38, 18, 12, 5, Mark);
                c.FillRect(16, 20, 10, 20, Mark);
                c.FillRect(38, 20, 10, 20, Mark);
                break;
            case EquipSlot.Backpack:
                c.FillRoundedRect(16, 20, 32, 32, 9, Mark);
                c.StrokeCircle(32, 18, 8, 3, Mark);
                break;
            case EquipSlot.Accessory:
                c.StrokeCircle(32, 34, 12, 4, Mark);
                c.FillCircle(32, 20, 5, Mark);
                break;
            default:
                c.FillCircle(32, 32, 5, Mark);
                break;
        }
    });
}
