using QuillHaven.Economy;

namespace QuillHaven.Modes.Items;

/// <summary>The two saved power switches: power on for the next shot, and keep it on after a shot.</summary>
public static class PowerButtonPref
{
    public static string powerKey => SettingsKeys.PowerButton.Key;
    public static string autoKey => SettingsKeys.PowerButtonAuto.Key;

    public static bool IsPower() => Settings.GetInt(powerKey, 0) != 0;
    public static void SetPower(int on) => Settings.SetInt(powerKey, on);
    public static bool IsAuto() => Settings.GetInt(autoKey, 0) != 0;
    public static void SetAuto(int on) => Settings.SetInt(autoKey, on);
}
