/*
 * Checks the tooltip in two ways. TooltipTests runs the real farm, rests the pointer on a plot and
 * reads the text on show before and after the plot is tilled. TooltipPlaceTests needs no world: it
 * calls TooltipUI.Place with a fixed screen and tooltip size, rebuilds the box from the returned
 * point and tests it against the screen edges, the reserved strips, the pointer and the farmer.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class TooltipTests
{
    [Fact]
    public void A_shown_tooltip_follows_what_its_object_says_of_itself_while_the_pointer_rests()
    {
        using var h = FarmHost.OnFarm(frames: 30);
        var plot = Selectable.GetAll().First(s => s.GetUID() == "field_plot_1_1");
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(plot.transform.position);
        h.input.MovePointer(new Vector2(p.X, p.Y));
        h.Frames(40);
        var tooltip = TooltipUI.Get()!;
        Assert.True(tooltip.IsVisible() && tooltip.GetTarget() == plot, "no tooltip on the plot");
        // Joins only the texts whose objects are active in the hierarchy, so a stale line on a
        // hidden child can neither satisfy nor spoil the checks.
        string Shown() => string.Join("|", tooltip.sceneObject.GetComponentsInChildren<Text>().Where(t => t.sceneObject.activeInHierarchy).Select(t => t.text));
        Assert.Contains("Equip a hoe", Shown());

        // The plot changes while the pointer stays put, so new text can only come from the open
        // tooltip asking its target again.
        plot.GetComponent<TillablePlot>()!.Till();
        h.Frames(5);
        Assert.Same(plot, tooltip.GetTarget());
        Assert.Contains("Tilled: select seeds", Shown());
        Assert.DoesNotContain("Equip a hoe", Shown());
    }
}

public class TooltipPlaceTests
{
    static readonly Rect Screen = new(0, 0, 1280, 720);
    /// <summary>
    /// The pivot (0, 1) makes the placed point the box's top left corner, with y growing upward.
    /// </summary>
    static readonly Vector2 Size = new(340, 112), TopLeft = new(0, 1);

    [Theory]
    [InlineData(400, 400)]     // the middle: below and to the right
    [InlineData(1100, 400)]    // beside the equipment column
    [InlineData(1270, 700)]    // the top right corner
    [InlineData(600, 100)]     // just above the inventory bar
    [InlineData(1200, 60)]     // on the bar, under the columns
    [InlineData(5, 5)]         // the bottom left corner
    public void A_tooltip_stays_whole_on_the_screen_off_the_pointer_and_clear_of_the_right_columns_and_the_bottom_bar(float x, float y)
    {
        var at = TooltipUI.Place(new(x, y), Size, TopLeft, Screen, TooltipUI.ClearRight, TooltipUI.ClearBottom);
        // Rect starts at its lower edge, hence the subtraction: a point at y 300 gives a box from
        // 188 to 300.
        var box = new Rect(at.X, at.Y - Size.Y, Size.X, Size.Y);
        Assert.True(box.x >= 0 && box.xMax <= Screen.xMax && box.y >= 0 && box.yMax <= Screen.yMax, $"off the screen: {box}");
        // The column strip begins above the bar strip, so the two reserved areas meet without
        // overlapping.
        Assert.False(box.Overlaps(new Rect(Screen.xMax - TooltipUI.ClearRight, TooltipUI.ClearBottom, TooltipUI.ClearRight, Screen.height - TooltipUI.ClearBottom)), $"over the columns: {box}");
        Assert.False(box.Overlaps(new Rect(0, 0, Screen.width, TooltipUI.ClearBottom)), $"over the bar: {box}");
        Assert.False(box.Contains(new Vector2(x, y)), $"under the pointer: {box}");
    }

    [Theory]
    [InlineData(600, 420, 610, 290)]     // the farmer just below and to the right of the pointer
    [InlineData(700, 420, 560, 290)]     // just below and to the left
    [InlineData(600, 250, 560, 120)]     // below, with the pointer low on the screen's top half
    public void A_tooltip_near_the_farmer_goes_to_a_side_of_the_pointer_that_leaves_him_seen(float x, float y, float farmerX, float farmerY)
    {
        // In the first case he covers x 610 to 680 and y 290 to 410, just where a box below and to
        // the right of (600, 420) would fall.
        var farmer = new Rect(farmerX, farmerY, 70, 120);
        var at = TooltipUI.Place(new(x, y), Size, TopLeft, Screen, TooltipUI.ClearRight, TooltipUI.ClearBottom, farmer);
        var box = new Rect(at.X, at.Y - Size.Y, Size.X, Size.Y);
        Assert.False(box.Overlaps(farmer), $"over the farmer: {box}");
        Assert.False(box.Contains(new Vector2(x, y)), $"under the pointer: {box}");
        Assert.True(box.x >= 0 && box.xMax <= Screen.xMax && box.y >= TooltipUI.ClearBottom && box.yMax <= Screen.yMax, $"off the screen or over the bar: {box}");
    }
}
