namespace QuillHaven.Characters;

/// <summary>Run counters of the character skills, for the run report.</summary>
public static class CharacterCounters
{
    /// <summary>Automatic skills started.</summary>
    public const string SkillsUsed = "characters.skillsUsed";
    /// <summary>Skill forms taken and skill shots fired.</summary>
    public const string SkillForms = "characters.skillForms";
    public const string SkillShots = "characters.skillShots";
}
