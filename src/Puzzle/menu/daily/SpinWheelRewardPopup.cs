using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Menu.Daily
{
    /// <summary>The popup around the prize wheel, with the coin to pet-coin exchange.</summary>
    public class SpinWheelRewardPopup : Popup
    {
        public const string Path = "Popups/SpinWheelRewardPopup";

        public Text? numGameMoneyText;
        public ParticleEffect? gamemoneyParticles;
        public Popup? loadingPopup;

        static PuzzleMatchManager? App => PuzzleMatchManager.instance;

        public void OnExchangeButtonPressed(int numGameMoney) => PetCoinTrade.Exchange(this, numGameMoney, ScrollMenuVertical);

        public void OnBuyButtonPressed(int numGameMoney) => App?.gamemoneySystem?.BuyGameMoney(numGameMoney);

        public void OnGameMoneyChanged(int numGameMoney)
        {
            if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(numGameMoney);
            gamemoneyParticles?.Play();
            GetComponent<PlaySound>()?.Play("CoinsPopButton");
        }

        public void OpenLoadingPopup() { }
        public void CloseLoadingPopup() { }

        public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

        public void OnCloseButtonPressed()
        {
            var menu = GameManager.instance;
            menu?.SetInitialPetMenuPlay();
            menu?.TurnOnOffMenu3EffectSpinStar(false);
            menu?.TurnOnOffMenu3EffectSpinReward(false);
            menu?.CheckChanceSpin();
            if (GamePoolManager.instance is { switchNetwokSave_Booster_SpinWheel: 1 })
            {
                menu?.ResetNetworkSave_Booster();
                NetworkManager.dataManager?.SetBoosterData();
            }
            menu?.SetBottomMenuInfoBox();
            Close();
        }
    }

    /// <summary>The exchange the wheel and gift popups share.</summary>
    public static class PetCoinTrade
    {
        /// <summary>
        /// Pays the coins for an amount of pet coins at the shop's rates. Short of coins, the shop
        /// page scrolls to its coin packs, or the coin shop opens: never another wheel or gift box,
        /// which would hand out a second spin or box for nothing.
        /// </summary>
        public static void Exchange(Popup popup, int numGameMoney, Func<int, IEnumerator> scroll)
        {
            var price = PetCoinExchange.CoinsFor(numGameMoney);
            if (price < 0) return;
            if (ShopCoins.coins >= price && PuzzleMatchManager.instance is { } app)
            {
                app.gamemoneySystem?.BuyGameMoney(numGameMoney);
                app.coinsSystem?.SpendCoins(price);
                Prefs.Save();
                return;
            }
            ShopCoins.ShortOfCoins(popup, scroll);
        }
    }
}

namespace Halvorn.Game.Menu.Daily
{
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
}
