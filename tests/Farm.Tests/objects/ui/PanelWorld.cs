using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The yard with the world's interface and the player's panel on it, and taps on slots.</summary>
public sealed class PanelWorld : IDisposable
{
    public PanelWorld(Action? build = null)
    {
        world = new PlayWorld(() =>
        {
            build?.Invoke();
            FarmShellLayout.Build();
            FarmUILayout.Build(SceneObject.Find("Canvas")!);
        });
        world.Seconds(0.3f);
    }

    public PlayWorld world { get; }
    public PlayerCharacter player => world.player;
    public InventoryData inventory => player.InventoryData!;
    public InventoryData equipment => player.EquipData!;
    public InventoryPanel inventoryPanel => InventoryPanel.Get(player.player_id)!;
    public EquipPanel equipPanel => EquipPanel.Get(player.player_id)!;
    public PlayerUI ui => PlayerUI.Get(player.player_id)!;

    public ItemSlot Slot(int index) => inventoryPanel.GetSlotByIndex(index)!;
    public ItemSlot EquipSlot(EquipSlot slot) => equipPanel.GetSlotByIndex((int)slot)!;

    public static Vector2 Center(UISlot slot) => slot.GetRect()!.GetScreenRect().center;

    /// <summary>A left press and release on the slot, then long enough for the panels to redraw.</summary>
    public void Click(UISlot slot, PointerButton button = PointerButton.Primary)
    {
        world.input.Tap(Center(slot), button);
        world.Seconds(0.4f);
    }

    public void Frames(int n = 1) => world.Frames(n);
    public void Seconds(float s) => world.Seconds(s);

    public void Dispose() => world.Dispose();
}
