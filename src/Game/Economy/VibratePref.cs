namespace QuillHaven.Economy;

/// <summary>Vibration on (1, the default) or off (anything else).</summary>
public static class VibratePref
{
    public static string VibrateKey => SettingsKeys.Vibrate.Key;

    public static bool IsVibrate() => Settings.GetInt(VibrateKey, 1) == 1;

    public static void SetVibrate(int Vibrate)
    {
        Settings.SetInt(VibrateKey, Vibrate);
    }
}
