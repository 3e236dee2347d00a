/*
 * Plays one long session on the farm, saves, and starts a second session on the same data folder
 * to see that everything was kept. Walk, Craft and Build each give an order and run frames until
 * its result shows, failing with a message if it takes too long. The locals declared ahead of the
 * two sessions carry the expected values across. The first session must be disposed before the
 * second opens the folder.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm's bench, rocks and target played through, then started again from its save.</summary>
public class FarmCraftPlayThroughTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;

    /// <summary>
    /// Distance is measured flat, so slopes do not matter. The limit of 1200 frames is 20 s, and
    /// five more frames let the farmer settle before the next order.
    /// </summary>
    static void Walk(FarmHost h, PlayerCharacter player, Vector3 to, float within = 1.2f)
    {
        player.MoveTo(to);
        Assert.True(h.RunUntil(() => Vector3.Distance(player.GetPosition() with { Y = 0 }, to with { Y = 0 }) < within, 1200),
            $"could not walk to {to} from {player.GetPosition()}");
        h.Frames(5);
    }

    /// <summary>
    /// The count is what a single craft yields, not how often to craft: one order for arrows gives
    /// 5. Waiting for the total to rise by that much also works when some were carried already.
    /// </summary>
    static void Craft(FarmHost h, PlayerCharacter player, string id, int count = 1)
    {
        var data = Def(id);
        var before = player.Inventory.CountItem(data);
        Assert.True(player.Crafting.CanCraft(data), "cannot craft " + id);
        player.Crafting.StartCraftingOrBuilding(data);
        Assert.True(h.RunUntil(() => player.Inventory.CountItem(data) >= before + count, 400), "not crafted: " + id);
    }

    static Construction Build(FarmHost h, PlayerCharacter player, string id, Vector3 at)
    {
        var craft = player.Crafting;
        craft.StartCraftingOrBuilding(ConstructionData.Get(id)!);
        // Fetched while build mode is on. The preview object itself becomes the finished building,
        // so its Construction is what the method returns.
        var preview = craft.GetCurrentBuildable()!;
        h.Frames(40);
        // The position has to be set before the click that confirms it. ClickedBuild returns false
        // if the spot is not allowed, and build mode ends only when the farmer has finished the
        // work.
        craft.TryBuildAt(FarmPlayLayout.OnGround(at));
        Assert.True(craft.ClickedBuild(), id + " may not stand at " + at);
        Assert.True(h.RunUntil(() => !craft.IsBuildMode(), 1200), id + " was never built");
        h.Frames(70);   // the farmer is busy a second after building
        return preview.GetComponent<Construction>()!;
    }

    [Fact]
    public void Craft_at_the_bench_break_a_rock_build_a_fence_and_a_chest_shoot_the_target_and_find_it_all_after_a_restart()
    {
        // A fresh folder name for each run keeps saves of other runs out of this one.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-craft-" + Guid.NewGuid().ToString("N"));
        try
        {
            string fenceUid, chestUid;
            Vector3 fenceAt;
            float pickaxeLeft;
            int targetHp;
            using (var play = new FarmPlay(data))
            {
                var h = play.h;
                var player = PlayerCharacter.GetFirst()!;
                var inv = player.Inventory;
                // This must cover all five recipes below. If one becomes dearer, Craft stops at
                // the recipe that can no longer be paid for.
                player.InventoryData!.AddItem("wood", 14, 0, "wood_pile");
                player.InventoryData.AddItem("stone", 6, 0, "stone_pile");

                var bench = SceneObject.Find("CraftBench")!;
                Walk(h, player, bench.transform.position + new Vector3(0, 0, -1.4f));
                // The bench has to be within reach before crafting starts.
                Assert.NotNull(player.Crafting.GetCraftStation());
                Craft(h, player, "axe");
                Craft(h, player, "pickaxe");
                Craft(h, player, "rope");
                Craft(h, player, "bow");
                Craft(h, player, "arrow", 5);

                // A rock, broken with the pickaxe, for stone and maybe ore.
                player.Inventory.EquipItem(player.InventoryData, player.InventoryData.items!.First(e => e.Value.item_id == "pickaxe").Key);
                h.Frames(2);
                var rock = SceneObject.FindObjectsOfType<Destructible>().First(d => d.GetUID() == "yard_rock_1");
                // Counted before the blow, because stones may already be lying about; the rock
                // must add at least 3.
                var stones = Item.GetAllOf(Def("stone")).Count;
                Walk(h, player, rock.transform.position + new Vector3(0, 0, 1.6f), 0.8f);
                player.Attack(rock);
                Assert.True(h.RunUntil(() => !rock.Exists(), 1500), "the rock still stands");
                Assert.True(Item.GetAllOf(Def("stone")).Count >= stones + 3);
                // Read while the pickaxe is in hand. Equipping the bow later sends it back to the
                // bag, which is where the second session looks for it.
                pickaxeLeft = player.EquipData!.GetEquippedItem(EquipSlot.Hand)!.durability;
                Assert.True(pickaxeLeft < Def("pickaxe").durability);

                // A fence on the grid and a chest where it stands, with something put away in it.
                player.InventoryData.AddItem("plank", 4, 0, "planks");
                var fence = Build(h, player, "fence", new Vector3(-3.7f, 0, 8.4f));
                fenceAt = fence.transform.position;
                // The fence was asked for at (-3.7, 8.4) and snaps to (-4, 8).
                Assert.Equal((-4f, 8f), (fenceAt.X, fenceAt.Z));
                fenceUid = fence.GetUID();
                var chest = Build(h, player, "chest", new Vector3(-9f, 0, 12.2f));
                chestUid = chest.GetUID();
                // A chest's contents are an inventory stored under the chest's uid, so the same
                // uid must find them after the restart.
                InventoryData.Get(InventoryType.Storage, chestUid)!.AddItem("ore", 2, 0, "kept_ore");

                // An arrow into the target.
                player.Inventory.EquipItem(player.InventoryData, player.InventoryData.items!.First(e => e.Value.item_id == "bow").Key);
                h.Frames(2);
                var target = SceneObject.FindObjectsOfType<Destructible>().First(d => d.GetUID() == FarmCraftWorldLayout.TargetUID);
                // The farmer stops well away from the target, so only a shot can lower its hit
                // points.
                Walk(h, player, target.transform.position + new Vector3(2f, 0, -4.5f), 1.5f);
                var arrows = inv.CountItem(Def("arrow"));
                player.Attack(target);
                Assert.True(h.RunUntil(() => target.hp < target.GetMaxHP(), 600), "the arrow missed the target");
                Assert.Equal(arrows - 1, inv.CountItem(Def("arrow")));
                // Taken after the hit, so the second session must restore the damaged value and
                // not the full one.
                targetHp = target.hp;
                Assert.True(TheGame.Get()!.Save());
            }
            using (var play = new FarmPlay(data))
            {
                play.h.Frames(3);
                var fence = Construction.GetByUID(fenceUid)!;
                // An exact match: the saved position must come back without rounding or snapping
                // again.
                Assert.Equal(fenceAt, fence.transform.position);
                Assert.True(fence.IsBuilt());
                Assert.NotNull(Construction.GetByUID(chestUid));
                Assert.Equal(2, InventoryData.Get(InventoryType.Storage, chestUid)!.CountItem("ore"));
                // The rock belongs to the scene as built, so its absence shows that the save
                // remembers what was destroyed.
                Assert.DoesNotContain(SceneObject.FindObjectsOfType<Destructible>(), d => d.GetUID() == "yard_rock_1");
                var target = SceneObject.FindObjectsOfType<Destructible>().First(d => d.GetUID() == FarmCraftWorldLayout.TargetUID);
                Assert.Equal(targetHp, target.hp);
                var player = PlayerCharacter.GetFirst()!;
                Assert.Equal(pickaxeLeft, player.InventoryData!.items!.Values.Single(e => e.item_id == "pickaxe").durability);
                Assert.Equal(1, player.Inventory.CountItem(Def("axe")));
            }
        }
        finally { HeadlessHost.DeleteFolder(data); }
    }
}
