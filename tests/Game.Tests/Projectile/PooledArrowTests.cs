/*
 * Flies arrows into a wall and checks that one reused from the object pool behaves like a newly
 * instantiated one. Harness boots a headless engine, Wall builds the target, and Fly shoots an
 * arrow and records it until it sticks or the step limit is reached. The tests then take arrows
 * through release and reuse, through the removal of what they are stuck in, and through refusal by
 * the pool. Each test creates its harness first, because physics, resources and the pool are
 * reached through static members.
 */
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Projectile;

public class PooledArrowTests
{
    /// <summary>
    /// Path gets one position per step, so its count is also the number of steps flown. StuckIn is
    /// the arrow's parent at the end, null if it has none.
    /// </summary>
    private sealed record Flight(List<Vector2> Path, Vector2 StuckAt, float StuckAngle, Transform? StuckIn, ArrowStatus Status);

    private static HeadlessHarness Harness()
    {
        // one fixed step a frame, so every flight is sampled in the same phase
        var h = new HeadlessHarness(frameSeconds: 0.02);
        h.Boot();
        Physics2D.gravity = new Vector2(0f, -500f);
        return h;
    }

    private static GameObject Wall()
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(220f, 0f, 0f);
        // Centred on x = 220 and 20 wide, the box has its near face at x = 210, which is 310 units
        // to the right of where Fly starts the arrow.
        wall.AddComponent<BoxCollider2D>().size = new Vector2(20f, 400f);
        return wall;
    }

    /// <summary>
    /// Sets angle and position before the shot, so that each flight starts from the same pose
    /// whatever the arrow did before.
    /// </summary>
    private static Flight Fly(HeadlessHarness h, ArrowController a)
    {
        a.transform.localEulerZ = 8f;
        a.transform.position = new Vector3(-100f, 0f, 0f);
        a.shot(600f);
        var path = new List<Vector2>();
        // Ends when the arrow sticks, or after 90 steps (1.8 s at 0.02 s each), so a miss comes
        // back with another status instead of looping forever.
        for (int i = 0; i < 90 && a.status != ArrowStatus.fixedjoint; i++)
        {
            h.Step();
            var p = a.transform.position;
            path.Add(new Vector2(p.X, p.Y));
        }
        var at = a.transform.position;
        return new Flight(path, new Vector2(at.X, at.Y), a.transform.localEulerZ, a.transform.parent, a.status);
    }

    [Fact]
    public void A_pooled_arrow_flies_and_sticks_like_a_fresh_one_and_keeps_nothing_from_its_last_flight()
    {
        using var h = Harness();
        var wall = Wall();
        var template = Resources.Load(ProjectileContent.ArrowName)!.GetComponent<ArrowController>()!;
        var pool = ObjectPool.Current;

        var first = pool.Take(template, null);
        // The damage and the listener are changed so that the checks after the second Take have
        // something to find if the reset misses them.
        first.damage *= 3f;
        int hits = 0;
        first.onHit.AddListener((_, _, _) => hits++);
        var flown = Fly(h, first);
        Assert.Equal(ArrowStatus.fixedjoint, flown.Status);
        Assert.Same(wall.transform, flown.StuckIn);
        Assert.Equal(1, hits);

        // The arrow is still a child of the wall here, so going back to the pool must also detach
        // it.
        first.Release();
        Assert.False(first.gameObject.activeInHierarchy);
        Assert.Equal(1, pool.FreeCount(template.gameObject));

        var again = pool.Take(template, null);
        Assert.Same(first, again);
        Assert.Equal(0, pool.FreeCount(template.gameObject));
        // nothing left of the last use: status, listeners, damage, layer, effect, motion, trail
        Assert.Equal(ArrowStatus.idle, again.status);
        Assert.False(again.firstCollide);
        Assert.Equal(0, again.onHit.listenerCount);
        Assert.Equal(template.damage, again.damage);
        Assert.Equal(template.gameObject.layer, again.gameObject.layer);
        Assert.Null(again.transform.parent);
        Assert.True(again.Efx!.activeSelf);
        Assert.False(again.body!.simulated);
        Assert.Equal(Vector2.Zero, again.body.velocity);
        Assert.Equal(0, again.GetComponentInChildren<TrailRenderer>(true)!.positionCount);
        // If this pair were still ignored, the second flight would pass through the wall instead
        // of sticking.
        Assert.False(Physics2D.GetIgnoreCollision(again.GetComponent<Collider2D>(), wall.GetComponent<Collider2D>()));

        // its second flight is the first one again, and so is a plain copy's (each in an empty wall)
        var pooledFlight = Fly(h, again);
        again.Release();
        var fresh = EngineObject.Instantiate(template);
        h.Step();
        var freshFlight = Fly(h, fresh);
        foreach (var other in new[] { flown, freshFlight })
        {
            // Equal counts mean that both flights stuck on the same step, and they keep the
            // indexing below in range.
            Assert.Equal(other.Path.Count, pooledFlight.Path.Count);
            for (int i = 0; i < other.Path.Count; i++)
                Assert.True(Vector2.Distance(other.Path[i], pooledFlight.Path[i]) < 1e-3f, $"step {i}: {pooledFlight.Path[i]} against {other.Path[i]}");
            Assert.True(Vector2.Distance(other.StuckAt, pooledFlight.StuckAt) < 1e-3f);
            Assert.Equal(other.StuckAngle, pooledFlight.StuckAngle, 3);
            Assert.Same(other.StuckIn, pooledFlight.StuckIn);
        }
    }

    [Fact]
    public void An_arrow_stuck_in_something_removed_goes_back_to_the_pool_with_it()
    {
        using var h = Harness();
        var wall = Wall();
        var template = Resources.Load(ProjectileContent.ArrowName)!.GetComponent<ArrowController>()!;
        var pool = ObjectPool.Current;
        var a = pool.Take(template, null);
        Assert.Equal(ArrowStatus.fixedjoint, Fly(h, a).Status);
        // The arrow hangs under the wall and would be destroyed with it, so it has to be moved to
        // the pool first. The outcome is checked after the step, when the wall is gone.
        EngineObject.Destroy(wall);
        h.Step();
        Assert.True(wall.IsDestroyed);
        Assert.False(a.gameObject.IsDestroyed);
        Assert.Equal(1, pool.FreeCount(template.gameObject));
        Assert.Same(a, pool.Take(template, null));
    }

    [Fact]
    public void A_copy_torn_apart_or_not_from_the_pool_is_removed_instead_of_kept()
    {
        using var h = Harness();
        var template = Resources.Load(ProjectileContent.ArrowName)!.GetComponent<ArrowController>()!;
        var pool = ObjectPool.Current;
        var torn = pool.Take(template, null);
        // DestroyImmediate removes the collider at once, so Return already sees an incomplete
        // copy.
        EngineObject.DestroyImmediate(torn.GetComponent<BoxCollider2D>());
        Assert.False(pool.Return(torn.gameObject));
        var plain = EngineObject.Instantiate(template);
        // This copy was not handed out by Take, so the pool refuses it although it is complete.
        Assert.False(pool.Return(plain.gameObject));
        h.Step();
        Assert.True(torn.gameObject.IsDestroyed);
        Assert.True(plain.gameObject.IsDestroyed);
        Assert.Equal(0, pool.FreeCount(template.gameObject));
    }
}
