/*
 * Fills a shop cell from plain values and keeps its visuals in step with the selection. SetBuySlot
 * and SetSellSlot both go through SetSlot, which writes picture, count, price and name; Update
 * then switches highlight and name by selection each frame. Image, text and animator references
 * may be null, and each is skipped on its own.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// One cell of the shop: an item with its price, a quantity for what the player holds, and a
/// half-faded icon without a price for what this merchant will not trade.
/// </summary>
public class ShopSlot : UISlot
{
    public Image? icon;
    public Text? quantity;
    public Text? title;
    public Text? cost;
    public Image? highlight;
    public Animator? animator;
    public ItemData? item;
    public bool is_sell;

    protected override void Start()
    {
        base.Start();
        highlight?.sceneObject.SetActive(false);
        title?.sceneObject.SetActive(false);
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        base.Update();
        highlight?.sceneObject.SetActive(selected || key_hover);
        title?.sceneObject.SetActive(selected && item is not null);
    }

    public void SetSlot(ItemData? item, int cost, int quantity, bool sell, bool active)
    {
        if (item is not null)
        {
            var previous = this.item;
            if (icon is not null)
            {
                icon.sprite = item.icon;
                // Alpha is set, not multiplied, so repeated calls do not fade the icon further,
                // and an active item gets back to 1.
                icon.color = icon.color with { a = active ? 1f : 0.5f };
                icon.sceneObject.SetActive(true);
            }
            if (this.quantity is not null)
            {
                this.quantity.text = quantity.ToString();
                // A count of 1 or less is hidden, so a buy slot, which passes 1, shows no number.
                this.quantity.sceneObject.SetActive(quantity > 1);
            }
            if (this.cost is not null)
            {
                this.cost.text = cost.ToString();
                this.cost.sceneObject.SetActive(active);
            }
            this.item = item;
            is_sell = sell;
            if (title is not null)
            {
                title.text = item.title ?? "";
                title.sceneObject.SetActive(selected);
            }
            // Compared with the item held before the call: the same item at a new count plays
            // nothing, while filling an empty cell does.
            if (previous != item) AnimateGain();
        }
        else
        {
            this.item = null;
            this.quantity?.sceneObject.SetActive(false);
            this.cost?.sceneObject.SetActive(false);
            icon?.sceneObject.SetActive(false);
            highlight?.sceneObject.SetActive(false);
            title?.sceneObject.SetActive(false);
            // An emptied cell must not stay selected, or Update would switch the highlight back
            // on.
            selected = false;
        }
        sceneObject.SetActive(true);
    }

    public void SetBuySlot(ItemData item, int cost) => SetSlot(item, cost, 1, false, true);
    public void SetSellSlot(ItemData item, int cost, int quantity, bool active) => SetSlot(item, cost, quantity, true, active);

    public void AnimateGain() => animator?.SetTrigger("Gain");

    public ItemData? GetItem() => item;
    public CraftData? GetCraftable() => item;
    public bool IsSell() => is_sell;
}
