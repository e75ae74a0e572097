namespace QuillHaven.Modes.Practice;

/// <summary>
/// How well the computer plays a person's side: its aim error, how long it takes to react and to aim,
/// and what it uses. One row of <see cref="Levels"/> is picked by name (--bot-skill); any driver that puts
/// the bot in a person's place (the range, the endless match, later either side of a two-player match)
/// reads the same row.
/// </summary>
/// <remarks>
/// The errors model the end of a mouse drag of about 180 px, which scatters by a share of the distance
/// moved like any quick aimed hand movement, about twice as much along the pull as across it. Across the
/// drag a scatter of s px turns the shot by s / 180 rad (1 px = 0.32°); along it every pixel is 10 units of
/// launch speed (the pull's 40 px span 200 to 600), so about 2.2 % of a 450 shot. A novice also misjudges
/// how hard to pull for the distance, which adds to its pull error. Reading the trajectory dots closes the
/// loop while aiming and halves both errors (<see cref="DotsCorrection"/>). A player who learns shrinks the
/// error on each further shot at the same enemy by <see cref="Learn"/>, down to <see cref="LearnFloor"/> of
/// it; a novice does not learn at all.
/// </remarks>
/// <param name="Name">The name --bot-skill takes.</param>
/// <param name="AngleError">Launch angle error at one sigma, degrees, before the dots' help.</param>
/// <param name="PullError">Launch speed error at one sigma, a share of the needed speed, before the dots' help.</param>
/// <param name="Learn">Share of the error taken off on each further shot at the same enemy.</param>
/// <param name="ReactionMin">Seconds from a chance to shoot until the press, drawn in [min, max].</param>
/// <param name="ReactionMax">See <paramref name="ReactionMin"/>.</param>
/// <param name="AimMin">Seconds from the press to the release, drawn in [min, max]; 0 for the frame-quick perfect bot.</param>
/// <param name="AimMax">See <paramref name="AimMin"/>.</param>
/// <param name="UsesDots">Reads the trajectory dots while aiming.</param>
/// <param name="UsesItems">Presses an item key when the match calls for it (health when hurt, shield and freeze against two enemies).</param>
/// <param name="UsesPower">Presses the power key too.</param>
/// <param name="HeadShare">Share of shots aimed at the head (the rest at the middle of the back).</param>
public sealed record BotSkill(string Name, float AngleError, float PullError, float Learn,
    float ReactionMin, float ReactionMax, float AimMin, float AimMax,
    bool UsesDots, bool UsesItems, bool UsesPower, float HeadShare)
{
    /// <summary>What reading the dots leaves of the eye-and-hand error.</summary>
    public const float DotsCorrection = 0.5f;
    /// <summary>Learning never takes the error below this share of its first-shot size.</summary>
    public const float LearnFloor = 0.4f;

    /// <summary>The soak and performance bot (the default): solves every shot exactly within a few frames.</summary>
    public static readonly BotSkill Perfect = new("perfect", 0f, 0f, 0f, 0f, 0f, 0f, 0f, true, true, true, 0.6f);

    /// <summary>A practised player: 1.6 px across and 3 px along (0.25° and 3.3 % after the dots), quick, learns fast, uses power.</summary>
    public static readonly BotSkill Expert = new("expert", 0.5f, 0.065f, 0.5f, 0.25f, 0.45f, 0.9f, 1.3f, true, true, true, 0.5f);

    /// <summary>Someone who has played a few evenings: twice the expert's scatter (0.5° and 6.5 % after the dots), learns a little, items but no power.</summary>
    public static readonly BotSkill Average = new("average", 1f, 0.13f, 0.3f, 0.3f, 0.6f, 1.1f, 1.7f, true, true, false, 0.3f);

    /// <summary>
    /// First minutes with a mouse: 9 px across (3°), 6 px along plus a 15 % misjudged pull (20 % in all), no
    /// dots, no items, slow, aims at the body, never learns.
    /// </summary>
    public static readonly BotSkill Novice = new("novice", 3f, 0.2f, 0f, 0.6f, 1.2f, 1.5f, 2.3f, false, false, false, 0f);

    /// <summary>The levels, best first.</summary>
    public static readonly BotSkill[] Levels = { Perfect, Expert, Average, Novice };

    /// <summary>The level names for messages: "perfect, expert, average, novice".</summary>
    public static string Names => string.Join(", ", Array.ConvertAll(Levels, l => l.Name));

    /// <summary>The level of a name (any letter case, surrounding blanks ignored); false for any other text.</summary>
    public static bool TryParse(string? name, out BotSkill skill)
    {
        skill = Perfect;
        if (name is null) return false;
        var n = name.Trim();
        foreach (var l in Levels)
        {
            if (!string.Equals(l.Name, n, StringComparison.OrdinalIgnoreCase)) continue;
            skill = l;
            return true;
        }
        return false;
    }

    /// <summary>Aims exactly and at once: the frame-stepped solver of the soak bot.</summary>
    public bool IsExact => AngleError == 0f && PullError == 0f && AimMax == 0f;

    /// <summary>Angle error at one sigma after the dots' help, degrees.</summary>
    public float AngleSigma => AngleError * (UsesDots ? DotsCorrection : 1f);

    /// <summary>Pull error at one sigma after the dots' help, a share of the speed.</summary>
    public float PullSigma => PullError * (UsesDots ? DotsCorrection : 1f);

    /// <summary>How much of the error is left on the shot after <paramref name="shotsBefore"/> shots at the same enemy.</summary>
    public float ErrorScale(int shotsBefore)
    {
        if (Learn <= 0f || shotsBefore <= 0) return 1f;
        return MathF.Max(LearnFloor, MathF.Pow(1f - Learn, shotsBefore));
    }

    public override string ToString() => Name;
}
