using QuillHaven.Economy;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// Which first-time guides are done: the start-menu guide and the three in-match lessons (aiming, the
/// bomb, super damage). While the aiming lesson borrows the bow and the left-hand layout, the player's
/// own weapon and layout wait here, in the store, so a quit in the middle of the lesson loses neither.
/// </summary>
public static class GuidePref
{
    public static readonly GameBooleanPreference isStartGuided = SettingsKeys.StartGuide.Boolean();
    public static readonly GameBooleanPreference isAimingGuided = SettingsKeys.AimGuide.Boolean();
    public static readonly GameBooleanPreference isBoomGuided = SettingsKeys.BoomGuide.Boolean();
    public static readonly GameBooleanPreference isItemGuided = SettingsKeys.AimItem.Boolean();

    /// <summary>The weapon id the player had before the aiming lesson switched to the bow; −1 when none waits.</summary>
    public static readonly GameIntegerPreference weaponBeforeGuide = SettingsKeys.GuideWeaponBefore.Integer();
    /// <summary>The layout the player had then: 2 left hand, 1 right hand, 0 when none waits.</summary>
    public static readonly GameIntegerPreference handBeforeGuide = SettingsKeys.GuideHandBefore.Integer();

    /// <summary>True once every in-match lesson is done.</summary>
    public static bool allLessonsGuided => isAimingGuided.value && isBoomGuided.value && isItemGuided.value;

    /// <summary>Makes the three in-match lessons pending again; the start-menu guide stays done.</summary>
    public static void resetGuide()
    {
        Set(isAimingGuided, false);
        Set(isBoomGuided, false);
        Set(isItemGuided, false);
    }

    /// <summary>Marks every guide done (the start-menu guide too): the bot of --autoplay and the tests' fixtures skip them so.</summary>
    public static void setAllGuided()
    {
        Set(isStartGuided, true);
        Set(isAimingGuided, true);
        Set(isBoomGuided, true);
        Set(isItemGuided, true);
    }

    public static void Set(GameBooleanPreference pref, bool value)
    {
        pref.value = value;
        Settings.Save();
    }

    /// <summary>
    /// Equips the bow and the left-hand layout for the aiming lesson, keeping the player's own choice to
    /// give back afterwards. A choice already waiting is replaced only when the player has since picked
    /// something other than the bow.
    /// </summary>
    public static void lendBowForGuide()
    {
        int weapon = WeaponPref.GetNextUseWeapon();
        if (weapon != 0 || weaponBeforeGuide.value < 0)
        {
            weaponBeforeGuide.value = weapon;
            handBeforeGuide.value = GamePref.isLeftHand() ? 2 : 1;
        }
        WeaponPref.weapons[0].setActive();
        GamePref.setLeftHand(true);
        Settings.Save();
    }

    /// <summary>
    /// Gives back the weapon and layout the aiming lesson borrowed, once; true when something was waiting.
    /// A weapon that is no longer owned stays the bow.
    /// </summary>
    public static bool restorePlayerSetup()
    {
        int weapon = weaponBeforeGuide.value;
        int hand = handBeforeGuide.value;
        if (weapon < 0 && hand == 0) return false;
        if (WeaponPref.get(weapon) is { } w && w.isTakeOwn()) w.setActive();
        if (hand == 1 || hand == 2) GamePref.setLeftHand(hand == 2);
        weaponBeforeGuide.value = -1;
        handBeforeGuide.value = 0;
        Settings.Save();
        Log.Info($"guide: gave back weapon {weapon} and the {(hand == 1 ? "right" : "left")}-hand layout");
        return true;
    }
}
