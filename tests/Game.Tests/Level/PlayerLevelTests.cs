/*
 * Checks how total experience maps to the 200 player levels and how their rewards are remembered.
 * Levels are 1000 experience apart, and a level begins exactly at its border, so 999 is still
 * level 0 and 1000 is level 1. Each test boots a fresh headless host, because experience and
 * reward flags live in its settings.
 */
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class PlayerLevelTests
{
    /// <summary>
    /// The last level has no end: at 250,000 the index stays 199, with 250,000 - 199,000 = 51,000
    /// inside it and 0 to go.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, 0, 1000)]
    [InlineData(999L, 0, 999, 1000)]
    [InlineData(1000L, 1, 0, 1000)]
    [InlineData(1999L, 1, 999, 1000)]
    [InlineData(198_999L, 198, 999, 1000)]
    [InlineData(199_000L, 199, 0, 0)]
    [InlineData(250_000L, 199, 51_000, 0)]
    public void Experience_gives_the_player_level(long exp, int index, int inside, int toNext)
    {
        using var h = new HeadlessHarness();
        UserLevelList.EXP.value = exp;
        var l = UserLevelList.GetLevel();
        Assert.Same(l, UserLevelList.GetLevel(exp));
        Assert.Equal(index, l.Index);
        Assert.Equal(inside, l.GetLevelEXP());
        Assert.Equal(toNext, l.ToNextEXP);
    }

    [Fact]
    public void The_table_climbs_1000_a_level_and_the_last_level_is_full()
    {
        using var h = new HeadlessHarness();
        var t = UserLevelList.Levels;
        Assert.Equal(200, t.Length);
        Assert.Equal((0, 0L, 1000L), (t[0].EXP, t[0].TotalStartEXP, t[0].TotalEndEXP));
        Assert.Equal((1000, 5000L, 6000L), (t[5].EXP, t[5].TotalStartEXP, t[5].TotalEndEXP));
        Assert.Equal((199_000L, 199_000L), (t[199].TotalStartEXP, t[199].TotalEndEXP));
        // The last level spans nothing, so its fraction is given as full instead of divided by
        // zero.
        Assert.Equal(1f, t[199].Fraction(300_000));
        // 3250 lies 250 into level 3, which starts at 3000: 250 / 1000 = 0.25.
        Assert.Equal(0.25f, t[3].Fraction(3250));
    }

    [Theory]
    [InlineData("-500")]
    [InlineData("garbage")]
    public void Damaged_experience_counts_as_none(string stored)
    {
        using var h = new HeadlessHarness();
        // Written as raw text under the storage key, past the typed preference, to imitate a
        // spoiled save.
        Settings.SetString("EXP", stored);
        Assert.Equal(0, UserLevelList.GetLevel().Index);
        Assert.Equal(0, UserLevelList.GetLevel(-500).Index);
    }

    [Fact]
    public void Level_0s_reward_counts_as_received_on_a_fresh_install()
    {
        using var h = new HeadlessHarness();
        var t = UserLevelList.Levels;
        Assert.Equal(1, Settings.GetInt("ULR0"));
        Assert.True(t[0].RewardReceived.value);
        Assert.False(t[1].RewardReceived.value);
        // Reading level 1's flag just above must not store it; only level 0's is written in
        // advance.
        Assert.False(Settings.HasKey("ULR1"));
    }
}
