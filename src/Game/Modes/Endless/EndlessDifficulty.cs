using QuillHaven.Core;

namespace QuillHaven.Modes.Endless;

/// <summary>How the computer archers sharpen as the endless match's kills add up.</summary>
public static class EndlessDifficulty
{
    public const int StartPerfectMin = 3, StartPerfectMax = 6;
    public const float StartShootDelay = 4.5f;

    /// <summary>Kill counts at which one more spawner's enemies get 1.5 × health.</summary>
    public const int SuperHealthFirst = 50, SuperHealthSecond = 60;

    /// <summary>The match-start tuning.</summary>
    public static void ApplyStart()
    {
        AutomaticStickmanController.perfectShotCountMin = StartPerfectMin;
        AutomaticStickmanController.perfectShotCountMax = StartPerfectMax;
        AutomaticStickmanController.shootDelay = StartShootDelay;
    }

    /// <summary>
    /// The step taken at exactly <paramref name="kills"/> kills (each row applies only on its own count);
    /// true when the count gives one more spawner the super health.
    /// </summary>
    public static bool ApplyForKill(int kills)
    {
        switch (kills)
        {
            case 7:
                AutomaticStickmanController.perfectShotCountMin = 2;
                AutomaticStickmanController.perfectShotCountMax = 4;
                break;
            case 10:
                AutomaticStickmanController.perfectShotCountMin = 1;
                AutomaticStickmanController.perfectShotCountMax = 4;
                AutomaticStickmanController.shootDelay = 3.5f;
                break;
            case 20:
                AutomaticStickmanController.perfectShotCountMin = 1;
                AutomaticStickmanController.perfectShotCountMax = 3;
                break;
            case 30:
                AutomaticStickmanController.shootDelay = 3f;
                break;
        }
        return kills == SuperHealthFirst || kills == SuperHealthSecond;
    }

    /// <summary>
    /// The kill counts that give an item: entry 0 never matches, entry 1 falls in [11, 29], entry k
    /// in [max(entry 1 + 15, 30 (k − 1)), 30 k − 1]. <paramref name="range"/> draws an integer in [a, b].
    /// </summary>
    public static int[] RewardPoints(Func<int, int, int> range)
    {
        var points = new int[51];
        points[0] = -1;
        points[1] = range(11, 29);
        for (int k = 2; k < points.Length; k++) points[k] = range(Math.Max(points[1] + 15, 30 * (k - 1)), 30 * k - 1);
        return points;
    }
}
