/*
 * Checks the four routines that fly a picture of a hit piece towards its goal slot: where each
 * flight ends, how large the image grows and which picture it shows. Fixture prepares the board,
 * the goals and the panel position, and Flight pairs an image number with its routine and
 * transform. A flight does nothing until its routine is started on the scene and time is advanced.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

public sealed class GoalFlightTests
{
    /// <summary>A board whose cell (0, 0) holds a piece of item code <paramref name="code"/>, the goal panel at (2, 5).</summary>
    static BoardFixture Fixture(int code, int goals)
    {
        var f = new BoardFixture("1 2\n3 4");
        // Only the stored code is replaced, so a case can use any item code without a board symbol
        // for it. The goals below have kinds 7 and 8, which makes code 3 neither goal's kind.
        f.store.itemType[0, 0] = code;
        f.scene.amountLevelGoal = goals;
        f.store.indexGoal1 = 7;
        f.store.indexGoal2 = 8;
        f.scene.positionGoalGroup = new SceneObject("Target").transform;
        f.scene.positionGoalGroup.position = new Vector3(2, 5, 0);
        return f;
    }

    [Theory]
    [InlineData(0, 1, 3, 0f)]      // one goal: straight at the anchor
    [InlineData(0, 2, 3, 1.5f)]    // two goals, neither goal's kind
    [InlineData(0, 2, 8, 1.25f)]   // two goals, the second goal's kind
    [InlineData(0, 3, 7, -1.5f)]   // three goals, the first goal's kind
    [InlineData(0, 3, 8, 0f)]
    [InlineData(1, 3, 3, -0.5f)]
    [InlineData(3, 2, 3, 0f)]
    public void A_flight_covers_its_share_of_the_way_to_its_slot(int image, int goals, int code, float offset)
    {
        using var f = Fixture(code, goals);
        var (routine, item) = Flight(f, image);
        f.scene.StartRoutine(routine);
        f.Advance(0.7);
        // Image 0 covers half the horizontal share of the others, while the vertical share is 0.92
        // for all. In the second case x is (2 + 1.5) * 0.46 = 1.61 and y is 5 * 0.92 = 4.6.
        var fx = image == 0 ? 0.46f : 0.92f;
        Assert.Equal((2 + offset) * fx, item.position.X, 3);
        Assert.Equal(5 * 0.92f, item.position.Y, 3);
        // The image stops short of its slot and is hidden by its zero scale.
        Assert.Equal(Vector3.Zero, item.localScale);
    }

    [Theory]
    [InlineData(0, 3, 0, 54f, "block-3")]   // 15 x 0.6 x ratio 6
    [InlineData(1, 3, 0, 10f, "block-3")]   // 10 x 0.2 x ratio 5
    [InlineData(0, 3, 1, 4.5f, "ice")]      // the ice picture at the default ratio 0.5
    [InlineData(0, 604, 0, 6.75f, "block-4")] // a collectable of kind 4 flies as colour block 4, ratio 0.75
    [InlineData(0, 112, 0, 4.5f, "ball-2")]
    public void An_image_grows_to_its_peak_with_the_picture_of_the_cell(int image, int code, int blocker, float peak, string picture)
    {
        using var f = Fixture(code, 1);
        var (_, item) = Flight(f, image);
        // Flight is called for the transform only. Its routine has blocker 0 and is not started,
        // as this test passes its own blocker.
        var routine = image == 0 ? f.scene.UpdateMoveGoalItem(0, 0, blocker) : f.scene.UpdateMoveGoalItem_1(0, 0, blocker);
        f.scene.StartRoutine(routine);
        var highest = 0f;
        for (var i = 0; i < 80; i++)
        {
            f.game.Frames(1);
            // The peak lies somewhere inside the flight and the scale is back at zero by the end,
            // so the largest value is collected frame by frame.
            highest = Math.Max(highest, item.localScale.X);
        }
        Assert.Equal(peak, highest, 3);
        Assert.Equal(picture, Renderer(f, image).sprite!.name);
    }

    [Fact]
    public void An_empty_cell_keeps_the_last_picture_and_does_not_spin()
    {
        using var f = Fixture(3, 1);
        f.scene.StartRoutine(f.scene.UpdateMoveGoalItem(0, 0, 0));
        f.Advance(0.7);
        // Cleared after the first flight has ended, so the picture seen below can only be left
        // over from it.
        f.store.itemType[0, 0] = 0;
        f.scene.StartRoutine(f.scene.UpdateMoveGoalItem(0, 0, 0));
        f.Advance(0.2);
        Assert.Equal("block-3", f.scene.imageGoalItem!.sprite!.name);
        Assert.Equal(0f, f.scene.goalItemTr!.localAngleZ);
    }

    [Fact]
    public void Piece_pictures_are_found_under_their_resource_names()
    {
        using var game = new PuzzleHost();
        Assert.Equal("block-54", GameSpriteResources.Load("Game/Block54")!.name);
        Assert.Equal("stone-0", GameSpriteResources.Load("Game/Stone")!.name);
        Assert.Equal("collectable-12", GameSpriteResources.Load("Game/Collectable12")!.name);
        Assert.Same(GameSpriteResources.Load("Game/Ice"), Resources.Load<Sprite>("Game/Ice"));
        Assert.Null(GameSpriteResources.Load("Game/Block0"));
        // The number must match as written: a leading zero is not accepted.
        Assert.Null(GameSpriteResources.Load("Game/Block07"));
        Assert.Null(GameSpriteResources.Load("Game/Ball21"));
    }

    /// <summary>
    /// The last arm takes any number other than 0, 1 and 2, so a wrong image number would silently
    /// test the fourth routine.
    /// </summary>
    static (System.Collections.IEnumerator routine, Transform item) Flight(BoardFixture f, int image) => image switch
    {
        0 => (f.scene.UpdateMoveGoalItem(0, 0, 0), f.scene.goalItemTr!),
        1 => (f.scene.UpdateMoveGoalItem_1(0, 0, 0), f.scene.goalItemTr1!),
        2 => (f.scene.UpdateMoveGoalItem_2(0, 0, 0), f.scene.goalItemTr2!),
        _ => (f.scene.UpdateMoveGoalItem_3(0, 0, 0), f.scene.goalItemTr3!),
    };

    /// <summary>
    /// Fits images 0 and 1 only; any other number gets the renderer of image 1.
    /// </summary>
    static SpriteRenderer Renderer(BoardFixture f, int image) => image == 0 ? f.scene.imageGoalItem! : f.scene.imageGoalItem1!;
}
