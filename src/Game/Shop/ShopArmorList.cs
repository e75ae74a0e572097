using System.Globalization;
using System.Text.Json;
using QuillHaven.Economy;
using QuillHaven.Host.Assets;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// The eleven characters (armors): prices, health bonus, pictures, and which one is owned and in use.
/// A purchase lasts a year. Purchase times are stored in UTC and read through <see cref="GameClock"/>,
/// so a clock set back (or a daylight-saving fall-back) never makes an owned character unowned.
/// </summary>
public static class ShopArmorList
{
    public const string currentArmorKey = "currentArmor";
    public const string armorsInformationKey = "ArmorsInformation";
    /// <summary>365 days.</summary>
    public const float YearSeconds = 31_536_000f;

    public sealed class Armor
    {
        public int index { get; set; }
        public string ID { get; set; } = "";
        public string name { get; set; } = "";
        public string resourcesImage { get; set; } = "";
        public string animationImage { get; set; } = "";
        public string SkillDescription { get; set; } = "";
        public float boostHealth { get; set; }
        public float expiryTime { get; set; } = YearSeconds;
        public int price { get; set; }
        public int DiamondPrice { get; set; }
        public int video { get; set; }
        public string IAP { get; set; } = "0.00";
        public string Saled_IAP { get; set; } = "";
        public float IAPSale { get; set; }

        private ArmorPref? _pref;

        /// <summary>The saved state, made on first use.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public ArmorPref pref => _pref ??= new ArmorPref(ID);

        /// <summary>The body template of this character.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public string templateName => "Stickman_" + ID;

        /// <summary>"none" (entry 0) is always owned; the others for <see cref="expiryTime"/> after a purchase.</summary>
        public bool isOwned() => index == 0 || pref.isBought() && pref.getUsedTime() < expiryTime;

        /// <summary>The health shown: 100 + the bonus, as a whole percent.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public int healthPercent => (int)MathF.Round(100f + boostHealth);

        /// <summary>Sold for real money: the digits of <see cref="IAP"/> make a non-zero number.</summary>
        public bool sellsForMoney() => IapDigits(IAP) != 0;

        public Sprite? getImage() => Resources.Load<Sprite>(resourcesImage);

        public GameObject? getAnimationImage() => Resources.Load(animationImage);

        /// <summary>The body template "Stickman_" + <see cref="ID"/>; null (logged) when there is none.</summary>
        public GameObject? getStickmanTemplate() => Resources.Load(templateName);

        public IAPSaleInfo getIAPInfo() => SaleInfo(IAP, Saled_IAP, IAPSale);

        /// <summary>A sale is shown only for a percentage strictly between 0 and 100, both given and computed.</summary>
        public bool hasSale()
        {
            if (IAPSale == 0f || IAPSale == 100f) return false;
            float p = getIAPInfo().SalePercentage;
            return p != 0f && p != 100f;
        }
    }

    /// <summary>The saved state of one character: the purchase time under <see cref="key"/> (id + "pref"), watched videos under key + "_ads".</summary>
    public sealed class ArmorPref
    {
        public readonly string key;
        private readonly GameLongPreference _time;
        private readonly GameIntegerPreference _ads;

        public ArmorPref(string armorID)
        {
            key = SettingsKeys.ArmorBoughtTime.For(armorID);
            _time = SettingsKeys.ArmorBoughtTime.Long(armorID);
            _ads = SettingsKeys.ArmorVideosWatched.Integer(armorID);
        }

        /// <summary>Stores now (UTC milliseconds) as the purchase time.</summary>
        public void buy() => _time.setValue(GameClock.UtcNowMilliseconds);

        /// <summary>The stored purchase time; −1 when never bought.</summary>
        public long boughtTime => _time.getValue();

        public bool isBought() => boughtTime >= 0;

        /// <summary>
        /// Seconds since the purchase. A purchase time later than now (a clock moved back, or a save
        /// written in local time ahead of UTC) counts as just bought: 0, never a huge number.
        /// </summary>
        public float getUsedTime() => GameClock.ElapsedMilliseconds(boughtTime) / 1000f;

