namespace QuillHaven.Economy;

/// <summary>The weapon catalogue: the eight weapons in id order, which are owned and which is equipped.</summary>
public static class WeaponPref
{
    public const string weaponActiveKey = "WP.a";
    public const string weaponTakeOwnKey = "WP.t";

    /// <summary>Resource names in id order; the fighter designs and the enemy list use the same names.</summary>
    public static readonly string[] ResourceNames =
    {
        "Bowman", "Spearman", "Snowboy", "StickmanKnife", "StickmanBigArrow", "StickmanMagicCard", "StickmanAxe", "StickmanGrenade",
    };

    public static readonly WeaponProperty[] weapons =
    {
        Entry(0, "ShopWeaponArcherName", 0, 0.5f, "x2 ", "ShopWeaponPropertyPowerTypeNumber"),
        Entry(1, "ShopWeaponSpearName", 3000, 0.8f, "x2 ", "ShopWeaponPropertyPowerTypeDamage"),
        Entry(2, "ShopWeaponSnowBallName", 7000, 0.7f, "x2 ", "ShopWeaponPropertyPowerTypeNumber"),
        Entry(3, "ShopWeaponKnifeName", 9000, 0.6f, "x2 ", "ShopWeaponPropertyPowerTypeDamage"),
        Entry(4, "ShopWeaponBigArrowName", 12000, 0.8f, "x2 ", "ShopWeaponPropertyPowerTypeDamage"),
        Entry(5, "ShopWeaponMagicCardName", 40000, 0.6f, "x3 ", "ShopWeaponPropertyPowerTypeNumber"),
        // the axe is cheaper than the card: prices do not follow the id
        Entry(6, "ShopWeaponAxeName", 15000, 0.8f, "x3 ", "ShopWeaponPropertyPowerTypeNumber"),
        Entry(7, "ShopWeaponGrenadeName", 70000, 1.0f, "x2 ", "ShopWeaponPropertyPowerTypeDamage"),
    };

    /// <summary>A weapon to try in the next endless match; −1 for none.</summary>
    public static int TrialWeapon = -1;

    private static WeaponProperty Entry(int index, string nameKey, int price, float damage, string multiplier, string powerKey) => new()
    {
        index = index,
        resourceName = ResourceNames[index],
        nameKey = nameKey,
        price = price,
        damage = damage,
        powerMultiplier = multiplier,
        powerTypeKey = powerKey,
    };

    /// <summary>
    /// The equipped weapon. A saved id outside the catalogue, or an equipped weapon that is not owned,
    /// would leave the player without a fighter: it falls back to the bow and saves that.
    /// </summary>
    public static WeaponProperty getCurrentActiveWeapon()
    {
        int saved = Settings.GetInt(weaponActiveKey, 0);
        if (saved >= 0 && saved < weapons.Length && weapons[saved].isTakeOwn()) return weapons[saved];
        Log.Warn($"equipped weapon {saved} is not an owned weapon; equipping the bow");
        weapons[0].setActive();
        return weapons[0];
    }

    /// <summary>Position of the equipped weapon in <see cref="weapons"/>.</summary>
    public static int GetNextUseWeapon() => Array.IndexOf(weapons, getCurrentActiveWeapon());

    /// <summary>The catalogue id whose design is <paramref name="resourceName"/>; −1 when none is.</summary>
    public static int indexOf(string? resourceName) => resourceName is null ? -1 : Array.IndexOf(ResourceNames, resourceName);

    /// <summary>The weapon <paramref name="index"/>, or null outside the catalogue.</summary>
    public static WeaponProperty? get(int index) => index >= 0 && index < weapons.Length ? weapons[index] : null;

    internal static void Reset() => TrialWeapon = -1;
}
