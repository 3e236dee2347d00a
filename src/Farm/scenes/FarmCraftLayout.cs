using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The craft panels on the player's panel, right of the attribute bars, and the Craft button by the pause button: the
/// column of recipe groups, the recipe list of the chosen group and the recipe sheet with its
/// costs and craft button. All three start hidden.
/// </summary>
public static class FarmCraftLayout
{
    public const int CategorySlots = 6;
    public const int RecipeColumns = 2;
    public const int RecipeRows = 5;
    public const int CostSlots = 4;

    const float Slot = FarmUILayout.SlotSize;
    const float Gap = FarmUILayout.SlotGap;
    const float Left = 290f;
    const float Top = -90f;
    const float CategoryWidth = 160f;
    const float CategoryHeight = 50f;
    const float SheetWidth = 330f;
    const float SheetHeight = 350f;
    /// <summary>How far right of the screen's middle the recipe sheet begins: half the farmer's width and a margin.</summary>
    const float FarmerClear = 50f;

    // Nearly opaque: the recipes and their costs are read over the busy world, by day and by night.
    static readonly Color Back = new(0.12f, 0.14f, 0.12f, 0.94f);
    static readonly Color Go = Color.FromHex("#5E8C3A");

    static SceneObject Panel(string name, SceneObject parent, Vector2 pos, Vector2 size) =>
        parent.Panel(name, new(0, 1), pos, size, FarmPanelArt.Panel, Back, new(0, 1));

    /// <summary>Builds the craft panels into the player's panel, which must already carry its <see cref="PlayerUI"/>.</summary>
    public static void Build(SceneObject playerUI)
    {
        var ui = playerUI.GetComponent<PlayerUI>();
        CraftButton(playerUI, ui);
        playerUI.AddComponent<CraftPanelAside>();
        playerUI.AddComponent<CraftPanelTurns>();

        var column = Panel("CraftPanel", playerUI, new(Left, Top), new(CategoryWidth + 2 * Gap, CategorySlots * (CategoryHeight + Gap) + Gap));
        var categories = new UISlot[CategorySlots];
        for (var i = 0; i < CategorySlots; i++)
            categories[i] = Category(column, i, new Vector2(Gap, -Gap - i * (CategoryHeight + Gap)));
        column.AddComponent<CraftPanel>(p => { p.slots = categories; p.slots_per_row = 1; });

        var listLeft = Left + CategoryWidth + 3 * Gap;
        var listWidth = RecipeColumns * (Slot + Gap) + Gap;
        var list = Panel("CraftSubPanel", playerUI, new(listLeft, Top), new(listWidth, RecipeRows * (Slot + Gap) + Gap + 34));
        var listTitle = list.Text("Title", "", 20, new(0.5f, 1), new(0, -18), new(listWidth - 8, 28), wrap: false);
        var recipes = new UISlot[RecipeColumns * RecipeRows];
        for (var i = 0; i < recipes.Length; i++)
        {
            var cell = Cell(list, "Recipe" + i, new Vector2(Gap + Slot / 2 + i % RecipeColumns * (Slot + Gap), -34 - Slot / 2 - i / RecipeColumns * (Slot + Gap)));
            // The chosen recipe's name reads on its sheet; a title over the cell would cover the row above.
            HideTitle(cell);
            recipes[i] = cell;
        }
        list.AddComponent<CraftSubPanel>(p => { p.slots = recipes; p.slots_per_row = RecipeColumns; p.title = listTitle; });

        // The farmer stands in the middle of the screen while a recipe is read: the sheet opens just past
        // him, so the list, the farmer and the sheet are all seen, clear of the equipment columns and below the keys hint.
        var sheet = playerUI.Panel("CraftInfoPanel", new(0.5f, 1), new(FarmerClear, Top - 30), new(SheetWidth, SheetHeight), FarmPanelArt.Panel, Back, new(0, 1));
        var result = Cell(sheet, "Result", new Vector2(16 + Slot / 2, -16 - Slot / 2));
        HideTitle(result);
        var title = sheet.Text("Title", "", 24, new(0, 1), new(90, -20), new(SheetWidth - 100, 30), align: TextAnchor.MiddleLeft, pivot: new(0, 1),
            wrap: false);
        var desc = sheet.Text("Desc", "", 16, new(0, 1), new(90, -52), new(SheetWidth - 100, 44), align: TextAnchor.UpperLeft, pivot: new(0, 1));
        sheet.Text("Needs", "It takes:", 18, new(0, 1), new(16, -100), new(200, 24), align: TextAnchor.MiddleLeft, pivot: new(0, 1), wrap: false);
        var costs = new ItemSlot[CostSlots];
        for (var i = 0; i < CostSlots; i++)
        {
            var cell = Cell(sheet, "Cost" + i, new Vector2(16 + Slot / 2 + i % 2 * (SheetWidth / 2 - 8), -134 - Slot / 2 - i / 2 * (Slot + Gap)));
            // Each cost names itself beside its cell, where the next cell leaves room.
            if (cell.title?.GetComponent<RectTransform>() is { } t)
            {
                t.Place(new(1, 0.5f), new(6, 0), new(SheetWidth / 2 - Slot - 24, 24), new(0, 0.5f));
                cell.title.alignment = TextAnchor.MiddleLeft;
            }
            costs[i] = cell;
        }
        var button = sheet.Button("CraftButton", new(0.5f, 0), new(0, 16), new(200, 48), FarmPanelArt.Panel, Go, pivot: new(0.5f, 0));
        button.Caption("Craft", 24, wrap: false);
        // Plainly grey while the recipe cannot be made.
        button.disabledColor = new Color(0.45f, 0.45f, 0.45f, 0.7f);
        sheet.AddComponent<CraftInfoPanel>(p =>
        {
            p.slot = result;
            p.title = title;
            p.desc = desc;
            p.craft_btn = button;
            p.craft_slots = costs;
        });
    }

