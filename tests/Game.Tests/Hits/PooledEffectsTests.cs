/*
 * Checks that two pooled effects, the blood burst and the headshot tip, return to the object pool
 * when spent and start afresh when taken again. Each test takes an effect made from a loaded
 * template, lets time run past its end and looks at the pool's free count for that template. It
 * then takes a second effect, expects the very same object back, and checks that nothing of the
 * first use has stayed on it.
 */
using QuillHaven.Body;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Hits;

public class PooledEffectsTests
{
    [Fact]
    public void A_burst_goes_back_to_its_pool_when_faded_and_sprays_anew_at_its_next_use()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var template = Resources.Load("Blood")!;
        var templatePs = template.GetComponentInChildren<ParticleSystem>(true)!;
        float baseRate = templatePs.emission.rateOverTimeMultiplier;
        var pool = ObjectPool.Current;

        var first = BloodController.Spawn(template, new Vector3(10f, 20f, 0f), Rotation.FromZ(30f), null)!;
        // These settings are written after Spawn and before the first step; the emission rate is
        // checked once that step has run.
        first.duration = 0.2f;
        first.rateOverTimeScale = 2f;
        h.Step();
        Assert.True(first.particle!.isPlaying);
        Assert.Equal(baseRate * 2f, first.particle.emission.rateOverTimeMultiplier, 3);
        // A burst needs its spraying time plus the life of its last particles before it can go
        // back; 0.1 is a margin.
        h.RunSeconds(first.duration + first.lifeTime + 0.1);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.False(first.gameObject.activeInHierarchy);
        Assert.Equal(1, pool.FreeCount(template));

        var again = BloodController.Spawn(template, new Vector3(-5f, 7f, 0f), Quaternion.Identity, null)!;
        Assert.Same(first, again);
        Assert.Equal(0, again.particle!.particleCount);
        // the creator's settings of the last use are gone: the template's, then this use's own
        Assert.Equal(template.GetComponent<BloodController>()!.duration, again.duration);
        again.rateOverTimeScale = 3f;
        h.Step();
        Assert.True(again.particle.isPlaying);
        // The rate must be 3 times the template's. A scale applied on top of the last use's rate
        // would give 6 times.
        Assert.Equal(baseRate * 3f, again.particle.emission.rateOverTimeMultiplier, 3);
        Assert.Equal(new Vector3(-5f, 7f, 0f), again.transform.position);
    }

    [Fact]
    public void A_reused_headshot_tip_rises_and_fades_again_and_goes_back_at_its_end()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var template = Resources.Load("HeadshotTip")!;
        float rest = ((RectTransform)template.transform.Find("Label")!).anchoredPosition.Y;
        var pool = ObjectPool.Current;
        var first = pool.Take(template, null);
        h.RunSeconds(1.6);
        Assert.False(first.activeInHierarchy);
        Assert.Equal(1, pool.FreeCount(template));

        var again = pool.Take(template, null);
        Assert.Same(first, again);
        var label = (RectTransform)again.transform.Find("Label")!;
        // Checked before any time runs: taking the tip from the pool must already have put its
        // label back at the template's height.
        Assert.Equal(rest, label.anchoredPosition.Y, 3);
        h.RunSeconds(0.65);
        Assert.True(label.anchoredPosition.Y > rest + 10f, $"the label did not rise again ({label.anchoredPosition.Y})");
        // Together with the 0.65 s above this makes 1.65 s, about the 1.6 s after which the first
        // use had ended.
        h.RunSeconds(1.0);
        Assert.False(again.activeInHierarchy);
        Assert.Equal(1, pool.FreeCount(template));
    }
}
