/*
 * Checks the drawn pictures by their pixels. The first test collects sprites from the art classes
 * and has SpriteRecipes paint them again by name without skipping any pixel, so a shortcut in the
 * normal painting that changes even one byte is caught. The second compares which way up the
 * hearts of two art classes stand.
 */
using Tamberlo.Platform;
using Xunit;

namespace Tamberlo.Puzzle.Tests;

public class PaintedSpriteTests
{
    [Fact]
    public void Every_picture_of_the_game_paints_the_same_bytes_as_shapes_filled_over_every_pixel()
    {
        // The list is kept by hand, so a new picture is covered only once it is added here.
        // Numbered families are either walked in full or sampled.
        var sprites = new List<Sprite>();
        for (var k = 1; k <= 54; k++) sprites.Add(PieceArt.Block(k));
        foreach (var k in new[] { 0, 7, 20 }) sprites.Add(PieceArt.Ball(k));
        foreach (var k in new[] { 0, 35, 100 }) sprites.Add(PieceArt.Stone(k));
        for (var k = 0; k < 4; k++) sprites.Add(PieceArt.Booster(k));
        sprites.AddRange([PieceArt.Tile(true), PieceArt.Tile(false), PieceArt.Collectable(3), PieceArt.Ice(), PieceArt.Spark()]);
        foreach (var k in new[] { 0, 1, 5 }) sprites.Add(PetArt.Pet(k));
        sprites.AddRange([HudArt.Panel, HudArt.BarBack, HudArt.BarFill, HudArt.PetBarFill, HudArt.Star(true), HudArt.Star(false),
            HudArt.Tick, HudArt.Cross, HudArt.BoosterButton, HudArt.Badge]);
        sprites.AddRange([PuzzleSprites.PopupPanel, PuzzleSprites.ButtonGreen, PuzzleSprites.CloseButton]);
        sprites.AddRange([BoardSprites.Backdrop, BoardSprites.Sea, BoardSprites.BoardTile, BoardSprites.Shell, BoardSprites.Hole,
            BoardSprites.Plain, BoardSprites.HudPanel, BoardSprites.Inset, BoardSprites.BarBack, BoardSprites.BarFill("#38B000"),
            BoardSprites.Star(true), BoardSprites.Star(false), BoardSprites.RoundButton, BoardSprites.Badge("#D62828"),
            BoardSprites.Gear, BoardSprites.Tick, BoardSprites.Cross, BoardSprites.Button("#3A86FF"),
            BoardSprites.Avatar(true), BoardSprites.Avatar(false)]);
        sprites.AddRange([StoryArt.Glow, StoryArt.Rays, StoryArt.Twinkle]);

        // The sprite's name is the key to its recipe and also the message on failure, so it has to
        // identify the picture.
        Assert.All(sprites, s => Assert.True(
            SpriteRecipes.PaintAgain(s.name, everyPixel: true).AsSpan().SequenceEqual(s.texture.pixels), s.name));
    }

    /// <summary>Painted pixels in the first half of the rows minus those in the second.</summary>
    static int FirstHalfWeight(Sprite s)
    {
        var t = s.texture;
        var weight = 0;
        for (var y = 0; y < t.height; y++)
        for (var x = 0; x < t.width; x++)
            if (t.pixels[(y * t.width + x) * 4 + 3] > 128) weight += y < t.height / 2 ? 1 : -1;
        return weight;
    }

    [Fact]
    public void Every_heart_stands_the_same_way_up_as_the_top_bars()
    {
        // The lives popup's hearts were drawn point up.
        var upright = Math.Sign(FirstHalfWeight(MenuArt.Heart));
        // A weight of 0 would mean the halves balance and the direction cannot be told, which
        // would make the comparisons below worthless.
        Assert.NotEqual(0, upright);
        Assert.Equal(upright, Math.Sign(FirstHalfWeight(ShopArt.Heart(true))));
        Assert.Equal(upright, Math.Sign(FirstHalfWeight(ShopArt.Heart(false))));
    }
}
