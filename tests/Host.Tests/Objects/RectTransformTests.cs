/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a local
 * position and a rectangle, and when that layout is computed again. Canvas makes a root rectangle
 * of a given size and Child places a rectangle under a parent; the expected numbers assume that
 * the canvas has its origin at its centre. The tests then change a size, a pivot or a parent and
 * look at the children, the world corners and the size notifications. The last test turns a plain
 * Transform into a rectangle.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class RectTransformTests
{
    /// <summary>
    /// No pivot is set, and the expected values rely on the middle: a 200 × 100 canvas spans -100
    /// to 100 and -50 to 50 around its own position.
    /// </summary>
    private static RectTransform Canvas(float w, float h)
    {
        var c = (RectTransform)GameObject.CreateUI("Canvas").transform;
        c.sizeDelta = new Vector2(w, h);
        return c;
    }

    /// <summary>
    /// All values are relative to the parent, which is given at creation, so each setter already
    /// works against the parent's rectangle.
    /// </summary>
    private static RectTransform Child(RectTransform parent, Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var r = (RectTransform)GameObject.CreateUI("r", parent).transform;
        r.anchorMin = amin;
        r.anchorMax = amax;
        r.pivot = pivot;
        r.anchoredPosition = pos;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>
    /// The size is the parent size times the anchor span, plus the size delta. The local position
    /// is the pivot's point between the anchors, plus the anchored position. Second row: the
    /// anchors sit at the corner (-100, -50), and adding (10, 5) gives (-90, -45). The offsets run
    /// from each anchor to the matching corner of the rectangle; in the fourth row, half of (-20,
    /// -10) on each side gives (10, 5) and (-10, -5).
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta in a 200 × 100 parent → local position, rect size, offsets
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, /*lp*/ 0f, 0f, /*size*/ 40f, 20f, /*offMin*/ -20f, -10f, /*offMax*/ 20f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, -90f, -45f, 40f, 20f, 10f, 5f, 50f, 25f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 90f, 45f, 40f, 20f, -50f, -25f, -10f, -5f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 0f, 0f, 180f, 90f, 10f, 5f, -10f, -5f)] // stretched, inset by 10 × 5
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 30f, -100f, 0f, 200f, 30f, 0f, -15f, 0f, 15f)] // horizontal stretch, left pivot
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float lpX, float lpY, float sizeX, float sizeY, float omnX, float omnY, float omxX, float omxY)
    {
        using var h = new HeadlessHarness();
        var r = Child(Canvas(200, 100), new(aminX, aminY), new(amaxX, amaxY), new(pivX, pivY), new(posX, posY), new(sdX, sdY));
        Assert.Equal(new Vector2(lpX, lpY), new Vector2(r.localPosition.X, r.localPosition.Y));
        Assert.Equal(new Vector2(sizeX, sizeY), r.rect.size);
        Assert.Equal(new Vector2(omnX, omnY), r.offsetMin);
        Assert.Equal(new Vector2(omxX, omxY), r.offsetMax);
        // writing the offsets back changes nothing
        r.offsetMin = r.offsetMin;
        r.offsetMax = r.offsetMax;
        Assert.Equal(new Vector2(sizeX, sizeY), r.rect.size);
        Assert.Equal(new Vector2(lpX, lpY), new Vector2(r.localPosition.X, r.localPosition.Y));
    }

    private sealed class SizeWatcher : Behaviour
    {
        public int Calls;
        protected internal override void OnRectTransformDimensionsChange() => Calls++;
    }

    [Fact]
    public void A_parent_size_change_lays_out_stretched_children_and_tells_them()
    {
        using var h = new HeadlessHarness();
        var canvas = Canvas(200, 100);
        var panel = Child(canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var corner = Child(panel, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10, 10));
        // The watcher and the handler are attached after the panel has its final layout, so both
        // counts start from zero and show only the canvas change.
        var watcher = panel.gameObject.AddComponent<SizeWatcher>();
        int events = 0;
        panel.SizeChanged += _ => events++;

        canvas.sizeDelta = new Vector2(400, 300);

        Assert.Equal(new Vector2(400, 300), panel.rect.size);
        // The corner has its anchors and pivot at the top right, so its local position is half of
        // the panel's new size of 400 × 300.
        Assert.Equal(new Vector3(200, 150, 0), corner.localPosition);
        Assert.Equal(1, events);
        Assert.Equal(1, watcher.Calls);

        canvas.anchoredPosition = new Vector2(5, 5); // a move is not a size change
        Assert.Equal(1, events);
    }

    [Fact]
    public void Changing_a_parent_pivot_moves_the_children_with_its_rectangle()
    {
        // regression: only size changes used to lay the children out again
        using var h = new HeadlessHarness();
        var canvas = Canvas(200, 100);
        var panel = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
        // Anchored to the panel's bottom left corner. With the panel's pivot in the middle of 100
        // × 50, that corner is at (-50, -25).
        var child = Child(panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
        var before = child.position;
        panel.pivot = Vector2.Zero; // panel's rectangle now starts at its position
        Assert.Equal(new Vector3(0, 0, 0), child.localPosition);
        // The panel stays where it is while its rectangle shifts by half its size, so the child
        // moves from (-50, -25) to (0, 0) in the world.
        Assert.Equal(before + new Vector3(50, 25, 0), child.position);
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation()
    {
        using var h = new HeadlessHarness();
        var canvas = Canvas(200, 100);
        canvas.localScale = new Vector3(2, 2, 1);
        var r = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new(20, 10));
        r.localEulerZ = 90f;
        var corners = new Vector3[4];
        r.GetWorldCorners(corners);
        // bottom-left, top-left, top-right, bottom-right of the rotated rectangle
        var expected = new[] { new Vector3(30, -20, 0), new Vector3(10, -20, 0), new Vector3(10, 20, 0), new Vector3(30, 20, 0) };
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]}");
        // The rotated rectangle covers x from 10 to 30 and y from -20 to 20, so (20, 0) is its
        // centre and (40, 0) lies beyond its right side.
        Assert.True(r.ContainsWorldPoint(new Vector2(20, 0)));
        Assert.False(r.ContainsWorldPoint(new Vector2(40, 0)));
    }

    [Fact]
    public void SetParent_keeping_the_world_position_adjusts_the_anchored_position()
    {
        // regression: the layout used to put the rectangle back at its old anchored position
        using var h = new HeadlessHarness();
        var canvas = Canvas(200, 100);
        var a = Child(canvas, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(30, 20), new(10, 10));
        var b = Child(canvas, Vector2.One, Vector2.One, new(0.5f, 0.5f), new(-30, -20), new(50, 50));
        // In the canvas a lies at (-70, -30) and b at (70, 30), so a has to get the local position
        // (-140, -60) in b. Counted from b's corner at (-25, -25), that is (-115, -35).
        var world = a.position;
        a.SetParent(b, true);
        Assert.True(Vector3.Distance(world, a.position) < 1e-4f);
        // With false the anchored position is kept and the place in the world is not, which makes
        // the value computed under b visible here.
        a.SetParent(canvas, false);
        // in b the anchored position became (-115, -35); back in the canvas it counts from the canvas corner (-100, -50)
        Assert.Equal(new Vector2(-115, -35), a.anchoredPosition);
        Assert.Equal(new Vector3(-215, -85, 0), a.localPosition);
    }

    [Fact]
    public void AddComponent_RectTransform_turns_a_plain_transform_into_a_rectangle_keeping_pose_and_children()
    {
        using var h = new HeadlessHarness();
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        go.transform.localPosition = new Vector3(3, 4, 0);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        // Kept to show that the replaced transform counts as destroyed afterwards: an engine
        // object converts to false once it is gone.
        var old = go.transform;

        var rt = go.AddComponent<RectTransform>();

        Assert.Same(rt, go.transform);
        Assert.Same(rt, go.GetComponent<Transform>());
        Assert.Single(go.GetComponents<Transform>());
        Assert.Equal(new Vector3(3, 4, 0), rt.localPosition);
        Assert.Same(parent.transform, rt.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
        Assert.Same(rt, child.transform.parent);
        Assert.False(old);
        // Asking for a plain Transform returns the rectangle that is already there, so an object
        // never ends up with two transforms.
        Assert.Same(rt, go.AddComponent<Transform>());
    }
}
