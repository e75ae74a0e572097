/*
 * Checks that the box and capsule fitters size their colliders from the RectTransform when added
 * and again as soon as sizeDelta changes, with no step in between.
 */
using QuillHaven.Body;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class ColliderFitterTests
{
    [Fact]
    public void Fitted_colliders_follow_their_rectangle_when_it_changes_size()
    {
        using var h = new HeadlessHarness();
        var go = GameObject.CreateUI("Plank");
        var rt = (RectTransform)go.transform;
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(40f, 10f);
        var box = go.AddComponent<BoxColliderFitter>();
        var capsule = go.AddComponent<CapsuleColliderFitter>();
        Assert.Equal(new Vector2(40f, 10f), box.box!.size);
        // The pivot is at the left edge, so the centre of a 40 wide rectangle lies 20 to the
        // right.
        Assert.Equal(new Vector2(20f, 0f), box.box.offset);
        // The capsule's long side is extended by the short one: 40 + 10 = 50.
        Assert.Equal(new Vector2(50f, 10f), capsule.capsule!.size);
        rt.sizeDelta = new Vector2(10f, 40f);
        Assert.Equal(new Vector2(10f, 40f), box.box.size);
        Assert.Equal(CapsuleDirection2D.Vertical, capsule.capsule.direction);
        Assert.Equal(new Vector2(10f, 50f), capsule.capsule.size);
    }
}