        public int getAds() => Math.Max(0, _ads.getValue());

        public void addAds(int n) => _ads.setValue(getAds() + n);
    }

    public sealed class IAPSaleInfo
    {
        public float SalePercentage;
        public string OldPrice = "";
        public string SalePrice = "";
    }

    private sealed class State
    {
        public Armor[]? armors;
        public int TrialWeaponID = -1;
        public bool inTrial;
    }

    private static State Shared => GameHost.Current.Service(static _ => new State());

    /// <summary>The table: the stored override when it holds more than ten sound entries, else the built-in one; read once per run.</summary>
    public static Armor[] armors => Shared.armors ??= Read();

    public static Armor get(int index) => armors[Math.Clamp(index, 0, armors.Length - 1)];

    public static int TrialWeaponID { get => Shared.TrialWeaponID; set => Shared.TrialWeaponID = value; }

    public static bool inTrial { get => Shared.inTrial; set => Shared.inTrial = value; }

    private static readonly (string ID, string Name, float Boost, int Price, int Diamonds, int Video, string Iap, string Preview)[] BuiltIn =
    {
        ("none", "Normal", 0, 0, 0, 0, "0.00", "Normal Animation Image"),
        ("santa", "Santa", 10, 7500, 0, 0, "0.99", "Santa Animation Image"),
        ("xcap", "XCap", 12, 9000, 0, 20, "0.00", "X-cap Animation Image"),
        ("witch", "Witch", 15, 0, 500, 0, "2.99", "Witch Animation Image"),
        ("chevalier", "Chevalier", 20, 30000, 0, 0, "3.99", "Chevalier Animation Image"),
        ("cowboy", "Cowboy", 30, 40000, 0, 40, "0.00", "Cowboy Animation Image"),
        ("viking", "Viking", 40, 80000, 0, 0, "8.99", "Viking Animation Image"),
        ("zombie", "Zombie", 50, 0, 1200, 0, "9.99", "Zombie Animation Image"),
        ("spiderman", "Spiderman", 60, 130000, 0, 120, "0.00", "Spiderman Animation Image"),
        ("ironman", "Ironman", 70, 190000, 0, 0, "19.99", "Ironman Animation Image"),
        ("hulk", "Hulk", 80, 200000, 0, 0, "20.99", "Hulk Animation Image"),
    };

    /// <summary>The ids of the built-in table in armor-id order.</summary>
    public static IEnumerable<string> BuiltInIds => BuiltIn.Select(b => b.ID);

    public static Armor[] BuildTable()
    {
        var table = new Armor[BuiltIn.Length];
        for (int i = 0; i < BuiltIn.Length; i++)
        {
            var b = BuiltIn[i];
            table[i] = new Armor
            {
                index = i,
                ID = b.ID,
                name = GameLanguage.getText("Character" + b.Name + "Name"),
                SkillDescription = GameLanguage.getText("Character" + b.Name + "Skill"),
                resourcesImage = "armor_" + b.ID + "_image",
                animationImage = b.Preview,
                boostHealth = b.Boost,
                expiryTime = i == 0 ? float.MaxValue : YearSeconds,
                price = b.Price,
                DiamondPrice = b.Diamonds,
                video = b.Video,
                IAP = b.Iap,
            };
        }
        return table;
    }

    private static Armor[] Read()
    {
        string json = Settings.GetString(armorsInformationKey, "");
        if (json.Length == 0) return BuildTable();
        try
        {
            var list = JsonSerializer.Deserialize<Armor[]>(json);
            if (list is not { Length: > 10 }) return BuildTable();
            for (int i = 0; i < list.Length; i++)
            {
                var a = list[i];
                // a negative price would pay the player; an empty id would share one save between characters
                if (a is null || a.price < 0 || a.DiamondPrice < 0 || a.video < 0 || string.IsNullOrWhiteSpace(a.ID))
                {
                    Log.Warn(armorsInformationKey + " holds a character that is not sound; the built-in characters are used");
                    return BuildTable();
                }
                a.index = i;
                a.IAP ??= "0.00";
                a.Saled_IAP ??= "";
            }
            return list;
        }
        catch (JsonException)
        {
            Log.Warn(armorsInformationKey + " is not valid JSON; the built-in characters are used");
            return BuildTable();
        }
    }

