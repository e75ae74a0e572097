using QuillHaven.Host.Animation;

namespace QuillHaven.Characters;

/// <summary>A character design's skill timing and clip; without a clip the skill is the design's own weapon (its skill form).</summary>
public sealed class StickmanSkillInformation : Behaviour
{
    /// <summary>Seconds of cool-down between two skills.</summary>
    public float SkillLoadingTime;
    /// <summary>Seconds from the start of the "Skill" clip to the moment the skill takes effect.</summary>
    public float SkillApplyTime;
    public AnimationClip? SkillClip;
}
