using Halvorn.Game.Art;
using Tamberlo.Platform;
using Xunit;

namespace Tamberlo.Puzzle.Tests;

public class PaintedSpriteTests
{
    [Fact]
    public void Every_picture_of_the_game_paints_the_same_bytes_as_shapes_filled_over_every_pixel()
    {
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

        Assert.All(sprites, s => Assert.True(
            SpriteRecipes.PaintAgain(s.name, everyPixel: true).AsSpan().SequenceEqual(s.texture.pixels), s.name));
    }
}
