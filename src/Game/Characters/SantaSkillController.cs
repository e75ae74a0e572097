namespace QuillHaven.Characters;

/// <summary>Santa's skill: the opponent takes the hit directly, nothing can stand in the way.</summary>
public sealed class SantaSkillController : SkillEffect
{
    public override void ApplySkill()
    {
        var rival = LivingRival();
        if (rival is null || Archer is null) return;
        Hit(rival, Source);
    }
}
