using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm played with taps only, as a player would, then started again from its save.</summary>
public class FarmPlayThroughTests
{
    sealed class Play(string data) : IDisposable
    {
        public readonly FarmHost h = Start(data);

        static FarmHost Start(string data)
        {
            var h = new FarmHost(data);
            h.input.Resize(1280, 720);
            FarmGame.Register(h.host);
            h.host.scenes.LoadNow(FarmScene.Name);
            h.Frames(2);
            return h;
        }

        public PlayerCharacter player => PlayerCharacter.GetFirst()!;
        public PlayerCharacterInventory inv => player.Inventory;

        Vector2 Screen(Vector3 world)
        {
            var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().center;

        public void TapWorld(Vector3 world) => h.input.Tap(Screen(world));

        public bool Wait(Func<bool> done, float seconds = 15) => h.RunUntil(done, (int)(seconds * 60));

        public ItemSlot SlotOf(string id)
        {
            var panel = ItemSlotPanel.Get(InventoryType.Inventory)!;
            var index = inv.InventoryData!.items!.First(e => e.Value.item_id == id).Key;
            return panel.GetSlotByIndex(index)!;
        }

        /// <summary>Opens the item's menu with a right click on its slot and taps the named button.</summary>
        public void Pick(string id, string title)
        {
            h.Frames(8);
            h.input.Tap(Centre(SlotOf(id)), PointerButton.Secondary);
            h.Frames(20);
            var menu = ActionSelectorUI.Get(player.player_id)!;
            Assert.True(menu.IsVisible(), "no menu on " + id);
            var button = menu.slots.OfType<ActionSelectorButton>().First(b => b.sceneObject.activeSelf && b.title!.text == title);
            h.input.Tap(Centre(button));
            h.Frames(20);
        }

        public void Take(Item item)
        {
            var at = item.transform.position + new Vector3(0, 0.2f, 0);
            var before = inv.CountItem(item.data!);
            TapWorld(at);
            // Loot falls where it falls: of stacks lying together the tap may take a neighbour first.
            Assert.True(Wait(() => !item.Exists() || inv.CountItem(item.data!) > before), $"not taken: {item.data!.id} at {at} seen at {Screen(at)}, player at {player.GetPosition()}");
            h.Frames(10);
        }

        public Item Nearest(string id) =>
            Item.GetAllOf(ItemData.Get(id)!).OrderBy(i => Vector3.Distance(i.transform.position, player.GetPosition())).First();

        public void Dispose() => h.Dispose();
    }

    static Item Lying(string id) => Item.GetAllOf(ItemData.Get(id)!).First();

    [Fact]
    public void Take_eat_equip_fell_a_tree_drop_and_pick_up_and_find_it_all_again_after_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            float axeLeft;
            int carriedWood;
            using (var p = new Play(data))
            {
                var attr = p.player.Attributes;
                p.Take(Lying("apple"));
                Assert.Equal(1, p.inv.CountItem(ItemData.Get("apple")!));
                Assert.NotNull(p.SlotOf("apple").GetItem());              // the inventory panel shows it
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
                var woodBefore = Item.GetAllOf(ItemData.Get("wood")!).Count;
                p.TapWorld(tree.transform.position + new Vector3(0, 1, 0));
                Assert.True(p.Wait(() => !tree.Exists(), 30), "the tree still stands");
                // The last swing ends before the next order: a tap during it is not an order.
                Assert.True(p.Wait(() => !p.player.is_action, 3));
                axeLeft = p.inv.EquipData!.GetEquippedItem(EquipSlot.Hand)!.durability;
                Assert.True(axeLeft < ItemData.Get("axe")!.durability);    // the axe wore with each strike
                Assert.True(Item.GetAllOf(ItemData.Get("wood")!).Count > woodBefore);

                p.Take(p.Nearest("wood"));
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
                Assert.True(TheGame.Get()!.Save());
                carriedWood = carried;
            }
            using (var again = new Play(data))
            {
                var equip = again.inv.EquipData!;
                Assert.Equal(("axe", axeLeft), (equip.GetEquippedItem(EquipSlot.Hand)!.item_id, equip.GetEquippedItem(EquipSlot.Hand)!.durability));
                Assert.Equal("hat", equip.GetEquippedItem(EquipSlot.Head)!.item_id);
                Assert.Equal(carriedWood, again.inv.CountItem(ItemData.Get("wood")!));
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
