/*
 * Plays the farmer's trades on a headless host: the village shop in one test; cooking, swimming,
 * climbing and hoeing in a row in the other. Goods are put straight into the inventory and the
 * player is set down near each place, so the tests spend their time on the taps and keys that
 * matter. After each placing or tap some frames are run, so that the player settles and the panels
 * catch up before the next step reads them.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The farmer's day played with taps and keys: trading in the village, cooking, swimming, climbing and hoeing on the farm.</summary>
public class FarmerPlayThroughTests
{
    static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().center;

    static Vector2 Screen(Vector3 world)
    {
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Adds the items at full durability. The id must be known to ItemData, since its entry is read
    /// without a check.
    /// </summary>
    static void Fresh(InventoryData inventory, string id, int n) => inventory.AddItem(id, n, ItemData.Get(id)!.durability, id);

    [Fact]
    public void In_the_village_the_harvest_and_eggs_are_sold_and_seeds_bought_at_the_shop()
    {
        using var h = AreaHost.Start(VillageScene.Name);
        var player = PlayerCharacter.GetFirst()!;
        Fresh(player.InventoryData!, "carrot_root", 3);
        Fresh(player.InventoryData!, "egg", 2);
        var stall = SceneObject.Find("VillageShop")!;
        // Three units in front of the stall and slightly above the ground, so that he drops onto
        // it during the next frames.
        player.transform.position = FarmPlayLayout.OnGround(stall.transform.position + stall.transform.forward * 3f) + new Vector3(0, 0.1f, 0);
        h.Frames(30);

        h.input.Tap(Screen(stall.transform.position + new Vector3(0, 1.2f, 0)));
        var shop = ShopPanel.Get()!;
        Assert.True(h.RunUntil(() => shop.IsVisible(), 600), "the shop never opened");
        h.Frames(20);

        void Click(UISlot cell) { h.input.Tap(Centre(cell)); h.Frames(20); }
        // One tap on the trade button moves one item, so selling three carrots takes three taps.
        void Trade(int times) { for (var i = 0; i < times; i++) { h.input.Tap(Centre(shop.button!)); h.Frames(10); } }

        Click(shop.sell_slots[0]);
        Assert.Equal("carrot_root", shop.selected?.item?.id);
        Trade(3);
        // The carrots are gone: the eggs moved up into the chosen cell.
        Assert.Equal("egg", shop.sell_slots[0].item?.id);
        Trade(2);
        // Three carrots and two eggs at 3 gold each make 15. The sum also holds only if the player
        // began with no gold.
        Assert.Equal(3 * 3 + 2 * 3, player.SaveData!.gold);
        Assert.Equal(0, player.InventoryData!.CountItem("egg"));

        Click(shop.buy_slots[0]);
        Assert.Equal("BUY", shop.button_text!.text);
        Trade(1);
        Assert.Equal(1, player.InventoryData.CountItem("carrot_seed"));
        // The seed cost 3 of the 15.
        Assert.Equal(12, player.SaveData.gold);
    }

    [Fact]
    public void On_the_farm_soup_is_cooked_the_pond_swum_across_the_lookout_climbed_and_a_row_hoed()
    {
        using var play = new FarmPlay(Path.Combine(Path.GetTempPath(), "h33-play-" + Guid.NewGuid().ToString("N")));
        var h = play.h;
        var player = play.player;
        Fresh(player.InventoryData!, "carrot_root", 1);
        Fresh(player.InventoryData!, "tomato_fruit", 1);

        // Cook: open the pot, move both in, mix, take the soup.
        var pot = SceneObject.Find("MixingPot")!;
        player.transform.position = FarmPlayLayout.OnGround(pot.transform.position + new Vector3(1.2f, 0, 0.6f)) + new Vector3(0, 0.1f, 0);
        h.Frames(20);
        h.input.Tap(Screen(pot.transform.position + new Vector3(0, 0.6f, 0)));
        var mixing = MixingPanel.Get()!;
        Assert.True(h.RunUntil(() => mixing.IsVisible(), 600), "the pot never opened");
        h.Frames(20);
        for (var i = 0; i < 2; i++)
        {
            // Each ingredient takes two taps: one selects it in the inventory, the next puts it in
            // the pot's cell. SlotOf looks the slot up afresh each time.
            h.input.Tap(Centre(play.SlotOf(i == 0 ? "carrot_root" : "tomato_fruit")));
            h.Frames(10);
            h.input.Tap(Centre(mixing.slots[i]));
            h.Frames(20);
        }
        Assert.True(mixing.mix_button!.interactable);
        h.input.Tap(Centre(mixing.mix_button));
        h.Frames(20);
        Assert.Equal("vegetable_soup", mixing.result_slot!.GetItem()?.id);
        h.input.Tap(Centre(mixing.result_slot));
        h.Frames(20);
        Assert.Equal(1, player.InventoryData!.CountItem("vegetable_soup"));
        mixing.Hide(true);

        // Swim: from the west shore, east across the pond.
        var pond = new Vector3(FarmTerrain.PondCentre.X, 0, FarmTerrain.PondCentre.Y);
        // Starts two units outside the pond's western edge, so he walks into the water and is not
        // placed in it.
        player.transform.position = FarmPlayLayout.OnGround(pond - new Vector3(FarmTerrain.PondRadius + 2, 0, 0)) + new Vector3(0, 0.1f, 0);
        h.Frames(20);
        // Whichever key walks east under the farm's camera.
        var east = Vector3.Dot(TheCamera.GetCamera()!.transform.right, Vector3.UnitX) > 0 ? Key.D : Key.A;
        h.input.HoldKey(east, true);
        var swam = h.RunUntil(() => player.IsSwimming(), 600);
        Assert.True(swam, $"never swam: at {player.GetPosition()}");
        // The key stays down from the shore until he is past the pond's middle, which shows that
        // he moves on while swimming.
        Assert.True(h.RunUntil(() => player.GetPosition().X > pond.X, 1200), $"stuck in the pond at {player.GetPosition()}");
        h.input.HoldKey(east, false);

        // Climb: a tap on the ladder, then up over the top onto the deck.
        var ladder = SceneObject.Find("Ladder")!.GetComponent<Ladder>()!;
        player.transform.position = FarmPlayLayout.OnGround(ladder.transform.position + ladder.transform.forward * 2.5f) + new Vector3(0, 0.1f, 0);
        h.Frames(60);
        // Measured after he has settled, as the height the climb is judged against.
        var ground = player.transform.position.Y;
        h.input.Tap(Screen(ladder.transform.position + new Vector3(0, 1f, 0)));
        var climb = player.GetPart<PlayerCharacterClimb>()!;
        Assert.True(h.RunUntil(() => climb.IsClimbing(), 600), "never climbed");
        h.input.HoldKey(Key.W, true);
        // Climbing also ends if he drops off, so the height check below is what proves he reached
        // the deck.
        Assert.True(h.RunUntil(() => !climb.IsClimbing(), 600));
        h.input.HoldKey(Key.W, false);
        h.Frames(60);
        Assert.InRange(player.transform.position.Y - ground, FarmerWorldLayout.LookoutHeight - 0.3f, FarmerWorldLayout.LookoutHeight + 0.5f);

        // Hoe a row of three beds beside the yard.
        player.EquipData!.EquipItem(EquipSlot.Hand, "hoe", 60, "hoe1");
        player.transform.position = FarmPlayLayout.OnGround(new Vector3(-14, 0, 8)) + new Vector3(0, 0.1f, 0);
        h.Frames(30);
        var hoe = player.GetPart<PlayerCharacterHoe>()!;
        for (var i = 0; i < 3; i++)
        {
            // The beds lie at X -13, -12 and -11. Each hoeing must finish before the next is
            // ordered.
            hoe.HoeGroundAuto(FarmPlayLayout.OnGround(new Vector3(-13 + i, 0, 8)));
            Assert.True(h.RunUntil(() => !player.IsDoingAction(), 120));
            h.Frames(2);
        }
        // Counts tilled beds in the whole scene, so it needs a farm that starts with none.
        var beds = SceneObject.FindObjectsOfType<Construction>().Count(c => c.data?.id == FarmerWorldLayout.TilledSoil);
        Assert.Equal(3, beds);
    }
}
