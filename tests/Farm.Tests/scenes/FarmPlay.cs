using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm on a headless host, played with taps on the world and on the item slots.</summary>
sealed class FarmPlay(string data) : IDisposable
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

    public Vector2 Screen(Vector3 world)
    {
        var p = TheCamera.GetCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().center;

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

    /// <summary>Selects the item's slot with a left click, then taps the world object to use it with the item.</summary>
    public void UseWith(string id, Vector3 at)
    {
        h.Frames(8);
        h.input.Tap(Centre(SlotOf(id)));
        h.Frames(10);
        TapWorld(at);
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
