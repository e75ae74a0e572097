namespace QuillHaven.Economy;

/// <summary>
/// Every key the game keeps in the settings store, with its kind, default and owner. This is the
/// whole saved state: there is no other save file. Features take their keys from here.
/// </summary>
public static class SettingsKeys
{
    // currency, score and hand
    public static readonly PrefKey Score = new("score", PrefKind.Integer, 0, nameof(GamePref));
    public static readonly PrefKey Coin = new("coin", PrefKind.ProtectedLong, 0L, nameof(GamePref));
    public static readonly PrefKey Diamond = new("diamond", PrefKind.ProtectedInt, 0, nameof(GamePref));
    /// <summary>2 = left-hand layout, 1 = right-hand.</summary>
    public static readonly PrefKey Hand = new("Hand", PrefKind.Integer, 2, nameof(GamePref));
    public static readonly PrefKey DiamondRevive = new("DiamondRevive", PrefKind.Bool, false, nameof(GamePref));

    // in-match items
    public static readonly PrefKey HealthItem = new("healthItem", PrefKind.Integer, 5, nameof(ItemPref));
    public static readonly PrefKey SuperdamageItem = new("superdamageItem", PrefKind.Integer, 5, nameof(ItemPref));
    public static readonly PrefKey ShieldItem = new("shieldItem", PrefKind.Integer, 5, nameof(ItemPref));
    public static readonly PrefKey FreezeItem = new("freezeItem", PrefKind.Integer, 5, nameof(ItemPref));

    // start screen and settings buttons
    /// <summary>Date text of the last first-play reward.</summary>
    public static readonly PrefKey Firstplay = new("Firstplay", PrefKind.String, "", nameof(FirstPlayPref));
    public static readonly PrefKey Vibrate = new("Vibrate", PrefKind.Integer, 1, nameof(VibratePref));
    public static readonly PrefKey Sound = new("sound", PrefKind.Integer, 1, "SoundButtonController");
    public static readonly PrefKey Panel = new("panel", PrefKind.Integer, 1, "ItemPanelButton");

    // guides and the power button
    public static readonly PrefKey StartGuide = new("StartGuideKey", PrefKind.Bool, false, "GuidePref");
    public static readonly PrefKey AimGuide = new("AimGuideKey", PrefKind.Bool, false, "GuidePref");
    public static readonly PrefKey BoomGuide = new("BoomGuideKey", PrefKind.Bool, false, "GuidePref");
    public static readonly PrefKey AimItem = new("AimItemKey", PrefKind.Bool, false, "GuidePref");
    /// <summary>The weapon id and layout (2 left, 1 right) the aiming lesson borrowed; -1 and 0 when nothing waits.</summary>
    public static readonly PrefKey GuideWeaponBefore = new("GuideWeaponBefore", PrefKind.Integer, -1, "GuidePref");
    public static readonly PrefKey GuideHandBefore = new("GuideHandBefore", PrefKind.Integer, 0, "GuidePref");
    public static readonly PrefKey PowerButton = new("PowerButton", PrefKind.Integer, 0, "PowerButtonPref");
    public static readonly PrefKey PowerButtonAuto = new("PowerButtonAuto", PrefKind.Integer, 0, "PowerButtonPref");

    // stages and player levels
    public static readonly PrefKey LastPlayLevel = new("LastPlayLevel", PrefKind.Integer, 0, "StageList");
    /// <summary>"LS" + stage index: -2 locked, -1 unlocked, else the best score.</summary>
    public static readonly PrefKey StageResult = new("LS", PrefKind.Integer, -2, "StageList", KeyShape.Prefix);
    public static readonly PrefKey Exp = new("EXP", PrefKind.LongText, 0L, "UserLevelList");
    /// <summary>"ULR" + level index: the level's reward was received.</summary>
    public static readonly PrefKey UserLevelReward = new("ULR", PrefKind.Bool, false, "UserLevelList", KeyShape.Prefix);

    // achievements (the achievement's prefKey goes in front)
    public static readonly PrefKey ArchievementValue = new("value", PrefKind.Integer, null, "ArchievementInterface", KeyShape.Suffix);
    public static readonly PrefKey ArchievementCount = new("count", PrefKind.Integer, 0, "ArchievementInterface", KeyShape.Suffix);
    public static readonly PrefKey ArchievementTime = new("time", PrefKind.String, null, "ArchievementInterface", KeyShape.Suffix);
    public static readonly PrefKey ArchievementCheck = new("check", PrefKind.String, null, "ArchievementInterface", KeyShape.Suffix);
    /// <summary>An achievement's bonus coin override, read only when present; the key is the achievement's.</summary>
    public static readonly PrefKey ArchievementBonusCoin = new("", PrefKind.Integer, null, "ArchievementInterface", KeyShape.Supplied);
    public static readonly PrefKey AchievementWeaponID = new("Achievement_WeaponID", PrefKind.Integer, 0, "UseWeaponKillEnemyArchievement");

