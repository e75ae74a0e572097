using QuillHaven.Economy;

namespace QuillHaven.Modes.Items;

/// <summary>The two saved power switches: power on for the next shot, and keep it on after a shot.</summary>
public static class PowerButtonPref
{
    public static string powerKey => SettingsKeys.PowerButton.Key;
    public static string autoKey => SettingsKeys.PowerButtonAuto.Key;

    public static bool isPowerOn() => Settings.GetInt(powerKey, 0) != 0;
    public static void setPowerOn(bool on) => Settings.SetInt(powerKey, on ? 1 : 0);
    public static bool isPowerAuto() => Settings.GetInt(autoKey, 0) != 0;
    public static void setPowerAuto(bool on) => Settings.SetInt(autoKey, on ? 1 : 0);
}
