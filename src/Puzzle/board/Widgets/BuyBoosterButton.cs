using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>An in-level booster button: the count owned, or a buy sign when there is none.</summary>
public class BuyBoosterButton : Component
{
    public BoosterType boosterType;
    public SceneObject? amountGroup;
    public SceneObject? moreGroup;
    public Text? amountText;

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
        if (amountText is not null) amountText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
