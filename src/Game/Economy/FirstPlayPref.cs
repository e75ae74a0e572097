/*
 * Keeps one day text in the settings store; the reward counts as given only while that text equals
 * GameClock.TodayText, so a new day reopens it.
 */
using QuillHaven.Services;

namespace QuillHaven.Economy;

/// <summary>The day of the last first-play coin reward.</summary>
public static class FirstPlayPref
{
    public static string FirstPlayKey => SettingsKeys.Firstplay.Key;

    public static bool isTodayRewarded() => Settings.GetString(FirstPlayKey, "") == GameClock.TodayText;

    public static void setTodayRewarded()
    {
        Settings.SetString(FirstPlayKey, GameClock.TodayText);
    }
}
