/*
 * Checks that instantiating a jointed rig gives a pendulum that works independently of its
 * template. The template is built and stepped first, so it has already been simulated when it is
 * copied; the copy then runs for a second with the template either alive or destroyed. Reach is
 * the measure of a holding hinge, since a bob on its pin keeps a constant distance from the pivot.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class InstantiatedJointTests
{
    private static GameObject Pendulum()
    {
        var rig = new GameObject("Rig");
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(rig.transform, false);
        var anchor = pivot.AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Static;
        pivot.AddComponent<CircleCollider2D>().radius = 5f;
        var bob = new GameObject("Bob");
        bob.transform.SetParent(rig.transform, false);
        bob.transform.localPosition = new Vector3(60f, 0f, 0f);
        bob.AddComponent<Rigidbody2D>();
        bob.AddComponent<BoxCollider2D>().size = new Vector2(10f, 10f);
        var hinge = bob.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchor;
        // In the bob's own space, -60 leads from its centre at x = 60 back to the pivot at 0, so
        // the swing has a radius of 60.
        hinge.anchor = new Vector2(-60f, 0f);
        return rig;
    }

    private static float Reach(GameObject rig)
        => Vector3.Distance(rig.transform.Find("Pivot")!.position, rig.transform.Find("Bob")!.position);

    // guards against a copied joint still holding the template's body or sharing its solver objects
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copied_pendulum_swings_on_its_own_pivot(bool destroyOriginal)
    {
        using var h = new HeadlessHarness();
        var original = Pendulum();
        h.StepFrames(3);
        var copy = EngineObject.Instantiate(original, new Vector3(400f, 200f, 0f), Quaternion.Identity);
        var hinge = copy.GetComponentInChildren<HingeJoint2D>()!;
        // Checked before any further step: the reference must already point at the copy's own
        // pivot when Instantiate returns.
        Assert.Same(copy.transform.Find("Pivot")!.GetComponent<Rigidbody2D>(), hinge.connectedBody);
        if (destroyOriginal) EngineObject.Destroy(original);
        h.RunSeconds(1);
        Assert.Equal(0, h.Host.Logger.Errors);
        var bob = copy.transform.Find("Bob")!;
        Assert.NotNull(hinge.Solver);
        Assert.NotSame(original.GetComponentInChildren<Rigidbody2D>()?.Body, bob.GetComponent<Rigidbody2D>()!.Body);
        Assert.Equal(60f, Reach(copy), 0.5);
        // The copy's pivot is at y = 200 and its bob starts level with it, so a height below 190
        // shows that it really swung.
        Assert.True(bob.position.Y < 190f, $"the copy's bob hangs at {bob.position}");
        Assert.Equal(400f, copy.transform.Find("Pivot")!.position.X, 2);
        if (!destroyOriginal) Assert.Equal(60f, Reach(original), 0.5);
    }
}
