/*
 * Checks what an arrow does when it lands on a fighter in the practice scene: damage, headshot
 * kills, respawn, sticking to a falling body, and shots fired to the left. Each test goes through
 * ShootAt, which draws the bow, solves for the launch speed that reaches a chosen body picture and
 * looses the arrow. The test then steps the harness until the hit shows in the target's health or
 * alive state. Waits have a time limit, so a miss fails the test instead of hanging it.
 */
using QuillHaven.Core;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Game.Tests.Practice;

public class PracticeHitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so health, counters and arrows start
    /// afresh, and Dispose tears the scene down afterwards.
    /// </summary>
    private readonly PracticeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Shoots from <paramref name="shooter"/> at 30° (mirrored when facing left) at the speed that passes through the point.</summary>
    private void ShootAt(StickmanArcherCharacter shooter, Vector2 point, float upAngle = 30f)
    {
        var archer = shooter.archer!;
        bool left = archer.transform.lossyScale.X < 0f;
        // Angles are measured counterclockwise from +x, so 30° becomes 150° for a fighter facing
        // left.
        float angle = left ? 180f - upAngle : upAngle;
        archer.bowling(1f, left ? 0.8f : 0.8f);
        _f.H.Step();
        var from = PracticeFixture.LaunchPoint(shooter);
        // The speed is only right for the gravity the projectile really feels, which is world
        // gravity times the prefab's own scale.
        var gravity = Host.Physics.Physics2D.gravity * archer.arrowPosition[0].arrowPrefab!.realGravityScale;
        // The result is NaN for a point this angle can't reach, and is capped at 800, so a target
        // needing more would be undershot without failing the assert below.
        float speed = ArrowController.speedToDestination(from, angle, point, gravity, 800f);
        Assert.False(float.IsNaN(speed));
        archer.shot(speed, angle, new Vector3(float.NaN, float.NaN, 0f));
    }

    [Fact]
    public void A_headshot_at_the_computed_speed_kills_a_100_health_fighter_with_one_60_damage_arrow()
    {
        var enemy = _f.Enemy;
        Assert.Equal(100f, enemy.health!.currentHealth);
        ShootAt(_f.Player, PracticeFixture.PictureCentre(enemy, "Head_HHH"));
        // The pattern also matches a null archer, so the wait ends whether the fighter is dead or
        // its archer is gone.
        Assert.True(_f.H.RunUntil(() => enemy.archer is not { alive: true }, 4.0), "the target did not die");
        Assert.True(enemy.lastHitHeadshot);
        Assert.Equal(1, RunCounters.Of(_f.H.Host).Get("headshots"));
        Assert.Equal(1, RunCounters.Of(_f.H.Host).Get("kills"));
        Assert.Single(_f.Arrows);
        // The arrow still carries 60, less than the 100 health, so the kill comes from the
        // headshot and not from a larger damage value.
        Assert.Equal(60f, _f.Arrows[0].damage);
    }

    [Fact]
    public void A_body_hit_takes_60_and_the_target_comes_back_2_s_after_its_death()
    {
        var enemy = _f.Enemy;
        ShootAt(_f.Player, PracticeFixture.PictureCentre(enemy, "BackBone_BBB"));
        Assert.True(_f.H.RunUntil(() => enemy.health!.currentHealth < 100f, 4.0), "no hit");
        Assert.Equal(40f, enemy.health!.currentHealth, 3);
        Assert.False(enemy.lastHitHeadshot);

        // The first hit left 100 − 60 = 40, so a second body hit of 60 is enough to kill.
        _f.H.RunSeconds(0.8);
        ShootAt(_f.Player, PracticeFixture.PictureCentre(enemy, "BackBone_BBB"));
        Assert.True(_f.H.RunUntil(() => enemy.archer is not { alive: true }, 4.0), "second hit did not kill");
        // The respawn is bracketed: the same enemy is still there after 1.8 s and a new one stands
        // there by 2.2 s.
        _f.H.RunSeconds(1.8);
        Assert.Same(enemy, _f.Practice.enemy);
        _f.H.RunSeconds(0.4);
        Assert.NotSame(enemy, _f.Practice.enemy);
        Assert.True(_f.Practice.enemy!.archer!.alive);
    }

    [Fact]
    public void A_stuck_arrow_moves_with_the_falling_ragdoll()
    {
        var enemy = _f.Enemy;
        // With a maximum of 60, a single body hit kills, so the arrow is stuck in the body as it
        // starts to fall.
        enemy.health!.setMaximumHealth(60f);
        ShootAt(_f.Player, PracticeFixture.PictureCentre(enemy, "BackBone_BBB"));
        Assert.True(_f.H.RunUntil(() => enemy.archer is not { alive: true }, 4.0));
        var arrow = _f.Arrows.Single(a => a.status == ArrowStatus.fixedjoint);
        var bone = arrow.transform.parent!;
        // The arrow's place is kept in the bone's own coordinates, which stay constant while the
        // bone moves only if the arrow moves with it.
        var local = bone.InverseTransformPoint(new Vector2(arrow.transform.position.X, arrow.transform.position.Y));
        var before = bone.position;
        _f.H.RunSeconds(0.8);
        // Without proof that the bone travelled, the comparison below would also pass for a body
        // that never fell.
        Assert.True(Vector3.Distance(before, bone.position) > 5f, "the bone did not move");
        var now = bone.InverseTransformPoint(new Vector2(arrow.transform.position.X, arrow.transform.position.Y));
        Assert.True(Vector2.Distance(local, now) < 0.5f);
    }

    [Fact]
    public void A_fighter_facing_left_aims_and_shoots_nose_first_into_its_rival()
    {
        var shooter = _f.Enemy;
        Assert.True(shooter.archer!.transform.lossyScale.X < 0f);
        ShootAt(shooter, PracticeFixture.PictureCentre(_f.Player, "BackBone_BBB"));
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length > 0, 1.0));
        var arrow = _f.Arrows[0];
        _f.H.StepFrames(5);
        var v = arrow.GetComponent<Host.Physics.Rigidbody2D>()!.velocity;
        Assert.True(v.X < 0f);
        // the nose (local +x, mirrored) points along the flight
        var nose = arrow.transform.TransformPoint(new Vector2(10f, 0f)) - new Vector2(arrow.transform.position.X, arrow.transform.position.Y);
        float off = UniversalFunc.offsetOfAngle(UniversalFunc.vector2ToAngle(nose), UniversalFunc.vector2ToAngle(v));
        Assert.InRange(MathF.Abs(off), 0f, 8f);
        Assert.True(_f.H.RunUntil(() => _f.Player.health!.currentHealth < 100f, 4.0), "the shot did not land");
    }
}
