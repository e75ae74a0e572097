/*
 * Checks the archer's animated pose against the scene: bow direction, string hand, string line,
 * refused skill and walk. Tests set a pose through the controller, step a frame so that the
 * animation is applied, and then measure transforms. The practice fixture supplies both fighters,
 * the one mirrored against the other, and is built anew for each test.
 */
using QuillHaven.Core;
using QuillHaven.Game.Tests.Practice;
using QuillHaven.Host.Animation;

namespace QuillHaven.Game.Tests.Archer;

/// <summary>The bow fighter's clips as a player sees them: the bow points where the arrow will go.</summary>
public class ArcherPoseTests : IDisposable
{
    private readonly PracticeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Measures the direction from two world points instead of reading the rotation, so the
    /// mirroring of a left-facing body is included in the angle.
    /// </summary>
    private static float BowDirection(StickmanArcherCharacter fighter)
    {
        // the weapon's frame: +x is the arrow's line (mirrored with the body)
        var weapon = fighter.archer!.transform.FindDeep("Weapon")!;
        var nose = weapon.TransformPoint(new Vector2(10f, 0f)) - new Vector2(weapon.position.X, weapon.position.Y);
        return UniversalFunc.vector2ToAngle(nose);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Bowing_sweeps_the_bow_across_the_aim_window_on_either_side(float angle01)
    {
        // Both fighters are checked because the same aim value must give mirrored directions.
        foreach (var fighter in new[] { _f.Player, _f.Enemy })
        {
            bool left = fighter.archer!.transform.lossyScale.X < 0f;
            // The first argument is how far the string is pulled, the second where the aim stands
            // between the console's lowest and highest angle, both from 0 to 1.
            fighter.archer.bowling(0.7f, angle01);
            _f.H.Step();
            float expected = AimMapping.shotAngle(angle01, _f.Console.minimumAngle, _f.Console.maximumAngle, left);
            float off = UniversalFunc.offsetOfAngle(BowDirection(fighter), expected);
            Assert.InRange(MathF.Abs(off), 0f, 0.5f);
        }
    }

    [Fact]
    public void Pulling_draws_the_string_hand_back_toward_the_body()
    {
        var archer = _f.Player.archer!;
        var grip = archer.transform.FindDeep("StringGrip")!;
        var bow = archer.transform.FindDeep("Weapon")!;
        // Reads the transforms anew on each call, so the same function measures the slack and the
        // drawn pose.
        float Distance() => Vector3.Distance(grip.position, bow.position);
        archer.bowling(0f, 0.5f);
        _f.H.Step();
        float slack = Distance();
        archer.bowling(1f, 0.5f);
        _f.H.Step();
        // The 15 units of margin make this a visible pull rather than rounding noise.
        Assert.True(Distance() > slack + 15f, $"drawn {Distance():0.0} vs slack {slack:0.0}");
        // a negative value leaves that part of the pose as it was
        archer.bowling(-1f, 0.9f);
        _f.H.Step();
        // Pulling keeps the 1 of the call before, while Bowing takes the new 0.9.
        Assert.Equal(1f, archer.anim!["Pulling"]!.normalizedTime, 3);
        Assert.Equal(0.9f, archer.anim["Bowing"]!.normalizedTime, 3);
    }

    [Fact]
    public void The_string_runs_from_both_bow_tips_to_the_drawing_hand_and_goes_straight_at_death()
    {
        var archer = _f.Player.archer!;
        archer.bowling(1f, 0.6f);
        _f.H.Step();
        var drawer = archer.GetComponentInChildren<LineDrawer>()!;
        var line = (RectTransform)drawer.transform.GetChild(0);
        // The right-hand end of the first line's rect in world space, which is the end that has to
        // meet the drawing hand.
        var end = line.TransformPoint(new Vector2(line.rect.xMax, 0f));
        var grip = drawer.center!.position;
        Assert.True(Vector2.Distance(end, new Vector2(grip.X, grip.Y)) < 0.5f);
        // Afterwards the line must end halfway between the two bow tips, which makes the string
        // straight. No frame is stepped, so the change has to be immediate.
        drawer.DestroyLine();
        var mid = (drawer.point1!.position + drawer.point2!.position) / 2f;
        end = line.TransformPoint(new Vector2(line.rect.xMax, 0f));
        Assert.True(Vector2.Distance(end, new Vector2(mid.X, mid.Y)) < 0.5f);
    }

    [Fact]
    public void A_skill_that_cannot_start_puts_the_normal_weapon_back()
    {
        // regression: a refused skill used to leave the special weapon shown and the launch points unread
        var archer = _f.Player.archer!;
        // Gives the archer a Skill clip, so that a missing clip cannot be the cause of the
        // refusal.
        archer.anim!.AddClip(new AnimationClip("Skill", WrapMode.Once), "Skill");
        archer.bowling(0.5f, 0.5f);   // not idle: the skill is refused
        _f.H.Step();
        Assert.False(archer.UseSkill());
        Assert.False(archer.SpecialWeapon);
        Assert.True(archer.arrowPosition.Length > 0);
        Assert.True(archer.transform.FindDeep("Weapon")!.gameObject.activeSelf);
    }

    [Fact]
    public void Walking_swings_the_legs_and_walk_stop_stands_them_back_up()
    {
        var archer = _f.Player.archer!;
        var thigh = archer.transform.FindDeep("L_Femoral_LLL")!;
        // Taken before the walk begins, as the angle the leg must return to.
        float rest = Host.Mathematics.Rotation.SignedZDegrees(thigh.localRotation);
        archer.walkToWard();
        var seen = new List<float>();
        // Records 40 frames, two thirds of a second, because a single frame could catch the leg
        // near its rest angle.
        for (int i = 0; i < 40; i++)
        {
            _f.H.Step();
            seen.Add(Host.Mathematics.Rotation.SignedZDegrees(thigh.localRotation));
        }
        Assert.True(seen.Max() - seen.Min() > 30f, "the thigh did not swing");
        archer.walkStop();
        // Gives the legs time to move back before the angle is compared to one decimal.
        _f.H.RunSeconds(0.4);
        Assert.Equal(rest, Host.Mathematics.Rotation.SignedZDegrees(thigh.localRotation), 1);
    }
}
