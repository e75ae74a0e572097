/*
 * Follows a fighter's body from death until it is frozen as a corpse, using complete fighters in a
 * headless world. Kill triggers the death and returns the StickmanStartGenerator, whose falling
 * and frozen flags and settle settings the tests read or change. The cases cover self-collision,
 * the undisturbed first second, the deadline for restless bodies, waking under an arrow, and the
 * cap on bodies falling at once. That cap is a static value in RagdollBudget, so the test that
 * changes it has to put it back.
 */
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Core;
using QuillHaven.Game.Tests.Hits;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class CorpseSettlingTests
{
    private static HeadlessHarness Harness()
    {
        var h = new HeadlessHarness();
        h.Boot();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -20f, 0f);
        // The box is 40 high and centred at y = -20, so its top lies at y = 0, the height at which
        // the fighters are placed.
        ground.AddComponent<BoxCollider2D>().size = new Vector2(4000f, 40f);
        return h;
    }

    /// <summary>
    /// Kills the fighter by a hit on the back bone's collider and checks that the body was released
    /// at once, without a physics step in between. Callers can therefore rely on falling being true
    /// when they get the generator.
    /// </summary>
    private static StickmanStartGenerator Kill(StickmanArcherCharacter f, Vector2 push)
    {
        var gen = f.archer!.GetComponent<StickmanStartGenerator>()!;
        var chest = f.transform.Find(StickmanSkeleton.PathOf(StickmanSkeleton.BackBone) + "/" + StickmanSkeleton.Image)!.GetComponent<Collider2D>();
        f.archer!.destroyDelay = -1f; // the body stays where it fell
        f.die(chest, push);
        Assert.False(f.archer!.alive);
        Assert.True(gen.falling, "released");
        return gen;
    }

    /// <summary>Every bone's pose after each of the first 50 physics steps of a death, folded into one number.</summary>
    private static long DeathPoseHash(bool freezing)
    {
        using var h = Harness();
        var f = FighterFixture.Fighter(new Vector2(0f, 0f));
        h.StepFrames(3);
        var gen = f.archer!.GetComponent<StickmanStartGenerator>()!;
        if (!freezing)
        {
            // Thresholds this large cannot be reached in 50 steps, which switches freezing off.
            // They have to be set before Kill, since the body starts falling there.
            gen.settleAfterSteps = gen.settleLatestSteps = gen.settleHardSteps = int.MaxValue;
        }
        Kill(f, new Vector2(-350f, 80f));
        // Fetched once, so the bones are folded in the same order after every step. The hash
        // depends on order, and a changed order would look like a changed pose.
        var bones = gen.GetComponentsInChildren<Rigidbody2D>();
        long hash = 17;
        long start = h.Host.Time.fixedStepCount;
        long seen = start;
        while (h.Host.Time.fixedStepCount - start < 50)
        {
            h.Step();
            // A frame does not have to contain a physics step. Skipping such frames keeps a pose
            // from being folded in twice.
            if (h.Host.Time.fixedStepCount == seen) continue;
            seen = h.Host.Time.fixedStepCount;
            foreach (var rb in bones)
            {
                // Uses the raw bits of the floats, so even the smallest difference in a position
                // or rotation changes the hash. Nothing is rounded.
                hash = hash * 31 + BitConverter.SingleToInt32Bits(rb.position.X);
                hash = hash * 31 + BitConverter.SingleToInt32Bits(rb.position.Y);
                hash = hash * 31 + BitConverter.SingleToInt32Bits(rb.rotation);
            }
        }
        Assert.True(gen.falling, "nothing froze the body in its first second");
        return hash;
    }

    // guards against copies switched on as a whole, whose bones were not yet active when the body was prepared
    [Fact]
    public void A_fighter_copied_from_its_design_never_collides_with_itself()
    {
        using var h = Harness();
        var go = EngineObject.Instantiate(Resources.Load("Bowman")!);
        go.SetActive(true);
        h.StepFrames(2);
        var colliders = go.GetComponentInChildren<StickmanStartGenerator>()!.colliders;
        Assert.Equal(14, colliders.Length);
        // Ignoring is stored per pair of colliders, so all 14 * 13 / 2 = 91 pairs are checked. One
        // missing pair would let two limbs push each other apart.
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++)
                Assert.True(Physics2D.GetIgnoreCollision(colliders[i], colliders[j]), $"{colliders[i].transform.parent!.name} and {colliders[j].transform.parent!.name}");
    }

    /// <summary>
    /// Compares two separate runs bit by bit, which needs the simulation to be deterministic.
    /// Freezing may only begin to affect the body after the 50 steps, one second at 0.02 s each.
    /// </summary>
    [Fact]
    public void A_death_looks_the_same_for_its_first_second_whether_corpses_freeze_or_not()
    {
        Assert.Equal(DeathPoseHash(freezing: false), DeathPoseHash(freezing: true));
    }

    [Fact]
    public void A_corpse_that_keeps_stirring_is_frozen_by_the_deadline_and_stays_put()
    {
        using var h = Harness();
        var f = FighterFixture.Fighter(new Vector2(0f, 0f));
        h.StepFrames(3);
        var gen = Kill(f, new Vector2(-350f, 80f));
        // even a body that never comes to rest
        gen.settleSpeed = gen.settleAngularSpeed = gen.settleFallSpeed = 0f;
        // With the speed limits at zero, rest cannot be what ends the fall, so this hard step
        // count has to. Two extra steps of 0.02 s are allowed for the change to show.
        int steps = gen.settleHardSteps;
        Assert.True(h.RunUntil(() => gen.frozen, (steps + 2) * 0.02));
        Assert.False(gen.falling);
        Assert.All(gen.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.Equal(RigidbodyType2D.Static, rb.bodyType));
        var pelvis = gen.transform.Find(StickmanSkeleton.Pelvis)!;
        var pose = pelvis.position;
        h.RunSeconds(1.0);
        // Exact equality is intended: static bodies must not drift at all during the second that
        // follows.
        Assert.Equal(pose, pelvis.position);
    }

    [Fact]
    public void A_frozen_corpse_still_takes_a_sticking_arrow_and_gives_under_it_for_a_moment()
    {
        using var h = Harness();
        var f = FighterFixture.Fighter(new Vector2(0f, 0f));
        h.StepFrames(3);
        var gen = Kill(f, new Vector2(-200f, 40f));
        // The arrow has to meet a corpse that is already frozen, otherwise the later check on
        // falling would prove nothing about waking.
        Assert.True(h.RunUntil(() => gen.frozen, 4.0));
        var thigh = gen.transform.Find(StickmanSkeleton.LeftFemoral)!;
        var image = (RectTransform)thigh.Find(StickmanSkeleton.Image)!;
        var target = image.TransformPoint(image.rect.center);

        var arrow = FighterFixture.Shoot(target + new Vector2(-100f, 5f), 0f, 1000f);
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 1.0), "the arrow stuck");
        var bone = arrow.transform.parent!;
        // The bones of a released body hang directly under the archer's transform, so the parent
        // of the struck bone is the generator's own transform.
        Assert.Same(gen.transform, bone.parent); // in one of the corpse's bones
        Assert.True(gen.falling, "the struck corpse moves again");
        Assert.All(gen.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType));
        // A woken corpse gets only wakeSteps before it is frozen again, with five steps of
        // tolerance here.
        Assert.True(h.RunUntil(() => gen.frozen, (gen.wakeSteps + 5) * 0.02), "and is frozen again soon");
        Assert.Same(bone, arrow.transform.parent); // the arrow stays in the bone it struck
    }

    [Fact]
    public void When_more_corpses_fall_than_the_cap_allows_the_oldest_is_frozen_first()
    {
        // Remembered for the finally block. The value is static, and a lowered cap would otherwise
        // carry over into other tests.
        int cap = RagdollBudget.maxFalling;
        try
        {
            RagdollBudget.maxFalling = 2;
            using var h = Harness();
            var fighters = new[] { FighterFixture.Fighter(new Vector2(-400f, 0f)), FighterFixture.Fighter(new Vector2(0f, 0f)), FighterFixture.Fighter(new Vector2(400f, 0f)) };
            h.StepFrames(3);
            var first = Kill(fighters[0], new Vector2(-200f, 40f));
            // The short gaps make the order of the deaths clear, yet leave too little time for the
            // first body to settle by itself, as the check before the third death confirms.
            h.StepFrames(5);
            var second = Kill(fighters[1], new Vector2(-200f, 40f));
            h.StepFrames(5);
            Assert.True(first.falling && second.falling);
            var third = Kill(fighters[2], new Vector2(-200f, 40f));
            // No step runs after the third death, so room is made during the death itself: with a
            // cap of 2 the first body gives way and the count stays at 2.
            Assert.True(first.frozen);
            Assert.True(second.falling && third.falling);
            Assert.Equal(2, RagdollBudget.Of(h.Host).Count);
        }
        finally { RagdollBudget.maxFalling = cap; }
    }
}
