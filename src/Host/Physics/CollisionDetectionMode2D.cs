namespace QuillHaven.Host.Physics;

/// <summary>Discrete: collisions are found at the step's end pose. Continuous: the body is swept (a bullet) so it never tunnels.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