    static void CraftButton(SceneObject playerUI, PlayerUI? ui)
    {
        // Beside the pause button, clear of the world's middle where taps walk and use.
        playerUI.Button("OpenCraft", new(1, 1), new(-84, -40), new(140, 52), FarmPanelArt.Panel, Go, () => ui?.OnClickCraft(), new(1, 0.5f))
            .Caption("Craft (C)", 24, wrap: false);
    }

    static ItemSlot Cell(SceneObject panel, string name, Vector2 centre)
    {
        var cell = FarmUILayout.BuildSlot<ItemSlot>(panel, name, EquipSlot.None);
        cell.GetComponent<RectTransform>()!.Place(new(0, 1), centre, new(Slot, Slot));
        return cell;
    }

    static void HideTitle(ItemSlot cell)
    {
        cell.title?.sceneObject.SetActive(false);
        cell.title = null;
    }

    static CategorySlot Category(SceneObject column, int i, Vector2 topLeft)
    {
        var o = column.Box("Category" + i, new(0, 1), topLeft, new(CategoryWidth, CategoryHeight), new(0, 1));
        o.AddFace(FarmPanelArt.SlotFrame);
        o.AddComponent<PointerEventRelay>();
        var highlight = o.Picture("Highlight", FarmPanelArt.Highlight, new(0.5f, 0.5f), Vector2.Zero, new(CategoryWidth + 6, CategoryHeight + 6),
            new Color(1, 1, 1, 0.9f), keepAspect: false);
        var icon = o.Picture("Icon", null, new(0, 0.5f), new(6, 0), new(40, 40), pivot: new(0, 0.5f));
        var title = o.Text("Title", "", 19, new(0, 0.5f), new(54, 0), new(CategoryWidth - 60, 30), align: TextAnchor.MiddleLeft, pivot: new(0, 0.5f),
            wrap: false);
        var slot = o.AddComponent<CategorySlot>(s => { s.icon = icon; s.highlight = highlight; s.title = title; });
        o.SetActive(false);
        return slot;
    }
}
