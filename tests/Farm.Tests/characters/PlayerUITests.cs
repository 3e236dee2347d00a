/*
 * Checks that the player's panel shows the player's data and reports its events. Most steps follow
 * one path: change a value or call PlayerUI, step a PanelWorld so the panel can refresh, then read
 * the text or bar. Flashes and cancelled selections are counted by listeners on the panel's
 * events. The case without a panel uses a plain PlayWorld instead.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerUITests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(61.2f, 61)]
    public void Attribute_bars_show_whole_numbers_with_halves_to_even(float value, int shown)
    {
        using var p = new PanelWorld();
        // Held still: health mends by the hour, which would move a half off its mark.
        TheGame.Get()!.PauseScripts();
        p.player.Attributes.SetAttribute(AttributeType.Health, value);
        p.Frames(2);
        var bar = p.ui.GetComponentsInChildren<AttributeBar>().Single(b => b.attribute == AttributeType.Health);
        // Halves go to the even neighbour: 2.5 shows 2 and 3.5 shows 4, where plain rounding up
        // would show 3 for the first.
        Assert.Equal(shown, bar.bar!.current_value);
        Assert.Equal(shown.ToString(), bar.bar.bar_text!.text);
    }

    [Fact]
    public void The_panel_shows_the_gold_and_is_found_by_its_player()
    {
        using var p = new PanelWorld();
        p.player.SaveData!.gold = 42;
        p.Frames(2);
        Assert.Equal("42", p.ui.gold_value!.text);
        Assert.Same(p.ui, PlayerUI.GetFirst());
        Assert.Same(p.player, p.ui.GetPlayer());
        Assert.True(PlayerUI.IsUIVisible());
        Assert.Same(p.ui, p.inventoryPanel.parent_ui);
        Assert.Same(p.ui, p.equipPanel.parent_ui);
    }

    [Fact]
    public void With_no_player_panel_the_interface_counts_as_hidden()
    {
        using var w = new PlayWorld();
        // Both static lookups must cope with there being no panel, giving false and null instead
        // of throwing.
        Assert.False(PlayerUI.IsUIVisible());
        Assert.Null(PlayerUI.GetFirst());
    }

    [Fact]
    public void Every_hit_flashes_but_a_draining_attribute_flashes_once_every_three_seconds()
    {
        using var p = new PanelWorld();
        var flashes = 0;
        p.ui.damage_fx!.onShow.AddListener(() => flashes++);
        p.ui.DoDamageFX();
        p.Seconds(0.2f);
        p.ui.DoDamageFX();
        Assert.Equal(2, flashes);

        flashes = 0;
        // Waiting longer than the three-second interval lets the earlier flashes run out, so the
        // first call of the loop flashes at once.
        p.Seconds(3.5f);
        for (var i = 0; i < 7 * 60; i++)
        {
            p.ui.DoDamageFXInterval();
            p.Frames(1);
        }
        Assert.Equal(3, flashes);                                    // at 0, 3 and 6 s
    }

    [Fact]
    public void Cancelling_the_players_selection_clears_every_item_panel_and_tells_its_listeners()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("stone", 0, 1, 0, "stone000001");
        // The panel needs time to show the stone before the click can select its slot.
        p.Seconds(0.2f);
        p.Click(p.Slot(0));
        var told = 0;
        p.ui.onCancelSelection.AddListener(() => told++);
        p.ui.CancelSelection();
        Assert.Null(ItemSlotPanel.GetSelectedSlotInAllPanels());
        Assert.Equal(1, told);
    }
}
