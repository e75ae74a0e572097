/*
 * Checks the stage table, the stored result of each stage and the medal lookups, without a scene.
 * Each test creates a HeadlessHarness before touching StageList, because reading the table also
 * writes stage 0's opening result into the current host's Settings. Results are integers under
 * keys "LS0", "LS1" and so on: -2 or lower is locked, -1 is open but not won, and higher values
 * are scores that getMedal compares with the stage's five thresholds.
 */
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class StageTableTests
{
    /// <summary>
    /// Rows sit on both sides of a threshold. Stage 0 needs 3, 4, 5 and 6, so 2 earns nothing and 3
    /// is Silver. The stored markers -1 and -2 must also come out as None.
    /// </summary>
    [Theory]
    [InlineData(0, 6, GameMedal.LevelMedal.Master)]
    [InlineData(0, 5, GameMedal.LevelMedal.Diamond)]
    [InlineData(0, 4, GameMedal.LevelMedal.Golden)]
    [InlineData(0, 3, GameMedal.LevelMedal.Silver)]
    [InlineData(0, 2, GameMedal.LevelMedal.None)]
    [InlineData(0, -1, GameMedal.LevelMedal.None)]
    [InlineData(0, -2, GameMedal.LevelMedal.None)]
    [InlineData(1, 9, GameMedal.LevelMedal.Diamond)]
    [InlineData(1, 8, GameMedal.LevelMedal.Golden)]
    [InlineData(2, 10, GameMedal.LevelMedal.Diamond)]
    [InlineData(2, 9, GameMedal.LevelMedal.Golden)]
    [InlineData(201, 410, GameMedal.LevelMedal.Master)]
    [InlineData(201, 409, GameMedal.LevelMedal.Diamond)]
    public void Medals_follow_the_score_thresholds(int stage, int score, GameMedal.LevelMedal medal)
    {
        using var h = new HeadlessHarness();
        Assert.Equal((int)medal, StageList.levels[stage].getMedal(score));
    }

    /// <summary>
    /// The rows fit one rule: silver is the enemy count, golden 1.5 times, diamond 1.8 times and
    /// master twice that, rounded down. With 7 enemies this gives 7, 10, 12 and 14. Stage 0 has 3
    /// enemies; the later rows have the stage index plus 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 4, 5, 6)]
    [InlineData(1, 5, 5, 7, 9, 10)]
    [InlineData(2, 6, 6, 9, 10, 12)]
    [InlineData(3, 7, 7, 10, 12, 14)]
    [InlineData(100, 104, 104, 156, 187, 208)]
    [InlineData(201, 205, 205, 307, 369, 410)]
    public void Stages_have_their_enemy_counts_and_thresholds(int stage, int enemies, int silver, int golden, int diamond, int master)
    {
        using var h = new HeadlessHarness();
        var l = StageList.levels[stage];
        Assert.Equal(stage, l.Index);
        Assert.Equal(enemies, l.NumberOfBot);
        Assert.Equal(new[] { 0, silver, golden, diamond, master }, l.ScoreMedalRange);
        // Resource names count from 1 while the index and the score key count from 0, so stage 0
        // pairs "GameLevel_1" with "LS0".
        Assert.Equal("GameLevel_" + (stage + 1), l.ResourceName);
        Assert.Equal("LS" + stage, l.Score.key);
    }

    [Fact]
    public void Only_the_first_two_stages_have_their_own_enemy_mix_and_stand_still()
    {
        using var h = new HeadlessHarness();
        var table = StageList.levels;
        Assert.Equal(202, table.Length);

        var first = table[0].StickmanScoreRange!;
        Assert.Single(first);
        // One row covers the whole range of kill counts, so stage 0 keeps the same mix to its end.
        Assert.Equal((0, int.MaxValue), first[0].ScoreRange);
        Assert.Equal(new[] { 100f, 0, 0, 0, 0, 0, 0, 0 }, first[0].StickmanRatio.Ranges);

        var second = table[1].StickmanScoreRange!;
        Assert.Equal(2, second.Length);
        Assert.Equal(new[] { 100f, 100, 0, 100, 0, 0, 0, 0 }, second[0].StickmanRatio.Ranges);
        Assert.Equal(new[] { 0f, 0, 100, 0, 0, 0, 0, 0 }, second[1].StickmanRatio.Ranges);
        // kill counts 0..3 take the first row, 4 and 5 the second
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1 }, Enumerable.Range(0, 6).Select(k => Array.FindIndex(second, r => r.contains(k))));

        foreach (var l in table.Take(2)) Assert.False(l.isTwoStickman || l.isMove);
        foreach (var l in table.Skip(2))
        {
            // From stage 2 on both flags are set and the score range is null, so code reading
            // StickmanScoreRange has to allow for null.
            Assert.True(l.isTwoStickman && l.isMove);
            Assert.Null(l.StickmanScoreRange);
        }
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_stage()
    {
        using var h = new HeadlessHarness();
        var table = StageList.levels;
        // The fallback of 99 tells a stored -1 from a missing key. Only stage 0 is written; stage
        // 1 has no key and is locked through its default.
        Assert.Equal(-1, Settings.GetInt("LS0", 99));
        Assert.False(Settings.HasKey("LS1"));
        Assert.True(table[0].IsUnlocked());
        Assert.All(table.Skip(1), l => Assert.False(l.IsUnlocked()));
        Assert.Equal(0, StageList.GetLastPlayLevel());
    }

    [Fact]
    public void Each_host_gets_stage_0_opened_in_its_own_store()
    {
        // The first host reads the table and is disposed before the second exists. If stage 0 were
        // opened only once per process, the second store would lack the key and the check would
        // read 99.
        using (var first = new HeadlessHarness()) _ = StageList.levels;
        using var second = new HeadlessHarness();
        _ = StageList.levels;
        Assert.Equal(-1, Settings.GetInt("LS0", 99));
    }

    /// <summary>
    /// Text that is no number falls back to the stage's own default: -1 for stage 0, which keeps
    /// the game playable, and -2 for stage 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(5, -2, false)]
    public void A_damaged_stage_result_reads_as_its_default(int stage, int expected, bool unlocked)
    {
        using var h = new HeadlessHarness();
        // Reading the table first gets the opening of stage 0 done before the unreadable text
        // replaces its value.
        _ = StageList.levels;
        Settings.SetString("LS" + stage, "x");
        var l = StageList.levels[stage];
        Assert.Equal(expected, l.Score.value);
        Assert.Equal(unlocked, l.IsUnlocked());
    }

    [Fact]
    public void A_result_below_locked_keeps_the_stage_shut_and_without_a_medal()
    {
        using var h = new HeadlessHarness();
        var l = StageList.levels[5];
        // -7 lies below the locked marker -2, so the lock test cannot be a plain comparison with
        // -2.
        l.Score.value = -7;
        Assert.False(l.IsUnlocked());
        Assert.Equal(0, l.GetStars());
    }

    /// <summary>
    /// The offset is added and the sum held within 0 to 201: 0 - 1 gives 0, and 201 + 5 gives 201.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, 0)]
    [InlineData(200, 1, 201)]
    [InlineData(201, 1, 201)]
    [InlineData(201, 5, 201)]
    public void GetLevel_stays_inside_the_table(int stage, int offset, int expected)
    {
        using var h = new HeadlessHarness();
        Assert.Equal(expected, StageList.levels[stage].GetLevel(offset).Index);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(57, 57)]
    [InlineData(202, 201)]
    [InlineData(int.MaxValue, 201)]
    public void The_last_played_stage_reads_inside_the_table(int stored, int expected)
    {
        using var h = new HeadlessHarness();
        // The raw number goes into the store unchecked; GetLastPlayLevel does the limiting when it
        // reads.
        StageList.LastPlayLevel.value = stored;
        Assert.Equal(expected, StageList.GetLastPlayLevel());
    }

    /// <summary>
    /// Values 5 and -1 lie outside the medals. Name and colour fall back to the master's for both,
    /// and the reward to 0, but the image and stars differ: 5 is shown as master, -1 as no medal.
    /// Stars stop at 3, so diamond and master look alike there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", "000000", "Medal_None", 0)]
    [InlineData(1, 150, "Silver", "000000", "Medal_Silver", 1)]
    [InlineData(2, 300, "Golden", "000000", "Medal_Golden", 2)]
    [InlineData(3, 450, "Diamond", "0051C1", "Medal_Diamond", 3)]
    [InlineData(4, 600, "Headshot Master", "C10000", "Medal_Master", 3)]
    [InlineData(5, 0, "Headshot Master", "C10000", "Medal_Master", 3)]
    [InlineData(-1, 0, "Headshot Master", "C10000", "Medal_None", 0)]
    public void Medal_lookups(int medal, int exp, string name, string color, string image, int stars)
    {
        Assert.Equal(exp, GameMedal.GetRewardEXP(medal));
        Assert.Equal(name, GameMedal.GetMedalName(medal));
        Assert.Equal(color, GameMedal.GetMedalColor(medal));
        Assert.Equal(image, GameMedal.GetMedalImageName(medal));
        Assert.Equal(stars, GameMedal.Stars((GameMedal.LevelMedal)medal));
    }
}
