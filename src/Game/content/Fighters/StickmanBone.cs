namespace QuillHaven.Content.Fighters;

/// <summary>
/// One bone of the stick figure as authored: where it hangs on its parent's image (a fraction along the parent's
/// length), its rest angle relative to the parent, its size (length along its own x, thickness), its body's mass and
/// drags, and its hinge limits in degrees relative to the rest pose (the joint sits on this bone, connected to the
/// parent's body; a positive angle turns this bone counter-clockwise against its parent).
/// </summary>
public sealed record StickmanBone(
    string name,
    string? parent,
    float along,
    float restAngle,
    float length,
    float thickness,
    float mass,
    float limitMin,
    float limitMax,
    bool round = false);
