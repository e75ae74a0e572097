namespace QuillHaven.Core;

/// <summary>What changed a fighter's health.</summary>
public enum HealthChangeType
{
    damage = 0,
    headshot = 1,
    boom = 2,
    buffHealth = 3,
}
