namespace QuillHaven.Core;

/// <summary>Where a projectile is in its life.</summary>
public enum ArrowStatus
{
    /// <summary>Created, hanging on the launch point; the body does not simulate.</summary>
    idle = 0,
    /// <summary>Launched and flying.</summary>
    simulating = 1,
    /// <summary>Stuck into something; no longer simulated.</summary>
    fixedjoint = 2,
}
