namespace QuillHaven.Body;

/// <summary>An extra impulse a death gives one bone.</summary>
public sealed class BodyPartForce
{
    /// <summary>Impulse length.</summary>
    public float Force;
    /// <summary>Degrees: from the bone's own x axis when <see cref="isLocalAngle"/>, else from straight up, mirrored with the fighter.</summary>
    public float ForceAngle;
    public bool isLocalAngle;
    public Transform? transform;
    public float TopContactScale = 1f;
    public float BottomContactScale = 1f;
}
