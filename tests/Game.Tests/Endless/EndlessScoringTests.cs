/*
 * Plays endless matches on a headless host and checks what each scored kill changes: the points,
 * the static aiming settings of the computer archers, the enemies' health, the barriers and the
 * reward points. Tests about a single kill go through the enemy's health, while those that need
 * many call the controller's scoring directly and so skip the spawn waits. Most tests build their
 * own fixture, so kill counts start at zero. The reward test needs no match and draws from a
 * seeded source.
 */
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Game.Tests.Endless;

public class EndlessScoringTests
{
    /// <summary>
    /// A body kill is worth 1 point and a headshot 2, and the bar shows the points times 100. For
    /// example, headshot, body, headshot gives 2 + 1 + 2 = 5 points, shown as 500.
    /// </summary>
    public static TheoryData<bool[], int, string> Kills => new()
    {
        { new[] { false }, 1, "100" },
        { new[] { true }, 2, "200" },
        { new[] { true, false, true }, 5, "500" },
        { new[] { false, false, false, false }, 4, "400" },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_scores_100_and_a_headshot_kill_200_on_the_score_bar(bool[] headshots, int points, string shown)
    {
        using var f = new EndlessFixture();
        foreach (var h in headshots) f.Kill(h);
        Assert.Equal(points, f.Match.score);
        // This counter takes one per kill whatever the hit, so it equals the number of kills and
        // not the points.
        Assert.Equal(headshots.Length, f.Match.atomscore);
        var bar = EngineObject.FindObjectOfType<ScoreBarController>()!;
        // The leading space makes the whole number match; without it 1200 would pass for 200.
        Assert.EndsWith(" " + shown, bar.text!.text);
    }

    [Fact]
    public void A_kill_while_the_match_is_not_playing_is_not_scored()
    {
        using var f = new EndlessFixture();
        PlayingSceneController.playing = false;
        f.Match.addScore(f.Enemy);
        Assert.Equal(0, f.Match.score);
        Assert.Equal(0, f.Match.atomscore);
    }

    // kills → perfect-shot range and shot delay the computer archers have afterwards
    public static TheoryData<int, int, int, float> Steps => new()
    {
        { 0, 3, 6, 4.5f },
        { 6, 3, 6, 4.5f },
        { 7, 2, 4, 4.5f },
        { 9, 2, 4, 4.5f },
        { 10, 1, 4, 3.5f },
        { 19, 1, 4, 3.5f },
        { 20, 1, 3, 3.5f },
        { 29, 1, 3, 3.5f },
        { 30, 1, 3, 3f },
        { 45, 1, 3, 3f },
    };

    /// <summary>
    /// The rows stand on both sides of each step (6 and 7, 9 and 10, 19 and 20, 29 and 30), so a
    /// threshold moved by one kill fails. The three spawners must follow the same kill count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_computer_archers_sharpen_at_kills_7_10_20_and_30(int kills, int min, int max, float delay)
    {
        using var f = new EndlessFixture();
        f.ScoreKills(kills);
        Assert.Equal(min, AutomaticStickmanController.perfectShotCountMin);
        Assert.Equal(max, AutomaticStickmanController.perfectShotCountMax);
        Assert.Equal(delay, AutomaticStickmanController.shootDelay);
        Assert.Equal(kills, f.Match.mainAutomatic!.Difficulity);
        Assert.Equal(kills, f.Match.AutomaticStickmanCenter!.Difficulity);
        Assert.Equal(kills, f.Match.AutomaticStickmanSide!.Difficulity);
    }

    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(75, 2)]
    public void Kills_50_and_60_each_give_one_more_spawner_stronger_enemies(int kills, int stronger)
    {
        using var f = new EndlessFixture();
        f.ScoreKills(kills);
        // The scale is read from each spawner's template, from which later enemies come, and not
        // from the enemy standing now.
        int n = EngineObject.FindObjectsOfType<AutomaticSpawnController>()
            .Count(s => s.automaticStickarcher!.GetComponent<QuillHaven.Body.StickmanUpdater>()!.healthScale == 1.5f);
        Assert.Equal(stronger, n);
    }

