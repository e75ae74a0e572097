using QuillHaven.Content.Clips;
using QuillHaven.Host.Animation;
using static QuillHaven.Content.Clips.ArcherClips;

namespace QuillHaven.Content.Characters;

/// <summary>
/// The "Skill" clips of the automatic skills, as pose tables like the archer's. The bow arm does the work: it rises
/// along the line to the opponent (the fighter faces it first), holds while the effect leaves the hand, and drops
/// back to the idle pose. The string arm stays out of the way at the side.
/// </summary>
public static class SkillClips
{
    private static readonly string[] Bones = { BackBone, Shoulder, Neck, ArmRoot, BowArm, BowHand, StringArm, StringHand };

    private static ArcherRig.Pose Rest() => ArcherClips.Stance(-38f).Offset(ArmRoot, -38f)
        .World(BowArm, -38f).World(BowHand, -38f).World(StringArm, -50f).World(StringHand, -30f);

    private static ArcherRig.Pose Point(float arm, float hand) => ArcherClips.Stance(0f).Offset(ArmRoot, 0f)
        .World(BowArm, arm).World(BowHand, hand).World(StringArm, -105f).World(StringHand, -80f);

    public static AnimationClip For(CharacterContent.SkillKind kind, Transform body)
    {
        var rig = new ArcherRig(body);
        return kind switch
        {
            // the quick draw: up and level in a blink, a kick of recoil at the shot
            CharacterContent.SkillKind.Cowboy => rig.Clip("Skill", WrapMode.Once, Bones,
                (0f, Rest()), (0.18f, Point(0f, 0f)), (0.35f, Point(0f, 0f)), (0.42f, Point(12f, 22f)), (0.62f, Point(0f, 0f)), (0.9f, Rest())),
            // the palm held out for the whole beam
            CharacterContent.SkillKind.Ironman => rig.Clip("Skill", WrapMode.Once, Bones,
                (0f, Rest()), (0.2f, Point(0f, 8f)), (0.62f, Point(0f, 8f)), (0.95f, Rest())),
            // a flick of the wrist that shoots the web
            CharacterContent.SkillKind.Spiderman => rig.Clip("Skill", WrapMode.Once, Bones,
                (0f, Rest()), (0.16f, Point(4f, 40f)), (0.3f, Point(0f, -6f)), (0.55f, Point(0f, -6f)), (0.85f, Rest())),
            // the present swung back over the shoulder and thrown
            _ => rig.Clip("Skill", WrapMode.Once, Bones,
                (0f, Rest()), (0.22f, Point(130f, 160f)), (0.42f, Point(20f, 10f)), (0.6f, Point(0f, -10f)), (0.9f, Rest())),
        };
    }
}
