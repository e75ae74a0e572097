using QuillHaven.Core;

namespace QuillHaven.Content.Enemies;

/// <summary>
/// How each enemy design aims (force range, angle window, normalised angle range), and how the computer
/// archers sharpen as the kills mount.
/// </summary>
public static class EnemyTuning
{
    /// <summary>One design's aim settings.</summary>
    public readonly record struct Aim(float minForce, float maxForce, float minimumAngle, float maximumAngle, float minNAngle, float maxNAngle);

    // The window runs from 20° below level to 60° above, so the level shot (n = 0.5) of a rival on the same
    // ground is a 20° lob, which reaches the far end of the range well under the speed cap and comes down
    // shallow (a steep fall clips the rival's bow arm or the back of its head on a near miss). A raised
    // shooter draws from the design's range, which stops short of the steepest lobs: those hang in the air
    // for seconds. Throws rise a little more than arrows, the card flies flat (n 0.12 to 0.35, its own rule
    // in the archer: 13° to 30° up here, as the light card still falls a little) and the grenade is lobbed.
    private static readonly Aim Arrow = new(200f, 400f, -20f, 60f, 0.3f, 0.8f);

    /// <summary>Aim settings by design name, in catalogue order.</summary>
    public static readonly (string design, Aim aim)[] Designs =
    {
        ("Bowman", Arrow),
        ("Spearman", new(220f, 380f, -18f, 62f, 0.35f, 0.8f)),
        ("Snowboy", new(200f, 360f, -15f, 65f, 0.35f, 0.8f)),
        ("StickmanKnife", new(240f, 400f, -20f, 58f, 0.3f, 0.75f)),
        ("StickmanBigArrow", new(220f, 420f, -20f, 60f, 0.3f, 0.8f)),
        ("StickmanMagicCard", new(260f, 400f, 5f, 75f, 0.12f, 0.35f)),
        ("StickmanAxe", new(220f, 380f, -15f, 65f, 0.4f, 0.8f)),
        ("StickmanGrenade", new(200f, 360f, -10f, 70f, 0.5f, 0.85f)),
    };

    public static Aim For(string? design)
    {
        for (int i = 0; i < Designs.Length; i++)
        {
            if (Designs[i].design == design) return Designs[i].aim;
        }
        return Arrow;
    }

    /// <summary>Puts the aim settings of <paramref name="design"/> on a computer archer.</summary>
    public static void Apply(AutomaticStickmanController archer, string? design)
    {
        var a = For(design);
        archer.minForce = a.minForce;
        archer.maxForce = a.maxForce;
        archer.minimumAngle = a.minimumAngle;
        archer.maximumAngle = a.maximumAngle;
        archer.minNAngle = a.minNAngle;
        archer.maxNAngle = a.maxNAngle;
    }

    /// <summary>One step of the sharpening: from <c>kills</c> on, perfect shots come every [min, max) decisions, with this delay.</summary>
    public readonly record struct Step(int kills, int perfectShotCountMin, int perfectShotCountMax, float shootDelay);

    /// <summary>The steps, by rising kill count; the first is the match start.</summary>
    public static readonly Step[] Sharpening =
    {
        new(0, 3, 6, 4.5f),
        new(5, 2, 4, 4.5f),
        new(10, 2, 4, 3.5f),
        new(20, 1, 4, 3.5f),
        new(35, 1, 3, 3f),
    };

    /// <summary>The last step that <paramref name="kills"/> has reached.</summary>
    public static Step StepFor(int kills)
    {
        var s = Sharpening[0];
        for (int i = 1; i < Sharpening.Length; i++)
        {
            if (kills >= Sharpening[i].kills) s = Sharpening[i];
        }
        return s;
    }

    /// <summary>Sets the computer archers' shared settings for <paramref name="kills"/> kills.</summary>
    public static void ApplyForKills(int kills)
    {
        var s = StepFor(kills);
        AutomaticStickmanController.perfectShotCountMin = s.perfectShotCountMin;
        AutomaticStickmanController.perfectShotCountMax = s.perfectShotCountMax;
        AutomaticStickmanController.shootDelay = s.shootDelay;
    }
}
