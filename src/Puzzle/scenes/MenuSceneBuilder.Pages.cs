using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

// The five pages. The shop, pets and missions pages show what the store holds; their screens fill them in.
public static partial class MenuSceneBuilder
{
    static void BuildPages(Flickdeck deck, GameManager menu)
    {
        ShopPage(menu.MainMenu1!, deck, menu);
        PetsPage(menu.MainMenu2!, deck, menu);
        HomePage(menu.MainMenu3!, menu);
        MissionsPage(menu.MainMenu4!, deck, menu);
        RanksPage(menu.MainMenu5!, deck, menu);
    }

    static void MissionsPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        var h = GameManager.MissionRowHeight;
        var content = FullList(page, deck, 0, h * GameManager.MissionSlots + 20);
        var list = content.Box("MissionMenu", new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        for (var k = 0; k < GameManager.MissionSlots; k++)
        {
            var row = ListRow(list, "Mission" + k, 10 + h * k, h);
            // Each mission says what it counts, not just its number.
            // Clear of the reward on the right: a long task wraps onto a second line.
            var title = Words(row, "Title", k < MissionRewardMenu.Count ? MissionRewardMenu.TaskText(k) : "", 24, new Vector2(0, 0.5f), new Vector2(230, 18),
                new Vector2(230, 48), Ink, TextAnchor.MiddleLeft);
            title.wrap = true;
            var progress = Words(row, "Progress", "", 24, new Vector2(0, 0.5f), new Vector2(250, -22), new Vector2(260, 32), Ink.WithAlpha(0.8f),
                TextAnchor.MiddleLeft);
            progress.sceneObject.AddComponent<StoredValueText>(v =>
            {
                v.key = GameManager.Key3("Mission.{0:000}.Exp", k);
                v.format = T("menu_mission_progress", "Progress: {0}");
                v.text = progress;
            });
            row.Picture("Icon", MenuArt.TabIcon(4), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
        }
        menu.MissionMenu = list;
    }
}
