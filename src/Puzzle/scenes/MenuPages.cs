/*
 * Fills the five page objects of the menu deck, which must already exist on the GameManager when
 * BuildPages runs. The pets and missions pages size a scrolling list from their row count, lay out
 * the entries by index, and hand the container back to the GameManager. Entries hold no values
 * themselves: each text is bound to a stored key, and PetOwnedLook tints a pet's picture from the
 * same key as its level text.
 */
using System.Globalization;
using System.Numerics;
using Brenwick;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.Popups;
using Halvorn.Game.UI;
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

    /// <summary>
    /// A positive depth moves the headline down from the top edge of its parent, because y is
    /// negated.
    /// </summary>
    static Text Headline(SceneObject parent, string text, float depth) =>
        Words(parent, "Headline", text, 30, new Vector2(0.5f, 1), new Vector2(0, -depth), new Vector2(460, 40), Ink);

    const int PetsPerRow = 4;

    static void PetsPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        // Rounds up so that a partly filled last row still gets its height: 9 pets at 4 per row
        // give (9 + 3) / 4 = 3 rows.
        var rows = (GamePoolManager.PetCount + PetsPerRow - 1) / PetsPerRow;
        var h = GameManager.PetRowHeight;
        var content = FullList(page, deck, 0, h * rows + 20);
        var room = Box(content, "PetScene", new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < GamePoolManager.PetCount; i++)
        {
            var (row, col) = (i / PetsPerRow, i % PetsPerRow);
            // Columns sit at x = -180, -60, 60 and 180, which is centred only for four per row;
            // changing PetsPerRow means changing these numbers too.
            var cell = Box(room, "Pet" + (i + 1), new Vector2(0.5f, 1), new Vector2(-180 + 120 * col, -(10 + h * row + h / 2)), new Vector2(112, h - 12));
            Picture(cell, MenuArt.Row, preserveAspect: false);
            var picture = Picture(cell, "Picture", PetArt.Pet(i), new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(88, 88));
            var level = Words(cell, "Level", "", 22, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(100, 28), Ink);
            // The loop has a single i shared by its lambdas, so this copy gives each cell an index
            // that stays fixed.
            var pet = i;
            cell.AddComponent<StoredValueText>(v =>
            {
                v.key = PetKeys.Level(pet);
                // The sections are positive, negative and zero: level 3 reads "Lv 3" and level 0
                // reads "Locked".
                v.format = "{0:'Lv '0;;'Locked'}";
                v.text = level;
            });
            cell.AddComponent<PetOwnedLook>(l =>
            {
                l.petIndex = pet;
                l.picture = picture;
            });
        }
        menu.PetScene = room;
    }

    static void MissionsPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        var h = GameManager.MissionRowHeight;
        var content = FullList(page, deck, 0, h * GameManager.MissionSlots + 20);
        var list = Box(content, "MissionMenu", new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        for (var k = 0; k < GameManager.MissionSlots; k++)
        {
            var row = ListRow(list, "Mission" + k, 10 + h * k, h);
            // Titles count from 1 while the stored keys count from 0, so "Mission 1" shows the
            // progress kept under slot 000.
            var number = (k + 1).ToString(CultureInfo.InvariantCulture);
            Words(row, "Title", T("menu_mission", "Mission") + " " + number, 30, new Vector2(0, 0.5f), new Vector2(250, 18), new Vector2(260, 40), Ink,
                TextAnchor.MiddleLeft);
            var progress = Words(row, "Progress", "", 24, new Vector2(0, 0.5f), new Vector2(250, -22), new Vector2(260, 32), Ink.WithAlpha(0.8f),
                TextAnchor.MiddleLeft);
            progress.sceneObject.AddComponent<StoredValueText>(v =>
            {
                v.key = GameManager.Key3("Mission.{0:000}.Exp", k);
                v.format = T("menu_mission_progress", "Progress: {0}");
                v.text = progress;
            });
            Picture(row, "Icon", MenuArt.TabIcon(4), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
        }
        menu.MissionMenu = list;
    }
}

/// <summary>A pet not owned yet is shown dimmed.</summary>
public class PetOwnedLook : Component
{
    public int petIndex;
    public Image? picture;

    /// <summary>
    /// The tint is chosen only on enabling, so a level stored while the cell stays enabled shows
    /// after the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        if (picture is not null) picture.color = Prefs.GetInt(PetKeys.Level(petIndex)) > 0 ? Color.white : new Color(0.3f, 0.3f, 0.35f, 0.8f);
    }
}
