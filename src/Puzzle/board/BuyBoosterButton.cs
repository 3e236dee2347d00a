/*
 * Builds a booster button from code and keeps its corner badge in step with the stock. Build
 * assembles the button, the icon and two badges in the same corner, then hands the badges to a
 * BuyBoosterButton component on the button's root. From then on the owner of the stock calls
 * UpdateAmount after each change, since the component neither reads nor stores the count itself.
 */
using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.Common;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// One in-level booster button: the booster's picture with a badge that shows how many the player
/// owns, or the buy sign when none are left.
/// </summary>
public class BuyBoosterButton : Component
{
    public BoosterType boosterType;
    public SceneObject? amountGroup;
    public SceneObject? moreGroup;
    public Text? amountText;

    /// <summary>
    /// Exactly zero swaps the count for the plus sign; any other number, 3 say, shows the count
    /// badge with that number.
    /// </summary>
    public void UpdateAmount(int amount)
    {
        if (amount == 0)
        {
            amountGroup?.SetActive(false);
            moreGroup?.SetActive(true);
            return;
        }
        amountGroup?.SetActive(true);
        moreGroup?.SetActive(false);
        if (amountText is not null) amountText.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A booster button under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (fractions
    /// of the parent) with its centre at <paramref name="position"/>; a press calls <paramref name="onClick"/>.
    /// </summary>
    public static SceneObject Build(SceneObject parent, BoosterType type, Vector2 anchor, Vector2 position, Action onClick, float size = 84)
    {
        // The name counts from 1 while the type counts from 0, so type 0 becomes
        // "BuyBooster1Button".
        var button = PopupBuilder.Button(parent, "BuyBooster" + ((int)type + 1) + "Button", HudArt.BoosterButton, anchor, position,
            new Vector2(size, size), onClick: onClick);
        var root = button.sceneObject;
        var icon = new SceneObject("Icon", root);
        icon.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f));
        icon.AddComponent<Image>(i =>
        {
            i.sprite = PieceArt.Booster((int)type);
            // The icon lies over the button, so it must not catch presses meant for it.
            i.raycastTarget = false;
        });

        var amountGroup = Badge(root, "AmountGroup", size);
        var amountText = BadgeText(amountGroup, "0", size);
        var moreGroup = Badge(root, "MoreGroup", size);
        BadgeText(moreGroup, "+", size);
        // Both badges overlap, so one starts hidden; a new button reads "0" until the first
        // UpdateAmount.
        moreGroup.SetActive(false);

        root.AddComponent<BuyBoosterButton>(b =>
        {
            b.boosterType = type;
            b.amountGroup = amountGroup;
            b.moreGroup = moreGroup;
            b.amountText = amountText;
        });
        return root;
    }

    static SceneObject Badge(SceneObject parent, string name, float size)
    {
        var badge = new SceneObject(name, parent);
        // Hangs from the parent's top right corner, pulled inwards: at size 84 the badge is 33.6
        // wide with its offset about 10 left and down.
        badge.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.4f, size * 0.4f));
        badge.AddComponent<Image>(i =>
        {
            i.sprite = HudArt.Badge;
            i.raycastTarget = false;
        });
        return badge;
    }

    static Text BadgeText(SceneObject badge, string text, float size)
    {
        var label = new SceneObject("Text", badge);
        label.AddComponent<RectTransform>().Stretch();
        return label.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size * 0.26f;
            t.color = Color.white;
            t.bestFit = true;
        });
    }
}
