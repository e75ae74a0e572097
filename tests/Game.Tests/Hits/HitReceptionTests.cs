/*
 * Drives a fighter in a headless physics world and checks how it takes arrows, shields, heals,
 * freezes and death. The arrow tests share one path: Harness boots the world without gravity,
 * Fighter places a target, a step runs, Centre gives the position of a bone, and Shoot sends an
 * arrow from X 0 at that height. Where the arrow should stick, the test waits for the status
 * fixedjoint, and only then reads health, events and the objects hung on the fighter. Tests of
 * shields, freezes and death call the fighter's own methods instead and let time run.
 */
using QuillHaven.Content.Fighters;
using QuillHaven.Core;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using static QuillHaven.Game.Tests.Hits.FighterFixture;

namespace QuillHaven.Game.Tests.Hits;

public class HitReceptionTests
{
    private static HeadlessHarness Harness()
    {
        var h = new HeadlessHarness();
        h.Boot();
        // With zero gravity an arrow shot level keeps the height it left from, so starting it at a
        // bone's Y is enough to hit that bone. A test that needs a fall turns gravity on itself
        // later.
        Physics2D.gravity = Vector2.Zero;
        return h;
    }

    [Theory]
    [InlineData(StickmanSkeleton.Head, true)]      // kills a 100 health fighter, with the headshot tip
    [InlineData(StickmanSkeleton.BackBone, false)] // takes 60 of the 100
    public void A_60_damage_arrow_kills_with_a_headshot_and_takes_60_in_the_body(string bone, bool headshot)
    {
        using var h = Harness();
        var f = Fighter(new Vector2(300f, 0f));
        int deaths = 0;
        f.onDie.AddListener(() => deaths++);
        h.Step();
        var aim = Centre(f, bone);
        var arrow = Shoot(new Vector2(0f, aim.Y), 0f, 500f);
        // RunUntil gives up after 2.0 seconds, so an arrow that misses fails here and not in the
        // health checks below.
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
        h.Step();
        Assert.Equal(headshot, f.lastHitHeadshot);
        Assert.Equal(headshot, f.headshot);
        // One hit must leave exactly one entry: a headshot is recorded as its own kind and not as
        // damage plus headshot.
        Assert.Equal(new[] { headshot ? HealthChangeType.headshot : HealthChangeType.damage }, f.healthChanges);
        Assert.Equal(headshot, f.health!.haveDied);
        Assert.Equal(headshot ? 1 : 0, deaths);
        // The body hit leaves 100 - 60 = 40. The headshot case is covered by haveDied above, as
        // the same arrow then takes the whole 100.
        if (!headshot) Assert.Equal(40f, f.health.currentHealth);
        Assert.Equal(headshot, f.transform.Find("HeadshotTip") is not null);
        Assert.NotNull(f.lastImpactInfo);
        Assert.True(f.lastImpactInfo!.Force.X > 400f, "the push points along the arrow's travel");
        // A stuck arrow becomes a child of the bone it hit, so the parent's name tells which bone
        // that was.
        Assert.Equal(headshot, arrow.transform.parent!.gameObject.name == StickmanSkeleton.Head);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // regression: the fighter kept its own copy of the switch and never read the saved one
    public void Damage_figures_follow_the_blood_count_switch(bool on)
    {
        using var h = Harness();
        // The switch is static and outlives this fighter, so the finally block turns it off again;
        // otherwise tests run later would show damage figures too. It is set before the fighter is
        // built and before the hit.
        QuillHaven.Economy.GamePref.isBloodCount = on;
        try
        {
            var f = Fighter(new Vector2(300f, 0f));
            h.Step();
            var chest = Centre(f, StickmanSkeleton.BackBone);
            var arrow = Shoot(new Vector2(0f, chest.Y), 0f, 500f);
            Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
            var labels = EngineObject.FindObjectsOfType<QuillHaven.Body.BloodCountController>();
            Assert.Equal(on ? 1 : 0, labels.Length);
            if (on) Assert.Equal("-1000", labels[0].text!.text);
        }
        finally { QuillHaven.Economy.GamePref.isBloodCount = false; }
    }

    [Fact]
    public void A_shielded_fighter_is_never_stuck_and_the_arrow_remembers_its_owner()
    {
        using var h = Harness();
        var f = Fighter(new Vector2(300f, 0f));
        h.Step();
        Assert.True(f.addShield(true, false, 5f));
        h.Step();
        var chest = Centre(f, StickmanSkeleton.BackBone);
        var arrow = Shoot(new Vector2(0f, chest.Y), 0f, 500f);
        // The run is for a fixed time because no fixedjoint status is expected to wait for. One
        // second leaves the arrow time to reach the shield, whose 5 seconds have not run out by
        // then.
        h.RunSeconds(1.0);
        Assert.Equal(100f, f.health!.currentHealth);
        // The archer remembered is the one belonging to the shielded fighter that was shot at.
        Assert.Same(f.archer, arrow.ignoreArcher);
    }

    [Fact]
    public void Shields_and_heals_are_refused_when_they_would_do_nothing()
    {
        using var h = Harness();
        var f = Fighter(Vector2.Zero);
        h.Step();
        // A refused heal returns false and also leaves no entry in healthChanges, so callers can
        // use the result to decide whether an item was spent.
        Assert.False(f.addHealth(50f)); // full
        Assert.Empty(f.healthChanges);
        Assert.True(f.addShield(false, false, 5f));
        h.Step();
        // While a shield is up, a call with false as its first argument is refused. With true it
        // is accepted and the new shield takes the old one's place, which is why one
        // ShieldController is left and not two.
        Assert.False(f.addShield(false, false, 5f));
        Assert.True(f.addShield(true, false, 5f));
        h.Step();
        Assert.Single(f.GetComponentsInChildren<ShieldController>());
        // Counted from the second shield: 5.2 seconds is just past its duration of 5.
        h.RunSeconds(5.2);
        Assert.Empty(f.GetComponentsInChildren<ShieldController>()); // gone after its duration
    }

    [Fact]
    public void A_forced_second_freeze_gives_a_fresh_three_seconds()
    {
        using var h = Harness();
        var f = Fighter(Vector2.Zero);
        int thaws = 0;
        f.onUnfreeze.AddListener(() => thaws++);
        h.Step();
        Assert.True(f.addFreeze(false));
        h.Step();
        Assert.True(f.freeze);
        // An unforced freeze on a frozen fighter is refused and must not prolong the first one.
        Assert.False(f.addFreeze(false));
        h.RunSeconds(2.0);
        // The first freeze alone would end at 3 s. Forcing a second at 2 s moves the end to about
        // 5 s, so the fighter is still frozen at 4 s and free at 5.2 s. The replaced freeze must
        // not raise a thaw of its own, hence one thaw in all.
        Assert.True(f.addFreeze(true));
        h.RunSeconds(2.0);
        Assert.True(f.freeze); // 4 s after the first freeze, 2 s after the second
        h.RunSeconds(1.2);
        Assert.False(f.freeze);
        Assert.Equal(1, thaws);
    }

    [Fact]
    public void An_immortal_fighter_asked_to_die_stays_alive_but_reports_it()
    {
        using var h = Harness();
        var f = Fighter(Vector2.Zero);
        f.immortal = true;
        int deaths = 0;
        f.onDie.AddListener(() => deaths++);
        h.Step();
        f.die(null, new Vector2(50f, 50f));
        // The event fires although the archer stays alive, so a listener cannot take onDie as
        // proof that the fighter is dead.
        Assert.Equal(1, deaths);
        Assert.True(f.archer!.alive);
    }

    [Fact]
    public void A_stuck_arrow_moves_with_the_falling_ragdoll()
    {
        using var h = Harness();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -20f, 0f);
        // The box is 40 high and centred at Y -20, so its top lies at Y 0.
        ground.AddComponent<BoxCollider2D>().size = new Vector2(3000f, 40f);
        var f = Fighter(new Vector2(300f, 0f), health: 500f);
        h.Step();
        var chest = Centre(f, StickmanSkeleton.Shoulder);
        var arrow = Shoot(new Vector2(0f, chest.Y), 0f, 500f);
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
        var bone = arrow.transform.parent!;
        // The arrow's place is kept in the bone's own coordinates as well as in the world: the
        // first must stay the same while the second changes.
        var local = bone.InverseTransformPoint(arrow.transform.position);
        var before = arrow.transform.position;
        // the release the archer's death step performs
        var gen = f.GetComponentInChildren<QuillHaven.Body.StickmanStartGenerator>()!;
        // No step runs between these calls and the new gravity, so the simulation first moves the
        // body when the bones are released, the joints set and gravity on.
        gen.beStatic(false);
        gen.enableJoints(true);
        gen.resetHingeJoint2D();
        QuillHaven.Body.FuncHingeJoints.RigibodyApart(gen.transform);
        Physics2D.gravity = new Vector2(0f, -700f);
        h.RunSeconds(1.5);
        Assert.True(Vector3.Distance(before, arrow.transform.position) > 30f, "the body and the arrow fell");
        Assert.Same(bone, arrow.transform.parent);
        // The bone may turn and fall as it likes; within its own frame the arrow may drift by less
        // than 0.01, so it is carried along rigidly.
        Assert.True(Vector3.Distance(local, bone.InverseTransformPoint(arrow.transform.position)) < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // regression: a mirrored fighter sprayed its blood into itself, away from the shooter
    public void Blood_sprays_back_toward_the_shooter_whichever_way_the_fighter_faces(bool facingLeft)
    {
        using var h = Harness();
        var f = Fighter(new Vector2(300f, 0f), facingLeft: facingLeft);
        h.Step();
        var chest = Centre(f, StickmanSkeleton.Shoulder);
        var arrow = Shoot(new Vector2(0f, chest.Y), 0f, 500f);
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
        var blood = f.GetComponentsInChildren<QuillHaven.Body.BloodController>();
        Assert.NotEmpty(blood);
        var spray = Rotation.Rotate(blood[0].transform.rotation, Vector2.UnitX);
        // The arrow flies from X 0 towards X 300, so back to the shooter is -X. The rotated unit
        // vector has length 1, and X below -0.9 allows about 25 degrees either side of straight
        // back.
        Assert.True(spray.X < -0.9f, $"blood sprays along {spray}");
    }

    [Theory]
    [InlineData(false)] // the body turned round
    [InlineData(true)]  // regression: on a fighter turned round as a whole the tip was mirrored and drawn off to the side
    public void The_headshot_tip_stands_in_front_of_a_fighter_facing_left_and_reads_the_right_way(bool turnWholeFighter)
    {
        using var h = Harness();
        // Each case turns the fighter in exactly one way: through the fixture's facingLeft, or by
        // a negative X scale on its root, which also reaches the children hung on it.
        var f = Fighter(new Vector2(300f, 0f), facingLeft: !turnWholeFighter);
        if (turnWholeFighter) f.transform.localScale = new Vector3(-1f, 1f, 1f);
        h.Step();
        var head = Centre(f, StickmanSkeleton.Head);
        var arrow = Shoot(new Vector2(0f, head.Y), 0f, 500f);
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
        var tip = f.transform.Find("HeadshotTip");
        Assert.NotNull(tip);
        // In front means to the left here: with the fighter at X 300 the tip must stand left of X
        // 270.
        Assert.True(tip!.position.X < 300f - 30f, $"tip at {tip.position}");
        // lossyScale takes in the scale of the parents, so under a root scaled by -1 the tip must
        // carry a counter-flip to come out positive and readable.
        Assert.True(tip.lossyScale.X > 0f);
    }
}
