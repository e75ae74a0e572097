using QuillHaven.Host.Animation;

namespace QuillHaven.Content.Clips;

/// <summary>How a thrower lets go.</summary>
public enum ThrowStyle
{
    /// <summary>Weapon cocked over the shoulder, the forearm upright; the arm whips forward over the top.</summary>
    Overhand,
    /// <summary>The card held at the chest, forearm folded back; the arm snaps out straight along the aim.</summary>
    Flick,
}

/// <summary>
/// The throwers' clips. The front arm points along the aim ("Bowing", keyed on the trunk, the arm root and the
/// front arm, as the bow's is); "Pulling" cocks the throwing arm further back with the force while the forearm
/// keeps its direction, so the weapon in the hand stays along the aim; "Shot" whips the arm to the release pose,
/// holds it for a moment (the weapon leaves there) and follows through. Hit and walk clips are the bow's.
/// </summary>
public static class ThrowClips
{
    /// <summary>Seconds of the "Shot" clip.</summary>
    public const float ShotLength = 0.4f;

    /// <summary>The arm reaches the release pose at this time and holds it to <see cref="HoldUntil"/>.</summary>
    public const float ReachAt = 0.07f;
    public const float HoldUntil = 0.12f;

    /// <summary>Seconds into "Shot" at which the weapon leaves (the thrower's shot delay is this share of the clip).</summary>
    public const float ReleaseAt = 0.09f;

    private static readonly string[] UpperBody =
    {
        ArcherClips.BackBone, ArcherClips.Shoulder, ArcherClips.Neck, ArcherClips.ArmRoot,
        ArcherClips.BowArm, ArcherClips.BowHand, ArcherClips.StringArm, ArcherClips.StringHand,
    };
    private static readonly string[] Aim = { ArcherClips.BackBone, ArcherClips.Shoulder, ArcherClips.Neck, ArcherClips.ArmRoot, ArcherClips.BowArm, ArcherClips.BowHand };
    private static readonly string[] Throw = { ArcherClips.StringArm, ArcherClips.StringHand };

    /// <summary>World direction of the throwing forearm while cocked: the weapon sits on it at minus this turn.</summary>
    public static float CockedForearm(ThrowStyle style) => style == ThrowStyle.Flick ? 170f : 90f;

    // the throwing arm, relative to the aim: cocked further back with the pull
    private static ArcherRig.Pose Cocked(ThrowStyle style, float pull) => style == ThrowStyle.Flick
        ? new ArcherRig.Pose().World(ArcherClips.StringArm, -15f - 35f * pull).World(ArcherClips.StringHand, CockedForearm(style))
        : new ArcherRig.Pose().World(ArcherClips.StringArm, 145f + 50f * pull).World(ArcherClips.StringHand, CockedForearm(style));

    /// <summary>The throwing arm where the weapon leaves, relative to the aim.</summary>
    public static ArcherRig.Pose Release(ThrowStyle style) => style == ThrowStyle.Flick
        ? new ArcherRig.Pose().World(ArcherClips.StringArm, 4f).World(ArcherClips.StringHand, -4f)
        : new ArcherRig.Pose().World(ArcherClips.StringArm, 20f).World(ArcherClips.StringHand, 65f);

    private static ArcherRig.Pose FollowThrough(ThrowStyle style) => style == ThrowStyle.Flick
        ? new ArcherRig.Pose().World(ArcherClips.StringArm, 18f).World(ArcherClips.StringHand, 30f)
        : new ArcherRig.Pose().World(ArcherClips.StringArm, -45f).World(ArcherClips.StringHand, -20f);

    // the front arm points at the target, a little bent
    private static ArcherRig.Pose Front(float aim) => new ArcherRig.Pose()
        .Offset(ArcherClips.ArmRoot, aim)
        .World(ArcherClips.BowArm, aim - 8f).World(ArcherClips.BowHand, aim + 14f);

    /// <summary>Adds every clip to the body's clip player; "Idle" becomes the default clip.</summary>
    public static void AddTo(Animation anim, Transform archerRoot, ThrowStyle style, float minimumAngle = -50.1f, float maximumAngle = 49.9f)
    {
        var rig = new ArcherRig(archerRoot);
        var clips = new[]
        {
            Idle(rig, style), Bowing(rig, minimumAngle, maximumAngle), Pulling(rig, style), Shot(rig, style), ArcherClips.BeHit(rig),
            ArcherClips.Walk(rig, "WalkToWard", 1f), ArcherClips.Walk(rig, "WalkBackWard", -1f), ArcherClips.WalkStop(rig),
        };
        foreach (var c in clips) anim.AddClip(c, c.name);
        anim.clip = clips[0];
    }

    /// <summary>Breathing, the weapon held forward at the hip.</summary>
    private static AnimationClip Idle(ArcherRig rig, ThrowStyle style)
    {
        ArcherRig.Pose P(float breath) => ArcherClips.Stance(-10f).With(Front(-10f + breath))
            .World(ArcherClips.BowArm, -80f + breath).World(ArcherClips.BowHand, -60f + breath)
            .World(ArcherClips.StringArm, -70f + breath).World(ArcherClips.StringHand, (style == ThrowStyle.Flick ? 100f : 60f) + breath)
            .World(ArcherClips.BackBone, 89f + breath * 0.6f).World(ArcherClips.Neck, 88f - breath * 0.5f);
        return rig.Clip("Idle", WrapMode.Loop, UpperBody, (0f, P(0f)), (0.9f, P(2.5f)), (1.8f, P(0f)));
    }

    private static AnimationClip Bowing(ArcherRig rig, float min, float max)
    {
        ArcherRig.Pose P(float aim) => ArcherClips.Stance(aim).With(Front(aim));
        return rig.Clip("Bowing", WrapMode.ClampForever, Aim, (0f, P(min)), (0.5f, P((min + max) / 2f)), (1f, P(max)));
    }

    private static AnimationClip Pulling(ArcherRig rig, ThrowStyle style)
    {
        ArcherRig.Pose P(float pull) => ArcherClips.Stance(0f).With(Front(0f)).With(Cocked(style, pull));
        return rig.Clip("Pulling", WrapMode.ClampForever, Throw, (0f, P(0f)), (0.5f, P(0.5f)), (1f, P(1f)));
    }

    /// <summary>The whole body at the release key of "Shot" (for aim 0): where the weapon leaves.</summary>
    public static ArcherRig.Pose ReleaseKey(ThrowStyle style) => With(Release(style));

    private static ArcherRig.Pose With(ArcherRig.Pose arm) => new ArcherRig.Pose().With(ArcherClips.Stance(0f)).With(Front(0f)).With(arm);

    private static AnimationClip Shot(ArcherRig rig, ThrowStyle style)
    {
        return rig.Clip("Shot", WrapMode.Once, Throw,
            (0f, With(Cocked(style, 1f))), (ReachAt, ReleaseKey(style)), (HoldUntil, ReleaseKey(style)),
            (0.26f, With(FollowThrough(style))), (ShotLength, With(FollowThrough(style))));
    }
}
