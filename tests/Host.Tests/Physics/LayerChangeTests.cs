using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class LayerChangeTests
{
    // a static body that changes layer while nothing touches it takes its new filter without a pair search: the
    // moving partners must still find it (or pass it) by themselves
    [Theory]
    [InlineData(true, true)] // moved onto a layer that meets the falling ball: the ball lands on it
    [InlineData(false, false)] // moved onto a layer that ignores the ball: the ball falls through
    public void A_static_body_that_changes_layer_is_met_as_its_new_layer_says(bool meets, bool landsOnIt)
    {
        using var h = new HeadlessHarness();
        h.Host.MakeCurrent();
        int ball = 20, before = 21, after = 22;
        Physics2D.IgnoreLayerCollision(ball, before, true);
        Physics2D.IgnoreLayerCollision(ball, after, !meets);
        var floor = new GameObject("Floor") { layer = before };
        floor.AddComponent<BoxCollider2D>().size = new Vector2(400f, 20f);
        var b = new GameObject("Ball") { layer = ball };
        b.transform.position = new Vector3(0f, 150f, 0f);
        b.AddComponent<Rigidbody2D>();
        b.AddComponent<CircleCollider2D>().radius = 10f;
        h.StepFrames(3);
        floor.layer = after;
        h.RunSeconds(1.5);
        float y = b.transform.position.Y;
        if (landsOnIt) Assert.InRange(y, 15f, 25f);
        else Assert.True(y < -50f, $"the ball is at {y}");
    }
}
