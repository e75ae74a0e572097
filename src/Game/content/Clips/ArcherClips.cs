using QuillHaven.Host.Animation;

namespace QuillHaven.Content.Clips;

/// <summary>
/// The bow fighter's clips as pose tables. Directions are those of the bone pictures for a fighter
/// facing right: 0 forward, 90 up. The arm root turns with the aim, so both arms follow the bow;
/// "Bowing" holds the bow arm along the aim itself, so the arrow leaves the hand along the shot angle.
/// </summary>
public static class ArcherClips
{
    public const string Pelvis = "Pelvis_BBB", BackBone = "BackBone_BBB", Shoulder = "Shoulder_BBB", Neck = "Neck_HHH", Head = "Head_HHH";
    public const string ArmRoot = "Hand_HHHAND", BowArm = "L_Arm_HHHAND", BowHand = "L_Wrist_HHHAND", StringArm = "R_Arm_HHHAND", StringHand = "R_Wrist_HHHAND";
    public const string LeftThigh = "L_Femoral_LLL", LeftShin = "L_Leg_LLL", RightThigh = "R_Femoral_LLL", RightShin = "R_Leg_LLL";

    /// <summary>Seconds of the "Shot" clip: the string hand's recoil, then "Idle" takes over.</summary>
    public const float ShotLength = 0.3f;

    /// <summary>Seconds into "Shot" at which the bow fighter's arrow leaves (its shot delay is this share of the clip).</summary>
    public const float ReleaseAt = 0.12f;

    private static readonly string[] UpperBody = { BackBone, Shoulder, Neck, ArmRoot, BowArm, BowHand, StringArm, StringHand };
    private static readonly string[] Aim = { BackBone, Shoulder, Neck, ArmRoot, BowArm, BowHand };
    private static readonly string[] Pull = { StringArm, StringHand };
    private static readonly string[] Legs = { LeftThigh, LeftShin, RightThigh, RightShin };
    private static readonly string[] Flinch = { BackBone, Neck };

    /// <summary>Adds every clip to the body's clip player; "Idle" becomes the default clip.</summary>
    public static void AddTo(Animation anim, Transform archerRoot, float minimumAngle = -50.1f, float maximumAngle = 49.9f)
    {
        var rig = new ArcherRig(archerRoot);
        var clips = new[]
        {
            Idle(rig), Bowing(rig, minimumAngle, maximumAngle), Pulling(rig), Shot(rig), BeHit(rig),
            Walk(rig, "WalkToWard", 1f), Walk(rig, "WalkBackWard", -1f), WalkStop(rig),
        };
        foreach (var c in clips) anim.AddClip(c, c.name);
        anim.clip = clips[0];
    }

    // the trunk while aiming: a slight lean into the shot
    internal static ArcherRig.Pose Stance(float aim) => new ArcherRig.Pose()
        .World(BackBone, 88f).World(Shoulder, 86f).World(Neck, 90f + aim * 0.35f);

    // both arms from the aim: the bow arm straight along it, the string hand from the bow (0) to the cheek (1)
    private static ArcherRig.Pose Arms(float aim, float pull) => new ArcherRig.Pose()
        .Offset(ArmRoot, aim)
        .World(BowArm, aim).World(BowHand, aim)
        .World(StringArm, aim + Lerp(0f, 60f, 165f, pull)).World(StringHand, aim + Lerp(0f, -50f, 15f, pull));

    private static float Lerp(float a, float mid, float b, float t)
        => t <= 0.5f ? a + (mid - a) * (t * 2f) : mid + (b - mid) * ((t - 0.5f) * 2f);

    /// <summary>Breathing with the bow held low.</summary>
    private static AnimationClip Idle(ArcherRig rig)
    {
        ArcherRig.Pose P(float breath) => Stance(-38f).With(Arms(-38f + breath, 0f))
            .World(BackBone, 89f + breath * 0.6f).World(Neck, 88f - breath * 0.5f);
        return rig.Clip("Idle", WrapMode.Loop, UpperBody, (0f, P(0f)), (0.9f, P(2.5f)), (1.8f, P(0f)));
    }

    /// <summary>Normalised time 0 → 1 sweeps the bow across the aim window.</summary>
    private static AnimationClip Bowing(ArcherRig rig, float min, float max)
    {
        // the pull is not keyed here: "Pulling" owns the string arm
        ArcherRig.Pose P(float aim) => Stance(aim).With(Arms(aim, 1f));
        return rig.Clip("Bowing", WrapMode.ClampForever, Aim, (0f, P(min)), (0.5f, P((min + max) / 2f)), (1f, P(max)));
    }

    /// <summary>Normalised time 0 → 1 draws the string from the bow to the cheek (relative to the turned arm root).</summary>
    private static AnimationClip Pulling(ArcherRig rig)
    {
        ArcherRig.Pose P(float pull) => Stance(0f).With(Arms(0f, pull));
        return rig.Clip("Pulling", WrapMode.ClampForever, Pull, (0f, P(0f)), (0.5f, P(0.5f)), (1f, P(1f)));
    }

    /// <summary>The release: the string hand springs back; the bow arm is left where the aim put it.</summary>
    private static AnimationClip Shot(ArcherRig rig)
    {
        var drawn = Stance(0f).With(Arms(0f, 1f));
        var loose = Stance(0f).With(Arms(0f, 1f)).World(StringArm, 178f).World(StringHand, 40f);
        return rig.Clip("Shot", WrapMode.Once, Pull, (0f, drawn), (0.06f, loose), (ShotLength, loose));
    }

    /// <summary>A flinch of the back and the head.</summary>
    internal static AnimationClip BeHit(ArcherRig rig)
    {
        var rest = new ArcherRig.Pose();
        var hit = new ArcherRig.Pose().Offset(BackBone, 9f).Offset(Neck, 14f);
        return rig.Clip("beHit", WrapMode.Once, Flinch, (0f, rest), (0.07f, hit), (0.3f, rest));
    }

    /// <summary>A step cycle; <paramref name="direction"/> −1 walks backward.</summary>
    internal static AnimationClip Walk(ArcherRig rig, string name, float direction)
    {
        ArcherRig.Pose P(float swing) => new ArcherRig.Pose()
            .Offset(LeftThigh, 22f * swing * direction).Offset(LeftShin, -12f * MathF.Max(0f, -swing))
            .Offset(RightThigh, -22f * swing * direction).Offset(RightShin, -12f * MathF.Max(0f, swing));
        return rig.Clip(name, WrapMode.Loop, Legs, (0f, P(0f)), (0.15f, P(1f)), (0.3f, P(0f)), (0.45f, P(-1f)), (0.6f, P(0f)));
    }

    /// <summary>Brings the legs back to the standing pose.</summary>
    internal static AnimationClip WalkStop(ArcherRig rig)
    {
        var rest = new ArcherRig.Pose();
        return rig.Clip("WalkStop", WrapMode.Once, Legs, (0f, rest), (0.2f, rest));
    }
}
