/*
 * Checks the rules of a running two-player match: scoring, respawn with a shield, each side's
 * weapon cycle, and the timetable of the barrier and the riding fighters. The tests drive a fresh
 * TwoPlayerFixture by kills and simulated seconds, so the timings are host time and not wall-clock
 * time. Settings that decide the first fighters' weapons are written in beforeLoad, ahead of the
 * scene load. A respawn replaces the fighter object, so the tests ask Respawn for the side's
 * fighter again after a death.
 */
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Game.Tests.TwoPlayer;

public class TwoPlayerMatchTests
{
    /// <summary>
    /// The shown text is reached through ScoreBarController, so a bar of another type fails here
    /// with a cast error.
    /// </summary>
    private static string Label(ScoreBarInterface? bar) => ((ScoreBarController)bar!).text!.text;

    // kills as (side killed, headshot) → points of the left and right side
    public static TheoryData<(int side, bool head)[], int, int> Kills => new()
    {
        { new[] { (1, false) }, 1, 0 },
        { new[] { (1, true) }, 2, 0 },
        { new[] { (0, true) }, 0, 2 },
        { new[] { (1, true), (0, false), (1, false) }, 3, 1 },
    };

    /// <summary>
    /// In the last row a headshot on the right gives the left 2, a plain kill of the left gives the
    /// right 1, and a plain kill of the right gives the left 1 more: 3–1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_death_scores_for_the_other_side_and_a_headshot_kill_shows_200(
        (int side, bool head)[] kills, int a, int b)
    {
        using var f = new TwoPlayerFixture();
        foreach (var (side, head) in kills) f.Kill(side, head);
        Assert.Equal(a, f.Match.scoreA);
        Assert.Equal(b, f.Match.scoreB);
        // The bar shows the points times 100, so one headshot reads 200. The leading space keeps a
        // longer number such as 1,200 from passing as 200, and the invariant culture fixes the
        // group separator.
        Assert.EndsWith(" " + (a * 100).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Label(f.Match.scoreBarA));
        Assert.EndsWith(" " + (b * 100).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Label(f.Match.scoreBarB));
    }

    [Fact]
    public void A_dead_fighter_comes_back_after_2_s_with_a_3_s_shield()
    {
        using var f = new TwoPlayerFixture();
        var first = f.Fighter(1);
        f.Kill(1);
        f.H.RunSeconds(1.9);
        // Until the 2 s are up the side still holds its dead fighter, so a non-null fighterOf does
        // not mean a living one.
        Assert.Same(first, f.Respawn.fighterOf(1));
        f.H.RunSeconds(0.2);
        var next = f.Respawn.fighterOf(1);
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.True(next!.archer!.alive);
        // Single also fails on a second shield, not just on a missing one.
        var shield = Assert.Single(next.GetComponentsInChildren<ShieldController>());
        Assert.Equal(3f, shield.duration);
        // the first fighters come without one
        Assert.Empty(f.Fighter(0).GetComponentsInChildren<ShieldController>());
    }

    // owned weapon ids, the one in use → the designs a side's fighters carry, first to fourth
    public static TheoryData<int[], int, string[]> Cycles => new()
    {
        { new[] { 0 }, 0, new[] { "Bowman", "Bowman", "Bowman", "Bowman" } },
        { new[] { 0, 2, 4 }, 2, new[] { "Snowboy", "Bowman", "StickmanBigArrow", "Snowboy" } },
        { new[] { 0, 1, 7 }, 0, new[] { "Bowman", "Spearman", "StickmanGrenade", "Bowman" } },
        // an equipped weapon that is not owned counts as none: the cycle starts at its beginning
        { new[] { 0, 3 }, 5, new[] { "Bowman", "StickmanKnife", "Bowman", "StickmanKnife" } },
    };

    /// <summary>
    /// The weapon in use comes first and the other owned ones follow in id order. Owned 0, 2, 4
    /// with 2 in use gives Snowboy (2), Bowman (0), StickmanBigArrow (4), then Snowboy again; a
    /// plain rotation would have put 4 before 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_new_fighter_of_a_side_carries_the_next_owned_weapon(int[] owned, int active, string[] designs)
    {
        // The first fighters already carry a weapon from the cycle, so ownership and the weapon in
        // use must be stored before the scene loads.
        using var f = new TwoPlayerFixture(beforeLoad: () =>
        {
            foreach (int id in owned) Settings.SetInt(QuillHaven.Economy.WeaponPref.weapons[id].ownKey, 1);
            Settings.SetInt(QuillHaven.Economy.WeaponPref.weaponActiveKey, active);
        });
        var seen = new List<string>();
        for (int n = 0; n < designs.Length; n++)
        {
            // The design is noted before the kill; the 2.1 s wait then passes the 2 s respawn, so
            // the next round sees the successor.
            var body = f.Respawn.current(0)!.GetComponentInChildren<QuillHaven.Body.StickmanUpdater>(true)!;
            seen.Add(body.stickmanName);
            f.Kill(0);
            f.H.RunSeconds(2.1);
        }
        Assert.Equal(designs, seen);
        // the other side ran its own cycle, untouched by these deaths
        Assert.Equal(designs[0], f.Respawn.current(1)!.GetComponentInChildren<QuillHaven.Body.StickmanUpdater>(true)!.stickmanName);
    }

    // seconds of play → barrier shown, turning, fighters riding
    public static TheoryData<double, bool, bool, bool> Timetable => new()
    {
        { 59.5, false, false, false },
        { 60.5, true, false, false },
        { 89.5, true, false, false },
        { 90.5, true, false, true },
        { 119.5, true, false, true },
        { 120.5, true, true, true },
    };

    /// <summary>
    /// The rows lie half a second on either side of 60, 90 and 120 s, so a change that comes early
    /// or late by more than that fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timetable))]
    public void The_barrier_comes_at_60_s_the_fighters_ride_from_90_s_and_the_barrier_turns_from_120_s(
        double seconds, bool barrier, bool rotating, bool moving)
    {
        // The long limit keeps the clock from ending the match before the last row's 120.5 s.
        using var f = new TwoPlayerFixture(rules: r => r.timeLimit = 600);
        f.H.RunSeconds(seconds);
        var panel = f.Match.barrierPanel!;
        Assert.Equal(barrier, panel.activeSelf);
        Assert.Equal(rotating, panel.GetComponent<Animator>()!.GetBool(TwoPlayerController.RotateFlag));
        // Riding shows as a MovableObject on the body, and both sides must gain it together.
        for (int side = 0; side < 2; side++)
        {
            var body = f.Respawn.current(side)!.GetComponentInChildren<QuillHaven.Body.StickmanUpdater>(true)!;
            Assert.Equal(moving, body.GetComponent<MovableObject>() != null);
        }
    }

    [Fact]
    public void A_fighter_that_dies_just_before_90_s_rides_too_once_it_comes_back()
    {
        using var f = new TwoPlayerFixture(rules: r => r.timeLimit = 600);
        f.H.RunSeconds(89);
        // Killed at 89 s, the fighter returns at about 91 s. It is dead when the ride begins at 90
        // s, so its mover has to come with the respawn.
        f.Kill(0);
        f.H.RunSeconds(2.2);
        var body = f.Respawn.current(0)!.GetComponentInChildren<QuillHaven.Body.StickmanUpdater>(true)!;
        Assert.True(body.stickman!.archer!.alive);
        var mover = body.GetComponent<MovableObject>();
        Assert.NotNull(mover);
        Assert.Equal(120f, mover!.speed);
        // it rides from where it appeared, not from where the template stood
        var path = mover.points!;
        Assert.Equal(body.transform.position.X, path.GetChild(0).position.X, 2);
    }
}
