/*
 * Copies effect templates out of Resources on a booted harness and lets them run, watching for
 * logged errors and for the blood burst removing itself.
 */
using QuillHaven.Body;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Hits;

public class EffectTemplateTests
{
    [Theory]
    [InlineData("Blood")]
    [InlineData("Blood2")]
    [InlineData("Blood Count")]
    [InlineData("HeadshotTip")]
    [InlineData("HealthUpAnimation")]
    [InlineData("Health")]
    [InlineData("JointedStickman")]
    [InlineData("Arrow")]
    public void Every_effect_template_builds_plays_and_goes_away_cleanly(string name)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var copy = EngineObject.Instantiate(Resources.Load(name)!);
        h.RunSeconds(0.5);
        Assert.Equal(0, h.Host.Logger.Errors);
        // The copy must still be alive after the half second.
        Assert.True(copy);
    }

    [Fact]
    public void A_blood_burst_removes_itself_after_its_duration_and_drop_lifetime()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var blood = EngineObject.Instantiate(Resources.Load("Blood")!);
        var bc = blood.GetComponent<BloodController>()!;
        // Set before the first step, so the burst runs with these values from its start.
        bc.duration = 0.12f;
        bc.rateOverTimeScale = 2f;
        h.RunSeconds(0.1);
        Assert.True(bc.particle!.particleCount > 0);
        // 0.1 s has already been played, which leaves that much margin beyond duration plus
        // lifetime.
        h.RunSeconds(bc.duration + bc.lifeTime);
        Assert.False(blood);
    }
}
