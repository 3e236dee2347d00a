using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>A player's first session in the real farm, through taps on the world and on the panels, then a restart.</summary>
public class FarmPlayThroughTests
{
    sealed class Session : IDisposable
    {
        public Session(string dataPath)
        {
            farm = new FarmHost(dataPath);
            farm.input.Resize(1280, 720);
            FarmGame.Register(farm.host);
            farm.host.scenes.LoadNow(FarmScene.Name);
            Seconds(0.5f);
        }

        public FarmHost farm { get; }
        public HeadlessBackend input => farm.input;
        public PlayerCharacter player => PlayerCharacter.GetFirst()!;
        public InventoryData inventory => player.InventoryData!;
        public InventoryData equipment => player.EquipData!;
        public InventoryPanel panel => InventoryPanel.Get(player.player_id)!;
        public EquipPanel equipPanel => EquipPanel.Get(player.player_id)!;

        public void Seconds(float s) => farm.Frames((int)MathF.Ceiling(s * 60));
        public bool RunUntil(Func<bool> condition, int maxFrames = 1200) => farm.RunUntil(condition, maxFrames);

        public Vector2 ScreenOf(Vector3 world)
        {
            var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        public static Vector2 Center(SceneObject o) => o.GetComponent<RectTransform>()!.GetScreenRect().center;

        public void Tap(Vector2 at, PointerButton button = PointerButton.Primary)
        {
            input.Tap(at, button);
            Seconds(0.4f);
        }

        public void TapWorld(Vector3 at) => input.Tap(ScreenOf(at));

        public int SlotOf(string id) => inventory.items!.First(e => e.Value.item_id == id).Key;

        public ItemSlot Slot(string id) => panel.GetSlotByIndex(SlotOf(id))!;

        /// <summary>Opens the item's menu with a right click and taps the button of that title.</summary>
        public void Pick(ItemSlot slot, string title)
        {
            Tap(Center(slot.sceneObject), PointerButton.Secondary);
            var menu = ActionSelectorUI.Get(player.player_id)!;
            var button = menu.slots.OfType<ActionSelectorButton>().First(b => b.sceneObject.activeSelf && b.action?.title == title);
            Tap(Center(button.sceneObject));
        }

        public void Dispose() => farm.Dispose();
    }

    [Fact]
    public void A_player_takes_eats_cuts_drops_picks_up_and_wears_and_finds_it_all_again_after_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("tamberlo-farm-play-").FullName;
        try
        {
            using (var s = new Session(data))
            {
                // One tap on an apple: the farmer walks there, takes it and the inventory panel shows it.
                var apple = Item.GetByUID("placed_apple_1")!;
                s.TapWorld(apple.transform.position + new Vector3(0, 0.15f, 0));
                Assert.True(s.RunUntil(() => s.inventory.CountItem("apple") == 1));
                s.Seconds(0.3f);
                Assert.Equal("apple", s.Slot("apple").GetItem()?.id);

                // Eaten from its menu: hunger rises by what the apple gives.
                s.player.Attributes.SetAttribute(AttributeType.Hunger, 50);
                s.Pick(s.Slot("apple"), "Eat");
                Assert.True(s.RunUntil(() => s.inventory.CountItem("apple") == 0, 300));
                Assert.InRange(s.player.Attributes.GetAttributeValue(AttributeType.Hunger), 64f, 65f);

                // The axe, taken and then moved onto the hand slot with two clicks.
                var axe = Item.GetByUID("placed_axe_1")!;
                s.TapWorld(axe.transform.position + new Vector3(0, 0.1f, 0));
                Assert.True(s.RunUntil(() => s.inventory.CountItem("axe") == 1));
                s.Seconds(0.3f);
                s.Tap(Session.Center(s.Slot("axe").sceneObject));
                s.Tap(Session.Center(s.equipPanel.GetSlotByIndex((int)EquipSlot.Hand)!.sceneObject));
                Assert.Equal("axe", s.equipment.GetEquippedItem(EquipSlot.Hand)?.item_id);

                // The young tree falls to it, struck from its open side, and every strike wears the axe.
                var tree = SceneObject.Find("YoungTree")!;
                s.player.MoveTo(tree.transform.position + new Vector3(2, 0, 0));
                s.Seconds(2.5f);
                s.TapWorld(tree.transform.position + new Vector3(0, 1.2f, 0));
                Assert.True(s.RunUntil(() => !tree.Exists()));
                Assert.True(s.equipment.GetEquippedItem(EquipSlot.Hand)!.durability < 50f);

                // The stack of wood lying in the yard: taken, dropped from its menu, taken again whole.
                var wood = Item.GetByUID("placed_wood_1")!;
                s.TapWorld(wood.transform.position + new Vector3(0, 0.1f, 0));
                Assert.True(s.RunUntil(() => s.inventory.CountItem("wood") == 5));
                s.Seconds(0.3f);
                s.Pick(s.Slot("wood"), "Drop");
                Assert.Equal(0, s.inventory.CountItem("wood"));
                var dropped = Item.GetAll().Single(i => i.data?.id == "wood" && i.quantity == 5);
                s.TapWorld(dropped.transform.position + new Vector3(0, 0.1f, 0));
                Assert.True(s.RunUntil(() => s.inventory.CountItem("wood") == 5));

                // The hat, dragged from the inventory onto the head slot.
                var hat = Item.GetByUID("placed_hat_1")!;
                s.TapWorld(hat.transform.position + new Vector3(0, 0.1f, 0));
                Assert.True(s.RunUntil(() => s.inventory.CountItem("hat") == 1));
                s.Seconds(0.3f);
                s.input.Drag(Session.Center(s.Slot("hat").sceneObject),
                    Session.Center(s.equipPanel.GetSlotByIndex((int)EquipSlot.Head)!.sceneObject), frames: 12);
                s.Seconds(0.4f);
                Assert.Equal("hat", s.equipment.GetEquippedItem(EquipSlot.Head)?.item_id);

                // Saved from the pause panel.
                s.input.PressKey(Key.Escape);
                s.Seconds(0.5f);
                s.Tap(Session.Center(SceneObject.Find("Canvas/PausePanel/Save")!));
            }

            using (var s = new Session(data))
            {
                Assert.Equal(5, s.Slot("wood").GetQuantity());
                Assert.Equal(0, s.inventory.CountItem("apple"));
                Assert.Null(Item.GetByUID("placed_apple_1"));
                var axeSlot = s.equipPanel.GetSlotByIndex((int)EquipSlot.Hand)!;
                Assert.Equal("axe", axeSlot.GetItem()?.id);
                Assert.InRange(axeSlot.GetDurability(), 1, 99);
                Assert.True(axeSlot.dura!.sceneObject.activeSelf);
                Assert.Equal("hat", s.equipPanel.GetSlotByIndex((int)EquipSlot.Head)!.GetItem()?.id);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
