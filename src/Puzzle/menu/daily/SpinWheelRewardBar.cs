using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The home page's wheel entry: its free-spin marker and the control that opens the wheel.</summary>
public class SpinWheelRewardBar : Component
{
    public LevelScene? levelScene;
    public Text? numsSpinChance;
    public SceneObject? InfoSpinChance;
    public int chanceSpin;

    bool _opening;

    protected override void OnEnable() => CheckSpinChanceInfo();

    public void CheckSpinChanceInfo()
    {
        chanceSpin = Prefs.GetInt(PrefKeys.ChanceSpin);
        if (numsSpinChance is not null) numsSpinChance.text = "";
        InfoSpinChance?.SetActive(chanceSpin >= 1);
    }

    public void OnBuyButtonPressed()
    {
        // One wheel at a time: a second wheel over the first would let its spins be taken twice.
        if (_opening || SceneObject.FindObjectsOfType<SpinWheelRewardPopup>().Any(p => p.Exists())) return;
        if ((levelScene ?? LevelScene.Host) is not { } host) return;
        InfoSpinChance?.SetActive(false);
        // The popup appears a moment after the press; a second press meanwhile must wait for it.
        _opening = true;
        host.OpenPopup<SpinWheelRewardPopup>(SpinWheelRewardPopup.Path, _ => _opening = false);
    }

    public void OnCoinsChanged(int numCoins)
    {
        if (numsSpinChance is not null) numsSpinChance.text = ShopCoins.Grouped(numCoins);
    }
}
