/*
 * Loads kept save files through PlayerData.Load and compares them with the values they are known
 * to hold. Each case copies its fixture into the data folder of a new host, where Load finds it by
 * its name without the extension.
 */
using Agrellon;

namespace Tamberlo.Farm.Tests;

/// <summary>Save files written by earlier builds, kept as they were: they must keep loading.</summary>
public class OldSaveTests
{
    [Theory]
    [InlineData("farm-2026-12", 3, 6.5f, "Farm")]
    [InlineData("farm-old-layout", 12, 14.25f, "Farm")]
    public void A_kept_save_file_still_loads(string name, int day, float dayTime, string scene)
    {
        using var h = new FarmHost();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "core/save/Fixtures", name + ".farming"),
            Path.Combine(h.dataPath, name + ".farming"));

        var r = PlayerData.Load(name);
        Assert.NotNull(r);
        Assert.Equal((day, dayTime, scene), (r.day, r.day_time, r.current_scene));
        Assert.False(r.IsNewGame());
        Assert.NotNull(r.unique_ids);
        Assert.NotNull(r.world_regrowth);
        // Only this fixture is also checked for its save time, a custom number, gold and an item.
        if (name == "farm-2026-12")
        {
            Assert.Equal(new DateTime(2026, 12, 27, 18, 0, 0), r.last_save);
            Assert.Equal(7, r.GetCustomInt("a_hp"));
            Assert.Equal(120, r.GetPlayerCharacter(0).gold);
            Assert.Equal("apple", r.GetInventory(InventoryType.Inventory, 0).items![0].item_id);
        }
    }
}
