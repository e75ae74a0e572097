namespace QuillHaven.Modes.Level;

/// <summary>The running level match's tally: score (1 a kill, 2 a headshot kill), kills, streaks, shots and hits.</summary>
public sealed class LevelPlayingScoreManager : Behaviour
{
    [RuntimeState] public int Score;
    [RuntimeState] public int KilledStickman;
    [RuntimeState] public int MaxKillStreak;
    [RuntimeState] public int CurrentKillStreak;
    [RuntimeState] public int ShotArrow;
    [RuntimeState] public int HitArrow;
    [RuntimeState] public int HeadShot;

    /// <summary>One scored kill.</summary>
    public void AddKill(bool headshot)
    {
        KilledStickman++;
        Score += headshot ? 2 : 1;
        if (headshot) HeadShot++;
        CurrentKillStreak++;
        if (CurrentKillStreak > MaxKillStreak) MaxKillStreak = CurrentKillStreak;
    }

    /// <summary>The player died: the streak starts again, its best is kept.</summary>
    public void BreakStreak() => CurrentKillStreak = 0;

    public void AddShot() => ShotArrow++;

    public void AddHit() => HitArrow++;

    /// <summary>Hits per shot in whole percent (halves to even); 0 without shots.</summary>
    public int HitRate() => Percent(HitArrow, ShotArrow);

    /// <summary>Headshot kills per kill in whole percent.</summary>
    public int HeadshotRate() => Percent(HeadShot, KilledStickman);

    public static int Percent(int part, int whole) =>
        whole <= 0 ? 0 : (int)Math.Round(part * 100.0 / whole, MidpointRounding.ToEven);
}
