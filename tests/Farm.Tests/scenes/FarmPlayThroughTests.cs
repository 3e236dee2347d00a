/*
 * Plays one long session in which each step leaves what the next needs: the apple is eaten before
 * the bush gives another, and the axe is equipped before the tree is felled. The first FarmPlay
 * saves and is disposed, then a second one starts on the same data folder, and its state is
 * compared with values kept from the first.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm played with taps only, as a player would, then started again from its save.</summary>
public class FarmPlayThroughTests
{
    /// <summary>
    /// Takes whichever item of that id is listed first, wherever it lies, and throws if there is
    /// none.
    /// </summary>
    static Item Lying(string id) => Item.GetAllOf(ItemData.Get(id)!).First();

    [Fact]
    public void Take_eat_equip_fell_a_tree_drop_and_pick_up_and_find_it_all_again_after_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            // These two outlive the first host, so the restarted game can be checked against them.
            float axeLeft;
            int carriedWood;
            using (var p = new FarmPlay(data))
            {
                var attr = p.player.Attributes;
                p.Take(Lying("apple"));
                Assert.Equal(1, p.inv.CountItem(ItemData.Get("apple")!));
                Assert.NotNull(p.SlotOf("apple").GetItem());              // the inventory panel shows it
                // Hunger is set to a known 50 so that the meal's gain can be measured: ending
                // between 60 and 70 means it gave roughly 10 to 20.
                attr.SetAttribute(AttributeType.Hunger, 50);
                p.Pick("apple", "Eat");
                Assert.True(p.Wait(() => p.inv.CountItem(ItemData.Get("apple")!) == 0, 3));
                Assert.InRange(attr.GetAttributeValue(AttributeType.Hunger), 60f, 70f);

                var bush = SceneObject.Find("AppleBush")!.GetComponent<ItemProvider>()!;
                p.TapWorld(bush.transform.position + new Vector3(0, 0.7f, 0));
                Assert.True(p.Wait(() => p.inv.CountItem(ItemData.Get("apple")!) == 1, 10), "nothing picked from the bush");
                Assert.Equal(2, bush.GetNbItem());

                p.Take(Lying("axe"));
                p.Pick("axe", "Equip");
                Assert.True(p.Wait(() => p.inv.EquipData!.HasEquippedItem(EquipSlot.Hand), 3));
                p.h.Frames(3);
                Assert.NotNull(p.inv.GetEquippedWeaponMesh());

                var tree = SceneObject.Find("YoungTree")!;
                // Counted beforehand because wood may already lie about; only an increase shows
                // that the tree dropped some.
                var woodBefore = Item.GetAllOf(ItemData.Get("wood")!).Count;
                p.TapWorld(tree.transform.position + new Vector3(0, 1, 0));
                Assert.True(p.Wait(() => !tree.Exists(), 30), "the tree still stands");
                // The last swing ends before the next order: a tap during it is not an order.
                Assert.True(p.Wait(() => !p.player.is_action, 3));
                // Read only once the swinging has ended, since each strike lowers it and the
                // restart must give back exactly this value.
                axeLeft = p.inv.EquipData!.GetEquippedItem(EquipSlot.Hand)!.durability;
                Assert.True(axeLeft < ItemData.Get("axe")!.durability);    // the axe wore with each strike
                Assert.True(Item.GetAllOf(ItemData.Get("wood")!).Count > woodBefore);

                p.Take(p.Nearest("wood"));
                // The size of the stack is read, not assumed; the same number must lie on the
                // ground after the drop and return on pick-up.
                var carried = p.inv.CountItem(ItemData.Get("wood")!);
                Assert.True(carried > 0);
                p.Pick("wood", "Drop");
                Assert.True(p.Wait(() => p.inv.CountItem(ItemData.Get("wood")!) == 0, 3));
                var stack = p.Nearest("wood");
                Assert.Equal(carried, stack.quantity);
                p.h.Frames(30);
                p.Take(stack);
                Assert.Equal(carried, p.inv.CountItem(ItemData.Get("wood")!));

                p.Take(Lying("hat"));
                p.Pick("hat", "Equip");
                Assert.True(p.Wait(() => p.inv.EquipData!.HasEquippedItem(EquipSlot.Head), 3));
                // Saved last, so that the hat, the worn axe, the carried wood and the felled tree
                // are all in it.
                Assert.True(TheGame.Get()!.Save());
                carriedWood = carried;
            }
            using (var again = new FarmPlay(data))
            {
                var equip = again.inv.EquipData!;
                Assert.Equal(("axe", axeLeft), (equip.GetEquippedItem(EquipSlot.Hand)!.item_id, equip.GetEquippedItem(EquipSlot.Hand)!.durability));
                Assert.Equal("hat", equip.GetEquippedItem(EquipSlot.Head)!.item_id);
                Assert.Equal(carriedWood, again.inv.CountItem(ItemData.Get("wood")!));
                // This is the apple from the bush, as the first one was eaten.
                Assert.Equal(1, again.inv.CountItem(ItemData.Get("apple")!));
                Assert.Equal(2, SceneObject.Find("AppleBush")!.GetComponent<ItemProvider>()!.GetNbItem());
                again.h.Frames(3);
                Assert.NotNull(again.inv.GetEquippedItemMesh(EquipSlot.Head));
                Assert.DoesNotContain(Item.GetAll(), i => i.GetUID() == "placed_axe_1");
                Assert.Null(SceneObject.Find("YoungTree"));                 // felled for good
            }
        }
        finally { HeadlessHost.DeleteFolder(data); }
    }
}