    [Fact]
    public void The_two_enemy_group_is_built_from_the_main_spawner_at_its_placeholders()
    {
        using var f = new EndlessFixture();
        var center = f.Match.AutomaticStickmanCenter!;
        var side = f.Match.AutomaticStickmanSide!;
        Assert.Equal(PlayingSceneController.TwoStickmanGroupName + "[Updated]", center.transform.parent!.name);
        Assert.Equal(2, center.transform.parent!.childCount);
        Assert.True(((RectTransform)center.transform).anchoredPosition.X < ((RectTransform)side.transform).anchoredPosition.X);
        Assert.False(center.Spawning);
        Assert.False(side.Spawning);
        Assert.True(f.Match.mainAutomatic!.Spawning);
    }

    /// <summary>
    /// Traced for s = 3: kills 1 and 2 leave the count at 3, kills 3 and 4 run it down with no
    /// barrier yet, and kill 5, which is s + 2, shows one. The barrier then stays for a window of 6
    /// or 7 further kills.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(29)]
    public void The_first_barrier_shows_on_kill_S_plus_2_and_goes_6_or_7_kills_later(int s)
    {
        using var f = new EndlessFixture();
        f.Match.ScoreShowCount = s;
        f.ScoreKills(2);
        Assert.Equal(s, f.Match.ScoreShowCount); // kills 1 and 2 leave the counters alone
        f.ScoreKills(s - 1);
        // Either kind of barrier may be picked, so the test takes whichever of the two is set.
        Assert.Null(f.Match.BarrierRotateActioning ?? f.Match.BarrierVerticalActioning);
        f.ScoreKills(1);
        var shown = f.Match.BarrierRotateActioning ?? f.Match.BarrierVerticalActioning;
        Assert.NotNull(shown);
        int window = f.Match.BarrierShowCount;
        Assert.InRange(window, 6, 7);
        // By the time the barrier shows, the count to the next one has already been drawn anew.
        Assert.InRange(f.Match.ScoreShowCount, 3, 29);
        f.ScoreKills(window - 1);
        Assert.False(shown!.isEnding);
        f.ScoreKills(1);
        Assert.True(shown.isEnding);
        // while the withdrawn barrier is still there, the count to the next one waits
        int next = f.Match.ScoreShowCount;
        f.ScoreKills(1);
        Assert.Equal(next, f.Match.ScoreShowCount);
        // This gives the withdrawn barrier time to go; only then does the next kill take one off
        // the count.
        f.H.RunSeconds(1.5);
        f.ScoreKills(1);
        Assert.Equal(next - 1, f.Match.ScoreShowCount);
    }

    [Fact]
    public void Reward_kill_counts_fall_one_in_each_thirty_after_the_first()
    {
        var rng = new QuillHaven.Host.Mathematics.RandomSource(3);
        for (int round = 0; round < 20; round++)
        {
            // The delegate's upper bound is meant to be included, hence the b + 1 passed to the
            // source.
            var p = EndlessDifficulty.RewardPoints((a, b) => rng.Range(a, b + 1));
            Assert.Equal(-1, p[0]);
            Assert.InRange(p[1], 11, 29);
            // Point k lies in its own block of thirty kills, so k = 3 falls in 60 to 89. The extra
            // floor of 15 kills after the first point only matters for k = 2: a first point at 29
            // pushes the second to 44 or later, while one at 11 leaves the floor at 30.
            for (int k = 2; k <= 50; k++) Assert.InRange(p[k], Math.Max(p[1] + 15, 30 * (k - 1)), 30 * k - 1);
        }
    }

    [Fact]
    public void The_weapon_on_trial_is_taken_and_the_catalogue_value_reset()
    {
        // The trial weapon is set before the scene loads, because the match takes it while
        // starting and puts -1 back.
        using var f = new EndlessFixture(beforeLoad: () => WeaponPref.TrialWeapon = 3);
        Assert.Equal(3, f.Match.TrialWeapon);
        Assert.Equal(-1, WeaponPref.TrialWeapon);
        Assert.Equal(WeaponPref.weapons[3].resourceName, f.Match.player!.GetComponentInParent<QuillHaven.Body.StickmanUpdater>()!.stickmanName);
    }
}