    // display switches
    public static readonly PrefKey BloodType = new("BloodType", PrefKind.Integer, 0, "BloodTestSwitchController");
    public static readonly PrefKey ShowUI = new("ShowUI", PrefKind.Bool, false, "UIHideController");

    // weapons and characters
    public static readonly PrefKey WeaponInUse = new("WP.a", PrefKind.Integer, 0, "WeaponPref");
    /// <summary>"WP.t" + weapon resource name: 1 = owned.</summary>
    public static readonly PrefKey WeaponOwned = new("WP.t", PrefKind.Integer, 0, "WeaponPref", KeyShape.Prefix);
    public static readonly PrefKey CurrentArmor = new("currentArmor", PrefKind.Integer, 0, "ShopArmorList");
    public static readonly PrefKey ArmorsInformation = new("ArmorsInformation", PrefKind.Json, null, "ShopArmorList");
    /// <summary>armor ID + "pref": millisecond time of purchase, -1 when not bought.</summary>
    public static readonly PrefKey ArmorBoughtTime = new("pref", PrefKind.LongText, -1L, "ShopArmorList", KeyShape.Suffix);
    /// <summary>armor ID + "pref_ads": rewarded videos watched towards the character.</summary>
    public static readonly PrefKey ArmorVideosWatched = new("pref_ads", PrefKind.Integer, 0, "ShopArmorList", KeyShape.Suffix);

    // shops
    public static readonly PrefKey FirstBuy = new("firstbuy", PrefKind.Integer, 0, "ShopCoinFirstBuyController", KeyShape.Prefix);
    public static readonly PrefKey VideoAdsTime = new("VideoAdsTime", PrefKind.LongText, 0L, "ShopCoinVideoAdsItemController");
    public static readonly PrefKey DiamondPrice = new("DiamondPrice", PrefKind.Json, null, "ShopDiamondPref");
    public static readonly PrefKey ChestPrice = new("ChestPrice", PrefKind.Json, null, "ShopChestList");
    /// <summary>"chest" + chest ID: unopened chests, never below 0.</summary>
    public static readonly PrefKey ChestCount = new("chest", PrefKind.Integer, 0, "ShopChestPref", KeyShape.Prefix);

    // rewards and offers
    public static readonly PrefKey TodayRewardDayID = new("todayRewardDayID", PrefKind.Integer, 0, "DailyRewardPref");
    /// <summary>A date text as the key: 1 when that day's reward was collected.</summary>
    public static readonly PrefKey DailyRewardDay = new("", PrefKind.Integer, null, "DailyRewardPref", KeyShape.Supplied);
    public static readonly PrefKey FVBenefit = new("FVBenefit", PrefKind.String, "", "FreeVideoBenefitController");
    public static readonly PrefKey FVBenefitCount = new("FVBenefitCount", PrefKind.Integer, 0, "FreeVideoBenefitController");
    public static readonly PrefKey X2Coin = new("X2Coin", PrefKind.Integer, -1, "DuplicateCoinNotificationPref");
    public static readonly PrefKey DuplicateCoin = new("DuplicateCoin", PrefKind.String, "", "DuplicateCoinNotificationController");
    public static readonly PrefKey SalePopupTimeShow = new("salePopupTimeShow", PrefKind.LongText, 0L, "SalePopupController");
    /// <summary>"rated" once the player rated or declined for good; only its presence matters.</summary>
    public static readonly PrefKey RateMe = new("rate me", PrefKind.String, null, "RateMeController");
    public static readonly PrefKey RateMeCount = new("rate me count", PrefKind.Integer, 0, "RateMeController");
    public static readonly PrefKey RemoveAds = new("RemoveAds", PrefKind.Integer, 0, "RemoveAdsPref");
    public static readonly PrefKey RestorePurchase = new("RestorePurchase", PrefKind.Integer, 0, "RestorePurchasePref");
    public static readonly PrefKey StartScreenNotificationQueue = new("SSNqueue", PrefKind.Json, "{\"value\":[0,1,2,3,4,5]}", "StartScreenNotificationController");

    // advertisements (written without a flush by their owners)
    public static readonly PrefKey TimeShowAds = new("TimeShowAds", PrefKind.Float, 45f, "VXAD");
    public static readonly PrefKey CanShowAd = new("CanShowAd", PrefKind.Integer, 1, "VXBridge");

    /// <summary>The whole table, in the order above.</summary>
    public static IReadOnlyList<PrefKey> All { get; } = typeof(SettingsKeys)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(PrefKey))
        .Select(f => (PrefKey)f.GetValue(null)!)
        .ToArray();
}
