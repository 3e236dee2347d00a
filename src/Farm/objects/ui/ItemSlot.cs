/*
 * Draws one item cell and remembers what it last drew. A caller fills it with SetSlot or
 * SetSlotCustom, which write the fields and switch the graphics on or off; both hide the
 * durability text and the tint, so SetDurability and SetFilter have to come after them. The item
 * and quantity held here are copies from the last draw, while GetInventoryItem looks up the live
 * entry through the parent panel's binding. Update only handles the highlight, from the selected
 * and hover flags.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A slot that shows an item: its icon, quantity, title while selected, durability percent and
/// spoilage tint. Its panel binds it to one place of an inventory: slot n shows entry n.
/// </summary>
public class ItemSlot : UISlot
{
    public Image? icon;
    public Text? value;
    public Text? title;
    public Text? dura;
    public Image? default_icon;
    public Image? highlight;
    public Image? filter;
    public Animator? animator;

    public CraftData? item;
    public int quantity;
    public float durability;
    /// <summary>
    /// Alpha the highlight starts with, read once in Start because Update overwrites it. A selected
    /// slot gets all of it and a hovered one 80%: 0.5 becomes 0.4.
    /// </summary>
    public float highlight_opacity = 1f;

    protected override void Start()
    {
        base.Start();
        animator = GetComponent<Animator>();
        if (highlight is not null)
        {
            highlight_opacity = highlight.color.a;
            highlight.sceneObject.SetActive(false);
        }
        dura?.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (highlight is null) return;
        var show = selected || key_hover;
        highlight.sceneObject.SetActive(show);
        if (show) highlight.color = highlight.color with { a = selected ? highlight_opacity : 0.8f * highlight_opacity };
    }

    public void SetSlot(CraftData? item, int quantity, bool selected)
    {
        if (item is not null)
        {
            // Kept before the fields are overwritten, since the animation check at the end of this
            // branch compares old and new.
            var previous = this.item;
            var previousQuantity = this.quantity;
            this.item = item;
            this.quantity = quantity;
            // Drops the previous item's percentage, so a caller that never calls SetDurability
            // leaves 0 here.
            durability = 0;
            if (icon is not null)
            {
                icon.sprite = item.icon;
                Show(icon, true);
            }
            if (value is not null)
            {
                value.text = quantity.ToString();
                Show(value, quantity > 1);
            }
            this.selected = selected;
            if (title is not null)
            {
                title.text = item.title ?? "";
                Show(title, selected);
            }
            Show(default_icon, false);
            Show(dura, false);
            Show(filter, false);
            // Any difference triggers the animation, a fall from 5 to 3 as much as a rise.
            // Redrawing the same item and quantity does not, so frequent refreshes stay still.
            if (quantity != previousQuantity || previous != item) AnimateGain();
        }
        else
        {
            // With item and quantity cleared, the next fill counts as a change and animates.
            this.item = null;
            this.quantity = 0;
            Show(icon, false);
            Show(value, false);
            Show(dura, false);
            Show(filter, false);
            Show(title, false);
            this.selected = false;
            Show(default_icon, true);
        }
        // An empty slot stays visible with its default icon; a caller that wants it gone must call
        // Hide instead.
        sceneObject.SetActive(true);
    }

    /// <summary>A free icon and title without a definition, as group costs show.</summary>
    public void SetSlotCustom(Sprite? sprite, string titleText, int quantity, bool selected)
    {
        // No definition is kept, so GetItem and GetCraftable return null for such a slot even
        // though it shows a picture.
        item = null;
        this.quantity = quantity;
        this.selected = selected;
        if (icon is not null)
        {
            icon.sprite = sprite;
            Show(icon, true);
        }
        if (value is not null)
        {
            value.text = quantity.ToString();
            Show(value, quantity > 1);
        }
        if (title is not null)
        {
            title.text = titleText;
            Show(title, selected);
        }
        Show(default_icon, false);
        Show(dura, false);
        Show(filter, false);
        sceneObject.SetActive(true);
    }

    /// <summary>
    /// Stores the percentage even when the text is hidden or missing, so GetDurability still
    /// reports it.
    /// </summary>
    public void SetDurability(int durability, bool show_value)
    {
        this.durability = durability;
        if (dura is null) return;
        dura.text = durability + "%";
        Show(dura, show_value);
    }

    /// <summary>
    /// Level 0 or below hides the tint, 1 is yellow, 2 and above red. The literal colours serve
    /// only when there is no TheUI to ask.
    /// </summary>
    public void SetFilter(int filter_level)
    {
        if (filter is null) return;
        Show(filter, filter_level > 0);
        if (filter_level <= 0) return;
        var ui = TheUI.Get();
        var yellow = ui?.filter_yellow ?? new Color(1, 0.9f, 0.3f);
        var red = ui?.filter_red ?? new Color(1, 0.3f, 0.3f);
        // The tint keeps the filter's own alpha: a strong frame, a faint wash over the picture.
        filter.color = (filter_level >= 2 ? red : yellow) with { a = filter.color.a };
    }

    public void ShowTitle() => Show(title, true);

    public void Select()
    {
        selected = true;
        Show(title, true);
    }

    public void Unselect()
    {
        selected = false;
        Show(title, false);
    }

    public void AnimateGain()
    {
        animator?.SetTrigger("Gain");
    }

    /// <summary>
    /// Null for an empty slot, and also when the slot shows a CraftData that is not an ItemData.
    /// </summary>
    public ItemData? GetItem() => item as ItemData;
    public CraftData? GetCraftable() => item;
    public int GetQuantity() => quantity;
    public float GetDurability() => durability;

    public string? GetInventoryUID() => parent is ItemSlotPanel p ? p.inventory_uid : null;

    public InventoryData? GetInventory() => parent is ItemSlotPanel p ? InventoryData.Get(p.inventory_type, p.inventory_uid ?? "") : null;

    /// <summary>
    /// Reads the record at this moment, so it can differ from GetItem until the slot is drawn
    /// again. Null when the parent is not an ItemSlotPanel.
    /// </summary>
    public InventoryItemData? GetInventoryItem() => GetInventory()?.GetItem(index);

    static void Show(Graphic? g, bool visible) => g?.sceneObject.SetActive(visible);
}
