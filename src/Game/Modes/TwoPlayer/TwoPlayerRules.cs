using QuillHaven.Modes.Practice;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// What the start card chose: who plays each side, how well the computer plays, and what ends a match.
/// Held per host so a rematch (which reloads the scene) keeps it.
/// </summary>
public sealed class TwoPlayerRules
{
    public static readonly int[] TargetScores = { 5, 10, 15, 20 };
    /// <summary>Time limits, seconds.</summary>
    public static readonly int[] TimeLimits = { 60, 120, 180, 300, 600 };

    public const int DefaultTargetScore = 10;
    public const int DefaultTimeLimit = 180;

    /// <summary>The match ends when a side has this many points.</summary>
    public int targetScore = DefaultTargetScore;
    /// <summary>Seconds of play after which the match ends.</summary>
    public int timeLimit = DefaultTimeLimit;
    /// <summary>The computer plays the left (A) or the right (B) side.</summary>
    public bool computerA, computerB;
    public BotSkill computerSkill = BotSkill.Average;
    /// <summary>Set by Play again: the next load of the scene starts the match without the card.</summary>
    public bool rematch;

    /// <summary>The running host's rules.</summary>
    public static TwoPlayerRules Current => GameHost.Current.Service(static _ => new TwoPlayerRules());

    /// <summary>The value after <paramref name="value"/> in <paramref name="choices"/>, wrapping; the first when it is none of them.</summary>
    public static int Next(int[] choices, int value)
    {
        int i = Array.IndexOf(choices, value);
        return choices[(i + 1) % choices.Length];
    }

    /// <summary>The skill level after <paramref name="skill"/>, wrapping.</summary>
    public static BotSkill Next(BotSkill skill)
    {
        int i = Array.IndexOf(BotSkill.Levels, skill);
        return BotSkill.Levels[(i + 1) % BotSkill.Levels.Length];
    }
}
