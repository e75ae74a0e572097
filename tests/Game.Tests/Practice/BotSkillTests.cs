/*
 * Checks the bot's skill levels: how they are named, that they repeat and how well they aim. Play
 * runs a seeded practice range for a fixed time and returns each released shot with the hit and
 * kill counts. Equal seeds must give equal runs, and a novice must hit clearly less often than an
 * expert.
 */
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Game.Tests.Practice;

public class BotSkillTests
{
    [Theory]
    [InlineData("perfect", "perfect")]
    [InlineData(" Novice ", "novice")]
    [InlineData("EXPERT", "expert")]
    [InlineData("average", "average")]
    [InlineData("good", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_level_is_named_in_any_letter_case_and_other_names_are_refused(string? name, string? expected)
    {
        Assert.Equal(expected is not null, BotSkill.TryParse(name, out var skill));
        // A refused name still yields a usable skill, the perfect one, so callers have to look at
        // the return value to notice the refusal.
        Assert.Equal(expected ?? "perfect", skill.Name);
    }

    // the range with a target that never shoots back, one weapon, the level's bot for a fixed time
    private static (List<(float angle, float speed)> shots, long hits, long kills) Play(BotSkill skill, int seed, float seconds)
    {
        // Each call has its own host and seed, so two runs share no random state.
        using var h = new HeadlessHarness(seed: seed);
        h.Boot(new GameOptions { BotSkill = skill }).LoadScene("Practice");
        h.StepFrames(3);
        var practice = EngineObject.FindObjectOfType<PracticeController>()!;
        practice.enemiesShoot = false;
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        bot.practice = practice;
        bot.weapon = 0;
        // the range's pause after a kill is the same for every level
        bot.restAfterKill = 0f;
        var shots = new List<(float, float)>();
        // Subscribed before the clock runs, so no shot is missed; the count is compared with the
        // bot's own below.
        bot.released += (a, s) => shots.Add((a, s));
        h.RunSeconds(seconds);
        var c = RunCounters.Of(h.Host);
        Assert.Equal(shots.Count, bot.shots);
        return (shots, c.Get("hits"), c.Get("kills"));
    }

    [Theory]
    [InlineData("novice")]
    [InlineData("average")]
    public void The_same_seed_and_level_play_the_same_shots_twice(string level)
    {
        BotSkill.TryParse(level, out var skill);
        var a = Play(skill, 11, 30f);
        var b = Play(skill, 11, 30f);
        // Two empty lists would be equal as well, so a minimum number of shots is required first.
        Assert.True(a.shots.Count >= 5, $"{a.shots.Count} shots");
        // Angles and speeds are compared exactly, without tolerance.
        Assert.Equal(a.shots, b.shots);
        Assert.Equal(a.hits, b.hits);
        Assert.Equal(a.kills, b.kills);
    }

    [Fact]
    public void A_novice_misses_more_than_an_expert_over_the_same_seeded_shots()
    {
        var novice = Play(BotSkill.Novice, 5, 90f);
        var expert = Play(BotSkill.Expert, 5, 90f);
        double noviceRate = novice.hits / (double)novice.shots.Count, expertRate = expert.hits / (double)expert.shots.Count;
        // The gap must exceed ten percentage points: an expert at 0.9 needs a novice below 0.8. If
        // either fired no shot, its rate would be NaN and the comparison would fail.
        Assert.True(noviceRate < expertRate - 0.1, $"novice {novice.hits}/{novice.shots.Count}, expert {expert.hits}/{expert.shots.Count}");
    }
}
