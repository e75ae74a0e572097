/*
 * Checks the rules that turn a hit into damage, death and blood, mostly as plain functions from
 * numbers to numbers. Only the headshot test needs a harness, because it builds a real chain of
 * game objects.
 */
using QuillHaven.Core;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Hits;

public class DamageRulesTests
{
    [Theory]
    [InlineData("Head_HHH/TTTTTTTT", true)]          // the bone's image carries the collider
    [InlineData("Head_HHH/TTTTTTTT/Helmet", true)]   // armour one level further down
    [InlineData("Head_HHH/TTTTTTTT/Helmet/Visor", false)]
    [InlineData("Neck_HHH/TTTTTTTT", false)]
    [InlineData("Head_HHH", true)]
    public void A_headshot_is_a_hit_on_a_listed_part_or_one_or_two_levels_below(string path, bool expected)
    {
        using var h = new HeadlessHarness();
        Transform? cur = null;
        // Turns the path into a parent-child chain; cur ends on the deepest object, the part that
        // was hit. Visor lies three levels below the head and no longer counts.
        foreach (var n in path.Split('/'))
        {
            var go = new GameObject(n);
            if (cur is not null) go.transform.SetParent(cur);
            cur = go.transform;
        }
        Assert.Equal(expected, DamageRules.isHeadshot(cur, new[] { "Head_HHH" }));
        // Without a list of parts no hit is a headshot.
        Assert.False(DamageRules.isHeadshot(cur, null));
    }

    /// <summary>
    /// A head hit doubles the damage: 60 becomes 120, which kills at 100 health.
    /// </summary>
    [Theory]
    [InlineData(60f, true, 100f, 120f, true)]
    [InlineData(60f, false, 100f, 60f, false)]
    [InlineData(50f, false, 50f, 50f, true)] // exactly 0 left is lethal
    public void Damage_and_lethality(float dmg, bool head, float health, float taken, bool lethal)
    {
        float d = DamageRules.appliedDamage(dmg, head);
        Assert.Equal(taken, d);
        Assert.Equal(lethal, DamageRules.isLethal(health, d));
        Assert.Equal(lethal ? 0.13f : 0.12f, DamageRules.bloodDuration(lethal));
    }

    /// <summary>
    /// The angle points against the push, in degrees: a push straight down sprays up, at 90.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 180f)]
    [InlineData(-100f, 0f, 0f)]
    [InlineData(0f, -50f, 90f)]
    public void Blood_sprays_back_against_the_push(float fx, float fy, float expected)
        => Assert.Equal(expected, DamageRules.bloodAngle(new Vector2(fx, fy)), 3);

    [Fact]
    public void Blood_rate_follows_the_damage() => Assert.Equal(1f, DamageRules.bloodRate(70f), 5);
}
