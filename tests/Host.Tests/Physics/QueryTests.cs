/*
 * Checks rays, lines, circles and points against colliders whose surfaces can be worked out by
 * hand. Most tests query straight after building the scene, without a step, so queries must see
 * new colliders at once. Post makes the usual target, 10 wide and 100 high and centred on y = 0,
 * so a ray along the X axis meets it 5 units before its centre.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class QueryTests
{
    private static BoxCollider2D Post(float x, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("Post" + x) { layer = layer };
        go.transform.position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(10f, 100f);
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void Ray_casts_come_back_nearest_first_with_points_and_normals()
    {
        using var h = new HeadlessHarness();
        // Created out of order on purpose of the check: results in order of creation would fail
        // the comparison with near, mid, far.
        var far = Post(300f);
        var near = Post(100f);
        var mid = Post(200f);
        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(new Collider2D[] { near, mid, far }, all.Select(x => x.collider!).ToArray());
        Assert.Equal(95f, all[0].point.X, 1);
        Assert.Equal(95f, all[0].distance, 1);
        Assert.Equal(-1f, all[0].normal.X, 3);

        var first = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(near, first.collider);
        Assert.True(first);
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
        // bounded: the far posts are out of reach
        Assert.Single(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 150f));
        // The line starts beyond the near post, whose far face is at 105, so the middle one is met
        // first.
        Assert.Same(mid, Physics2D.Linecast(new Vector2(150f, 0f), new Vector2(400f, 0f)).collider);

        var buffer = new RaycastHit2D[2];
        // Three posts lie on the ray but the buffer holds two: the count stops at its length, and
        // the nearest hits are the ones kept.
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, buffer));
        Assert.Same(mid, buffer[1].collider);
    }

    [Fact]
    public void Ray_casts_honour_layer_masks_the_ignore_raycast_layer_and_triggers()
    {
        using var h = new HeadlessHarness();
        var ignored = Post(100f, Layers.IgnoreRaycast);
        var trigger = Post(200f, trigger: true);
        var body = Post(300f, 8);
        // With no mask given, the ray passes the post at 100 on the ignored layer but does stop at
        // the trigger at 200.
        Assert.Same(trigger, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider);
        Assert.Same(ignored, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers).collider);
        // A mask has one bit per layer, so layer 8 is chosen by 1 << 8, not by 8 itself.
        Assert.Same(body, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, 1 << 8).collider);
        Physics2D.queriesHitTriggers = false;
        Assert.Same(body, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    public void A_ray_meets_a_capsule_on_its_rounded_surface(float angle)
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("Bone");
        go.transform.eulerZ = angle;
        var cap = go.AddComponent<CapsuleCollider2D>();
        cap.direction = CapsuleDirection2D.Horizontal;
        // Half the length is 30 and the radius 5, so the straight sides run from -25 to 25 along
        // the axis. Directions below are turned with the bone, which keeps the expected numbers
        // the same for every angle.
        cap.size = new Vector2(60f, 10f);
        // straight at the middle, across the bone: the surface is 5 units from the axis
        var across = Rotation.Rotate(Rotation.FromZ(angle + 90f), Vector2.UnitX);
        var hit = Physics2D.Raycast(across * 100f, -across);
        Assert.Equal(95f, hit.distance, 1);
        // along the axis: the cap's tip is 30 units from the centre
        var along = Rotation.Rotate(Rotation.FromZ(angle), Vector2.UnitX);
        Assert.Equal(70f, Physics2D.Raycast(along * 100f, -along).distance, 1);
        Assert.True(cap.OverlapPoint(along * 29f));
        Assert.False(cap.OverlapPoint(across * 6f));
        // The point is 10 along the axis, within the straight part, so the nearest surface point
        // lies directly below it at 5 from the axis.
        var near = cap.ClosestPoint(across * 50f + along * 10f);
        Assert.True(Vector2.Distance(across * 5f + along * 10f, near) < 0.1f, $"closest {near}");
        // A point inside the capsule comes back unchanged, not pushed out to the surface.
        Assert.Equal(along * 3f, cap.ClosestPoint(along * 3f));
    }

    [Fact]
    public void Circle_overlaps_find_touching_colliders_only()
    {
        using var h = new HeadlessHarness();
        var a = Post(0f);
        var b = Post(40f);
        Post(100f);
        // The facing sides of the posts at 0 and 40 are at x = 5 and 35, both 15 from the centre:
        // within a radius of 20 but not of 10. The third post begins at 95.
        var found = Physics2D.OverlapCircleAll(new Vector2(20f, 0f), 20f);
        Assert.Equal(2, found.Length);
        Assert.Contains(a, found);
        Assert.Contains(b, found);
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(20f, 0f), 10f));
        var buf = new Collider2D[1];
        // Two posts qualify, but the count is capped by the buffer's single slot.
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(20f, 0f), 20f, buf));
        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(2f, 40f)));
        // the corner, rounded by the solver's one-unit skin
        Assert.True(Vector2.Distance(new Vector2(5f, 50f), a.ClosestPoint(new Vector2(20f, 70f))) < 1f);
        Assert.Equal(5f, a.ClosestPoint(new Vector2(30f, 10f)).X, 2);
    }

    [Fact]
    public void A_ray_sees_a_body_where_its_transform_was_just_moved()
    {
        using var h = new HeadlessHarness();
        var post = Post(100f);
        // The step lets the simulation take in the post at its old place. The move then happens
        // without another step, so a query using the old pose would report 95, not 495.
        h.Step();
        post.transform.position = new Vector3(500f, 0f, 0f);
        Assert.Equal(495f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).point.X, 1);
    }
}