    private static readonly GameIntegerPreference CurrentArmor = SettingsKeys.CurrentArmor.Integer();

    /// <summary>
    /// The character in use: the stored one while it is owned; once it runs out, the owned character with
    /// the highest coin price (the later one on ties, "none" at least). The stored index is left as it is.
    /// </summary>
    public static Armor getCurrentArmor()
    {
        var table = armors;
        int stored = CurrentArmor.getValue();
        if (stored < 1 || stored >= table.Length) return table[0];
        if (table[stored].isOwned()) return table[stored];
        var best = table[0];
        for (int i = 1; i < table.Length; i++)
            if (table[i].isOwned() && table[i].price >= best.price) best = table[i];
        return best;
    }

    public static void setCurrentArmor(int ID) => CurrentArmor.setValue(ID);

    // ---- character trial: one match ----

    public static void setWeaponTrial(int armorID)
    {
        TrialWeaponID = armorID;
        inTrial = armorID >= 0;
    }

    public static int getWeaponTrial() => TrialWeaponID;

    /// <summary>Called when a match starts: the trial lasts exactly that one match.</summary>
    public static void UpdateWeaponTrial()
    {
        if (inTrial) inTrial = false;
        else TrialWeaponID = -1;
    }

    /// <summary>The character a player body wears: the one on trial while there is one, else the one in use.</summary>
    public static Armor armorForPlayer(bool allowTrial) =>
        allowTrial && TrialWeaponID >= 0 ? get(TrialWeaponID) : getCurrentArmor();

    // ---- offers ----

    public static int notOwnedCount()
    {
        int n = 0;
        foreach (var a in armors) if (!a.isOwned()) n++;
        return n;
    }

    // ---- prices ----

    /// <summary>The number the letters and digits of a price text make ("0.99" → 99); 0 when none.</summary>
    public static long IapDigits(string? iap)
    {
        if (string.IsNullOrEmpty(iap)) return 0;
        long v = 0;
        foreach (char c in iap)
        {
            if (!char.IsAsciiDigit(c)) continue;
            v = v * 10 + (c - '0');
            if (v > 1_000_000_000) break;
        }
        return v;
    }

    /// <summary>The sale price of a real-money price: a fixed sale text when given, else the percentage rounded to a tidy price.</summary>
    public static IAPSaleInfo SaleInfo(string iap, string? saledIap, float sale)
    {
        iap ??= "";
        if (!string.IsNullOrWhiteSpace(saledIap) && saledIap.Replace('.', ' ').Trim('0', ' ').Length > 0)
            return new IAPSaleInfo { SalePercentage = sale, OldPrice = iap, SalePrice = saledIap };
        float r = 100f - Math.Clamp(sale, 0f, 100f);
        float p = float.TryParse(iap, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0f;
        // a price that does not parse has nothing to take a share of
        if (p <= 0f || !float.IsFinite(p)) return new IAPSaleInfo { SalePercentage = 0f, OldPrice = iap, SalePrice = iap };
        if (r == 0f) return new IAPSaleInfo { SalePercentage = 0f, OldPrice = iap, SalePrice = iap };
        if (r == 100f) return new IAPSaleInfo { SalePercentage = 100f, OldPrice = iap, SalePrice = iap };
        double s = Math.Round(r / 100.0 * p, MidpointRounding.ToEven);
        if (Math.Round(s * 2) == Math.Round(p * 2.0)) s = Math.Round((double)p) - 1;
        if (s == 0) s = 1;
        else if (s > 50) s = Math.Round(s / 5) * 5;
        double e = Math.Round(Math.Round(s / p * 100) / 5);
        double shown = s == Math.Floor(s) ? s - 0.01 : s;
        return new IAPSaleInfo
        {
            SalePercentage = (float)Math.Clamp(100 - 5 * e, 0, 100),
            OldPrice = iap,
            SalePrice = shown.ToString("0.00", CultureInfo.InvariantCulture),
        };
    }
}
