using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The shop page's booster panel: single boosters of the four kinds for 100 coins each. It lives
/// inside the page; hiding and showing it reads the counts anew.
/// </summary>
public class BuyMenuBoostersPopup : Popup
{
    public const int Price = 100;

    public Text? numBooster1Text;
    public Text? numBooster2Text;
    public Text? numBooster3Text;
    public Text? numBooster4Text;
    public ParticleEffect? gamemoneyParticles;
    public ParticleEffect? gamemoneyParticles1;
    public ParticleEffect? gamemoneyParticles2;
    public ParticleEffect? gamemoneyParticles3;
    public Popup? loadingPopup;

    readonly int[] _shown = [-1, -1, -1, -1];
    float _sinceCheck;

    protected override void OnEnable() => CheckNumBoosters();

    // Boosters also arrive from elsewhere on the menu (missions, the wheel, gifts): the panel reads
    // the counts a few times a second and rewrites only a count that changed.
    protected override void Update()
    {
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < 0.25f) return;
        _sinceCheck = 0;
        for (var k = 0; k < 4; k++)
            if (Prefs.GetInt(Boosters.Key(k)) != _shown[k]) { CheckNumBoosters(); return; }
    }

    public void CheckNumBoosters()
    {
        Text?[] texts = [numBooster1Text, numBooster2Text, numBooster3Text, numBooster4Text];
        for (var k = 0; k < 4; k++)
        {
            _shown[k] = Prefs.GetInt(Boosters.Key(k));
            if (texts[k] is { } t) t.text = ShopCoins.Grouped(_shown[k]);
        }
    }

    public void OnBoosterBuyButtonPressed(int indexBoosters)
    {
        if (ShopCoins.coins < Price)
        {
            ShopCoins.ShortOfCoins(this, ScrollMenuVertical);
            return;
        }
        var key = Boosters.Key(indexBoosters);
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        PuzzleMatchManager.instance?.coinsSystem?.SpendCoins(Price);
        Prefs.Save();
        OnBuyGameBoosterChanged(indexBoosters);
        CheckNumBoosters();
        ShopCoins.PlayVoice();
        NetworkManager.dataManager?.SetBoosterData();
    }

    public void OnBuyGameBoosterChanged(int indexBooster)
    {
        ParticleEffect?[] effects = [gamemoneyParticles, gamemoneyParticles1, gamemoneyParticles2, gamemoneyParticles3];
        if (indexBooster is >= 0 and < 4) effects[indexBooster]?.Play();
        else foreach (var e in effects) e?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed() => Close();
}
