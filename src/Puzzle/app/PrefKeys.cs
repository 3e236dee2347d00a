/// <summary>
/// The names of every value the puzzle side keeps in the preference store, in one place, so a
/// misspelt key is a compile error instead of a new, empty value. The strings are the stored keys
/// and never change; names ending in Prefix are followed by a level or slot number.
/// </summary>
public static class PrefKeys
{
    public const string AutoLoginFB = "auto_login_FB";
    public const string AvatarSelected = "avatar_selected";
    public const string ChanceGiftBox = "chanceGiftBox";
    public const string ChanceSpin = "chanceSpin";
    public const string FacebookLogged = "Facebook_Logged";
    public const string GiftStageClear = "Gift_Stage.Clear";
    public const string GiftStageExp = "Gift_Stage.Exp";
    public const string GiftStarClear = "Gift_Star.Clear";
    public const string GiftStarExp = "Gift_Star.Exp";
    public const string IndexPet = "index_pet";
    public const string LastdayDailyRewards = "lastday_daily_rewards";
    public const string LevelScorePrefix = "level_score_";
    public const string LevelStarsPrefix = "level_stars_";
    public const string MusicEnabled = "music_enabled";
    public const string NextLevel = "next_level";
    public const string NotificationsAccept = "NotificationsAccept";
    public const string NotificationsEnabled = "notifications_enabled";
    public const string NumBoostersPrefix = "num_boosters_";
    public const string NumCoins = "num_coins";
    public const string NumGamemoney = "num_gamemoney";
    public const string NumLives = "num_lives";
    public const string NumRewardAdsPerDayPetCards = "numRewardAdsPerDayPetCards";
    public const string NumRewardAdsPerDaySpins = "numRewardAdsPerDaySpins";
    public const string OpenLevel = "OpenLevel";
    public const string PackItem1time = "pack_item_1time";
    public const string PackStarter1time = "pack_starter_1time";
    public const string PetMatchScore = "petMatchScore";
    public const string PlayerName = "playerName";
    public const string PlayerRank = "playerRank";
    public const string PlayerRankL = "playerRankL";
    public const string PrivacyAccept = "PrivacyAccept";
    public const string PurchasedShopEventPack = "PurchasedShopEventPack";
    public const string PurchasedShopItemPack1time = "PurchasedShopItemPack_1time";
    public const string PurchasedShopPetCharacterPack = "PurchasedShopPetCharacterPack";
    public const string PurchasedShopSpecialPack = "PurchasedShopSpecialPack";
    public const string PurchasedShopStarterPack = "PurchasedShopStarterPack";
    public const string SoundEnabled = "sound_enabled";
    public const string TotalThreestars = "total_threestars";
    public const string TotalThreestarsPrefix = "total_threestars_";
    public const string TryPetPrefix = "try_pet";
    public const string TutorialText = "tutorial_text";
    public const string UserID = "UserID";
}
