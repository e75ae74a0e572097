namespace QuillHaven.Content.Fighters;

/// <summary>
/// A design's death throw: the overall factor, the cap on the struck bone's push, how much harder a hit high up
/// (and how much softer one low down) throws, and the pushes on the pelvis, head and shins.
/// </summary>
public readonly record struct DeathThrow(float ForceScale, float MaximumForce, float TopScale, float BottomScale, float Pelvis, float Head, float Legs)
{
    /// <summary>The bow fighter's: a light body that goes over backwards.</summary>
    public static readonly DeathThrow Standard = new(1f, 300f, 1.25f, 0.8f, 80f, 35f, 45f);
}
