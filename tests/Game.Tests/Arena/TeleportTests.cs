/*
 * Covers the teleport's stations and the containers that travel between them. A TeleportController
 * collects its children as stations; a TeleportContainer moves its object to the from station at
 * fromSpeed, then places it at the to station. The remaining tests check the container's start,
 * which cuts joints leading out of the object, and its static helpers for joints, simulation and
 * ancestry.
 */
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

public class TeleportTests
{
    /// <summary>
    /// The stations are parented before the controller is added, so that it finds them when it
    /// starts.
    /// </summary>
    private static TeleportController Teleport(HeadlessHarness h, params Vector2[] stops)
    {
        var go = new GameObject("Teleport");
        foreach (var p in stops)
        {
            var s = new GameObject("Station");
            s.transform.SetParent(go.transform, false);
            s.transform.position = new Vector3(p, 0f);
        }
        var t = go.AddComponent<TeleportController>();
        h.Step();
        return t;
    }

    [Fact]
    public void Every_child_of_a_teleport_becomes_one_of_its_stations()
    {
        using var h = new HeadlessHarness();
        var t = Teleport(h, new Vector2(0f, 0f), new Vector2(300f, 0f), new Vector2(0f, 200f));
        Assert.Equal(3, t.stations.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(t.transform.GetChild(i), t.stations[i].transform);
            Assert.Same(t, t.stations[i].teleport);
        }
    }

    /// <summary>
    /// The crate starts at the origin, 100 units from the first station, so at 50 units a second it
    /// is about halfway after 1 s and arrives after 2 s. moveFrom is true during that trip and
    /// turns false with the jump.
    /// </summary>
    [Fact]
    public void The_container_travels_to_its_first_station_at_its_speed_then_jumps_to_the_second()
    {
        using var h = new HeadlessHarness();
        var t = Teleport(h, new Vector2(100f, 0f), new Vector2(-500f, 300f));
        var box = new GameObject("Crate");
        var c = box.AddComponent<TeleportContainer>();
        c.from = t.stations[0];
        c.to = t.stations[1];
        c.fromSpeed = 50f;
        h.RunSeconds(1.0);
        Assert.True(c.moveFrom);
        Assert.InRange(box.transform.position.X, 45f, 52f);
        Assert.True(h.RunUntil(() => !c.moveFrom, 2.0));
        Assert.Equal(new Vector3(-500f, 300f, 0f), box.transform.position);
        h.RunSeconds(0.5);
        // Unchanged half a second later: the container does not set off again after the jump.
        Assert.Equal(new Vector3(-500f, 300f, 0f), box.transform.position);
    }

    [Fact]
    public void A_second_container_on_an_object_replaces_the_first()
    {
        using var h = new HeadlessHarness();
        var box = new GameObject("Crate");
        var first = box.AddComponent<TeleportContainer>();
        var second = box.AddComponent<TeleportContainer>();
        h.Step();
        Assert.False(first);
        Assert.Same(second, box.GetComponent<TeleportContainer>());
    }

    /// <summary>
    /// Three joints cover the cases: inner links two bodies of the crate, toWall leads to a body
    /// elsewhere, and toWorld has no connected body. Only inner may survive. B is inactive, so the
    /// search has to include inactive children to find toWall.
    /// </summary>
    [Fact]
    public void Starting_cuts_the_joints_to_bodies_outside_and_keeps_those_inside_inactive_ones_too()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var outside = new GameObject("Wall").AddComponent<Rigidbody2D>();
        var box = new GameObject("Crate");
        var a = new GameObject("A");
        a.transform.SetParent(box.transform, false);
        var b = new GameObject("B");
        b.transform.SetParent(box.transform, false);
        b.SetActive(false);
        var bodyA = a.AddComponent<Rigidbody2D>();
        var bodyB = b.AddComponent<Rigidbody2D>();
        var inner = a.AddComponent<HingeJoint2D>();
        inner.connectedBody = bodyB;
        var toWall = b.AddComponent<FixedJoint2D>();
        toWall.connectedBody = outside;
        var toWorld = a.AddComponent<FixedJoint2D>();
        Assert.True(TeleportContainer.isJointConnectedBodyInTransform(inner, box.transform));
        Assert.False(TeleportContainer.isJointConnectedBodyInTransform(toWall, box.transform));
        // Skips the trip to a first station, as this crate has no stations set.
        box.AddComponent<TeleportContainer>().moveFrom = false;
        h.Step();
        Assert.True(inner);
        Assert.False(toWall);
        Assert.False(toWorld);
        Assert.NotNull(bodyA);

        // Switches bodies and joints together below the given transform, including those on the
        // inactive B, and the second call restores both.
        TeleportContainer.enableSimulation(box.transform, false);
        Assert.False(bodyA.simulated);
        Assert.False(bodyB.simulated);
        Assert.False(inner.enabled);
        TeleportContainer.enableSimulation(box.transform, true);
        Assert.True(bodyB.simulated && inner.enabled);
    }

    /// <summary>
    /// The walk goes upwards from the first argument, so swapping root and leaf turns the answer to
    /// false.
    /// </summary>
    [Fact]
    public void isChildOf_holds_for_the_object_itself_and_its_descendants_only()
    {
        using var h = new HeadlessHarness();
        var root = new GameObject("Root").transform;
        var mid = new GameObject("Mid").transform;
        mid.SetParent(root, false);
        var leaf = new GameObject("Leaf").transform;
        leaf.SetParent(mid, false);
        var other = new GameObject("Other").transform;
        Assert.True(TeleportContainer.isChildOf(leaf, root));
        Assert.True(TeleportContainer.isChildOf(root, root));
        Assert.False(TeleportContainer.isChildOf(root, leaf));
        Assert.False(TeleportContainer.isChildOf(other, root));
    }
}
