namespace QuillHaven.Body;

/// <summary>Which way a fitted capsule lies.</summary>
public enum CapsuleAxis
{
    Auto = 0,
    Horizontal = 1,
    Vertical = 2,
}
