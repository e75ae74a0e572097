/*
 * Checks the health bar on its own: how damage, healing and a new maximum move the current value,
 * the fill and the events, and which heartbeat figure goes with a health ratio. The bar tests open
 * a headless harness first, build a bar on a bare UI object through Bar, attach listeners and only
 * then change health, since a listener records nothing that happened before it was added. The
 * heartbeat cases call a static function and need no harness.
 */
using QuillHaven.Content.Effects;
using QuillHaven.Core;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Hits;

public class HealthControllerTests
{
    private static HealthController Bar(float max = 100f)
    {
        var fighter = GameObject.CreateUI("Fighter");
        return HealthBar.Build(fighter.transform, maximumHealth: max).GetComponent<HealthController>()!;
    }

    [Fact]
    public void Damage_shrinks_the_fill_and_reports_the_change()
    {
        using var h = new HeadlessHarness();
        var bar = Bar();
        var seen = new List<(float, float)>();
        bar.onHealthChange.AddListener((c, m) => seen.Add((c, m)));
        bar.addHealth(-40f);
        Assert.Equal(60f, bar.currentHealth);
        // The fill's X scale is current over maximum health, here 60 / 100 = 0.6, compared to five
        // decimals because it is a float.
        Assert.Equal(0.6f, bar.healthTop!.localScale.X, 5);
        bar.addHealth(500f);
        Assert.Equal(100f, bar.currentHealth); // clamped to the maximum
        Assert.Equal(new[] { (60f, 100f), (100f, 100f) }, seen);
    }

    [Fact]
    public void onDie_fires_once_and_later_changes_are_ignored()
    {
        using var h = new HeadlessHarness();
        var bar = Bar();
        int deaths = 0, changes = 0;
        bar.onDie.AddListener(() => deaths++);
        bar.onHealthChange.AddListener((_, _) => changes++);
        bar.addHealth(-100f); // exactly 0 is death
        // Death is final: neither this further loss nor the heal after it may raise an event or
        // move health off 0, so both counts stay at 1.
        bar.addHealth(-30f);
        bar.addHealth(50f);
        Assert.Equal(1, deaths);
        Assert.Equal(1, changes);
        Assert.True(bar.haveDied);
        Assert.Equal(0f, bar.currentHealth);
        Assert.False(bar.gameObject.activeSelf); // the bar hides at 0
    }

    [Fact]
    public void setMaximumHealth_refills_to_the_new_maximum()
    {
        using var h = new HeadlessHarness();
        var bar = Bar();
        bar.addHealth(-70f);
        // Health stands at 30 of 100 here; the call must lift it to the full 250, not merely raise
        // the limit around it.
        bar.setMaximumHealth(250f);
        Assert.Equal((250f, 250f), (bar.currentHealth, bar.maximumHealth));
        Assert.Equal(1f, bar.healthTop!.localScale.X);
    }

    [Theory]
    [InlineData(100f, 0)]
    [InlineData(55f, 0)]    // 0.55, not 0.5, is where the slow heartbeat starts
    [InlineData(54.9f, 50)]
    [InlineData(25f, 50)]
    [InlineData(24.9f, 25)]
    [InlineData(0f, 0)]     // silent once dead
    public void Heartbeat_by_health_ratio(float current, int expected)
        => Assert.Equal(expected, HealthController.heartbeatFor(current, 100f));
}
