using QuillHaven.Modes.Trial;

namespace QuillHaven.Game.Tests.Trial;

public class TennisTests
{
    [Theory]
    // relative velocity, contact normal, gravity scale → the racket's throw
    [InlineData(100f, -200f, 0f, 1f, 1f, -7f, -14f)] // struck from above: thrown back along x
    [InlineData(100f, 0f, 1f, 0f, 1f, 7f, 0f)] // struck side-on: the axis is (0, 1), x is kept
    [InlineData(100f, 50f, 0f, 1f, 2f, -14f, 7f)] // twice the gravity scale, twice the throw
    [InlineData(100f, 50f, 0f, 0f, 1f, 7f, 3.5f)] // no normal: the scaled velocity as it is
    public void The_racket_is_thrown_by_the_hit_mirrored(float vx, float vy, float nx, float ny, float gravity, float ex, float ey)
    {
        var v = TennisMirror.ThrowVelocity(new Vector2(vx, vy), new Vector2(nx, ny), gravity);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
