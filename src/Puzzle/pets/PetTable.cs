/// <summary>
/// The constant pet table: tiers, the experience each level needs, the bonuses a level gives and
/// the prices. Even indexes are move pets, odd ones time pets; the booster kind is the index mod 4.
/// </summary>
public static class PetTable
{
    public const int PetCount = 54;
    public const int MaxLevel = 10;

    /// <summary>The total a pet holds once it reaches the top level.</summary>
    public const int MaxExpTotal = 18880;

    static readonly int[] Need = [0, 10, 20, 50, 100, 200, 500, 1000, 2000, 5000, 10000];
    static readonly int[] Start = [0, 0, 10, 30, 80, 180, 380, 880, 1880, 3880, 8880];

    /// <summary>Level-up price in pet coins by the current level, 0 to 10.</summary>
    public static readonly int[] GameMoneyUpgrade = [100, 200, 500, 1000, 2000, 5000, 10000, 20000, 50000, 100000, 200000];

    /// <summary>1 for indexes 0-11, 2 for 12-24, 3 for 25-38, 4 for 39-53.</summary>
    public static int Tier(int i) => i <= 11 ? 1 : i <= 24 ? 2 : i <= 38 ? 3 : 4;

    public static int BoosterInit(int i) => 105 - 5 * Tier(i);
    public static int MoveInit(int i) => i % 2 == 0 ? Tier(i) : 0;
    public static int TimeInit(int i) => i % 2 == 1 ? 3 * Tier(i) : 0;
    public static int CoinInit(int i) => 3 + 2 * Tier(i);
    public static int CardInit(int i) => Tier(i);

    public static int UnlockCoin(int i) => i == 0 ? 50 : 100 * i;
    public static int UnlockPetCoin(int i) => 10 * UnlockCoin(i);

    /// <summary>
    /// Levels outside 0-10 come only from a damaged store or a backend reply; they are read as the
    /// nearest level so no table is indexed past its end.
    /// </summary>
    public static int ClampLevel(int level) => Math.Clamp(level, 0, MaxLevel);

    /// <summary>Experience needed inside level <paramref name="level"/> (1-10).</summary>
    public static int ExpNeed(int level) => Need[ClampLevel(level)];

    /// <summary>Total experience at which level <paramref name="level"/> (1-10) starts.</summary>
    public static int ExpStart(int level) => Start[ClampLevel(level)];

    public static int UpgradePrice(int level) => GameMoneyUpgrade[ClampLevel(level)];

    public static int BoosterType(int i) => i % 4;
    public static int BoosterBonus(int i, int level) => BoosterInit(i) - 5 * level + 5;
    public static int MoveBonus(int i, int level) => MoveInit(i) + level - 1;
    public static int TimeBonus(int i, int level) => TimeInit(i) + level - 1;
    public static int CoinBonus(int i, int level) => CoinInit(i) + 5 * level - 5;
    public static int CardBonus(int i, int level) => CardInit(i) + level;
}
