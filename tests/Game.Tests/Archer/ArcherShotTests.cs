/*
 * Drives the player's or the enemy's archer through whole shots: refusal, release timing, several
 * launch points, reloading and mirroring. A shot does not fire at once; arrows appear when the
 * shot clip ends, so tests run time until the fixture's arrow list fills. Launch points are active
 * while loaded, inactive once fired, and active again after arrowLoadingTime.
 */
using QuillHaven.Core;
using QuillHaven.Game.Tests.Practice;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Archer;

/// <summary>The bow fighter's archer on the practice range, driven directly.</summary>
public class ArcherShotTests : IDisposable
{
    private readonly PracticeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private StickmanArcherController Archer => _f.Player.archer!;

    /// <summary>
    /// NaN coordinates mean that there is no target point, so the speed passed to shot is the one
    /// the arrow leaves with.
    /// </summary>
    private static readonly Vector3 NoTarget = new(float.NaN, float.NaN, 0f);

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_shot_without_a_speed_returns_to_idle_and_fires_nothing(float force)
    {
        // Leaves the idle clip first, so that finding it again at the end shows a real return.
        Archer.bowling(0.5f, 0.5f);
        _f.H.Step();
        Assert.False(Archer.anim!.IsPlaying("Idle"));
        Archer.shot(force, 10f, NoTarget);
        _f.H.RunSeconds(0.5);
        Assert.Empty(_f.Arrows);
        Assert.True(Archer.anim!.IsPlaying("Idle"));
    }

    [Fact]
    public void Projectiles_leave_when_the_shot_clip_ends()
    {
        float length = Archer.anim!["Shot"]!.length;
        // Although this is set to a full second, the wait is measured against the clip's length.
        Archer.delayShot = 1f;
        Archer.shot(400f, 20f, NoTarget);
        float start = _f.H.Host.Time.time;
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length > 0, 1.0));
        float waited = _f.H.Host.Time.time - start;
        // Allows one extra frame, since an arrow can only appear on a frame boundary.
        Assert.InRange(waited, length - 0.001f, length + 1f / 60f + 0.001f);
    }

    [Fact]
    public void The_power_variant_fires_two_arrows_with_their_offsets_and_every_reload_refills_all_slots()
    {
        Archer.weaponID = 1;
        // Applies the new weaponID: it shows the matching weapon and collects its launch points.
        Archer.UpdateWeapon();
        Assert.Equal(2, Archer.arrowPosition.Length);
        Assert.All(Archer.arrowPosition, p => Assert.Equal(1, p.transform.parent!.GetComponent<WeaponIdentifier>()!.identifier));
        Archer.shot(420f, 15f, NoTarget);
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length == 2, 1.0));
        Assert.All(Archer.arrowPosition, p => Assert.False(p.gameObject.activeSelf));
        // Sorted, so the order in which the two arrows were made does not matter; the gap between
        // their angles must equal the gap between the offsets.
        var angles = _f.Arrows.Select(a => Host.Mathematics.Rotation.SignedZDegrees(a.transform.rotation)).OrderBy(a => a).ToArray();
        float spread = Archer.arrowPosition.Max(p => p.angleOffset) - Archer.arrowPosition.Min(p => p.angleOffset);
        Assert.Equal(spread, angles[1] - angles[0], 1);
        // both leave at the driver's speed (no target point)
        foreach (var a in _f.Arrows) Assert.Equal(420f, a.GetComponent<Rigidbody2D>()!.velocity.Length(), 0);
        // Waits a little past the reload time, after which both slots must be active again, not
        // just one.
        _f.H.RunSeconds(Archer.arrowLoadingTime + 0.05);
        Assert.All(Archer.arrowPosition, p => Assert.True(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_release_with_no_loaded_launch_point_does_not_block_later_shots()
    {
        // regression: the firing step used to leave the one-at-a-time flag set when nothing was loaded
        int announced = 0;
        Archer.OnArrowShoot.AddListener(() => announced++);
        Archer.shot(400f, 20f, NoTarget);
        // The shot has been accepted but its clip has not ended, so the release finds no loaded
        // point.
        foreach (var p in Archer.arrowPosition) p.gameObject.SetActive(false);
        _f.H.RunSeconds(0.4);
        Assert.Empty(_f.Arrows);
        Assert.False(Archer.inShooting);
        // Without an arrow there must be no shoot event either.
        Assert.Equal(0, announced);
        // Lets the reload time pass before the slots are switched on and the second shot is tried.
        _f.H.RunSeconds(Archer.arrowLoadingTime);
        foreach (var p in Archer.arrowPosition) p.gameObject.SetActive(true);
        Archer.shot(400f, 20f, NoTarget);
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length == 1, 1.0));
    }

    [Fact]
    public void A_mirrored_fighters_projectile_is_mirrored_with_its_nose_along_the_shot_angle()
    {
        var archer = _f.Enemy.archer!;
        archer.shot(400f, 160f, NoTarget);
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length == 1, 1.0));
        var arrow = _f.Arrows[0];
        Assert.True(arrow.transform.lossyScale.X < 0f);
        // A mirrored body's nose points along 180 degrees plus its rotation, so a shot at 160
        // needs a rotation of -20.
        Assert.Equal(-20f, Host.Mathematics.Rotation.SignedZDegrees(arrow.transform.rotation), 1);
        var v = arrow.GetComponent<Rigidbody2D>()!.velocity;
        Assert.Equal(160f, UniversalFunc.vector2ToAngle(v), 0);
    }
}
