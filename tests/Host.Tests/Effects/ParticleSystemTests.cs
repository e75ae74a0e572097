/*
 * Checks ParticleSystem by running it in a HeadlessHarness for a set time and reading its particle
 * count, its playing state or the positions it draws. Emitter builds a configured system and needs
 * a harness to exist first, because new objects join the current host. Bounds gets particle
 * positions back from the UI draw list. Counts that depend on where a frame falls are compared
 * with a small range, the others exactly.
 */
using QuillHaven.Host.Effects;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is switched off while the component is added and set up, so the emitter starts
    /// playing with these values when the object is switched on. Callers make no Play call of their
    /// own for that first start.
    /// </summary>
    private static ParticleSystem Emitter(float rate, float lifetime, float duration = 5f, bool loop = true)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = lifetime;
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.emission.rateOverTime = rate;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    // rate, lifetime, seconds run → particles alive (rate × min(time, lifetime))
    [InlineData(10f, 10f, 1.0, 10)]
    [InlineData(30f, 10f, 2.0, 60)]
    [InlineData(20f, 0.5f, 3.0, 10)]
    public void The_count_follows_rate_and_lifetime(float rate, float lifetime, double seconds, int expected)
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate, lifetime);
        h.RunSeconds(seconds);
        // At 20 per second and a lifetime of 0.5 s the count levels off at 10 however long it
        // runs. One either way allows for a particle born or expired on the last frame.
        Assert.InRange(ps.particleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void A_one_shot_emitter_stops_emitting_after_its_duration_and_ends_when_the_last_particle_dies()
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate: 10, lifetime: 1f, duration: 1f, loop: false);
        h.RunSeconds(1.0);
        int atEnd = ps.particleCount;
        Assert.InRange(atEnd, 9, 10);
        h.RunSeconds(0.5);
        // At 1.5 s the particles from the first half second have expired, and emission ended at 1
        // s. The system still counts as playing until its last particle dies, at about 2 s, which
        // the run to 2.1 s covers.
        Assert.True(ps.particleCount < atEnd);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying && ps.IsAlive());
        h.RunSeconds(0.6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_ends_emission_at_once_but_the_particles_live_out_their_time_unless_cleared()
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate: 50, lifetime: 1f);
        h.RunSeconds(0.5);
        ps.Stop();
        int n = ps.particleCount;
        // Unlike the natural end of a one-shot, Stop clears isPlaying at once even though
        // particles remain.
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // The oldest particle is then about 0.8 s old, below its 1 s lifetime, so the count must
        // not change.
        h.RunSeconds(0.3);
        Assert.Equal(n, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_and_max_particles_caps_everything()
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate: 0, lifetime: 5f);
        // Emitter has already started the system, so it is stopped and played again for the bursts
        // to be timed from a fresh start.
        ps.Stop();
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 30), new ParticleSystem.Burst(0.5f, 500));
        ps.main.maxParticles = 100;
        ps.Play();
        h.Step();
        Assert.Equal(30, ps.particleCount);
        h.RunSeconds(0.6);
        // The first 30 are still alive, so the cap lets in 70 of the second burst's 500.
        Assert.Equal(100, ps.particleCount);
    }

    [Fact]
    public void At_time_scale_zero_only_an_unscaled_emitter_runs()
    {
        using var h = new HeadlessHarness();
        var scaled = Emitter(rate: 20, lifetime: 5f);
        var unscaled = Emitter(rate: 20, lifetime: 5f);
        unscaled.main.useUnscaledTime = true;
        // Set before the first step, so the scaled emitter sees no time pass at all. RunSeconds
        // still moves unscaled time on, which gives the other one about 20 particles.
        h.Host.Time.timeScale = 0f;
        h.RunSeconds(1.0);
        Assert.Equal(0, scaled.particleCount);
        Assert.InRange(unscaled.particleCount, 19, 20);
    }

    [Fact]
    public void Play_and_stop_reach_child_emitters()
    {
        using var h = new HeadlessHarness();
        var parent = Emitter(rate: 10, lifetime: 5f);
        var child = Emitter(rate: 10, lifetime: 5f);
        // The child is attached after both emitters have started, so Stop and Play must reach it
        // through the hierarchy as it stands when they are called.
        child.transform.SetParent(parent.transform);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
        h.RunSeconds(0.5);
        Assert.True(child.particleCount > 0);
    }

    [Fact]
    public void A_cone_emits_along_its_direction_and_gravity_bends_the_flight_down()
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate: 0, lifetime: 5f);
        ps.main.startSpeed = 100f;
        ps.main.gravityModifier = 0f;
        ps.shape.angle = 0f;
        ps.shape.rotation = 90f; // straight up
        // With no spread and no gravity all five fly straight up at 100 units a second, so after
        // one second they are near x = 0, y = 100.
        ps.Emit(5);
        h.RunSeconds(1.0);
        var (minX, maxX, minY, _) = Bounds(ps);
        Assert.Equal(0f, minX, 2);
        Assert.Equal(0f, maxX, 2);
        Assert.InRange(minY, 95f, 105f);

        // Removes the first five so that Bounds measures the new particle alone. That one ends
        // near 100 - 981 / 2, about -390, which is below the -300 limit.
        ps.Clear();
        ps.main.gravityModifier = 1f;
        ps.Emit(1);
        h.RunSeconds(1.0); // 100 up, then 981 down for a second: well below the start
        Assert.True(Bounds(ps).MaxY < -300f);
    }

    [Fact]
    public void A_circle_shape_emits_in_every_direction()
    {
        using var h = new HeadlessHarness();
        var ps = Emitter(rate: 0, lifetime: 5f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        // 200 particles make it practically certain that some fly to each of the four sides.
        ps.Emit(200);
        h.Step();
        var (minX, maxX, minY, maxY) = Bounds(ps);
        Assert.True(minX < -1f && maxX > 1f && minY < -1f && maxY > 1f);
    }

    /// <summary>
    /// Rebuilds the draw list of the current host and returns the extent of the particle centres,
    /// creating a main camera if there is none. If ps draws nothing, the minima stay at
    /// float.MaxValue and the maxima at float.MinValue.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) Bounds(ParticleSystem ps)
    {
        var ui = QuillHaven.Host.Ui.UiModule.Of(GameHost.Current);
        if (QuillHaven.Host.Ui.Camera.main is null) QuillHaven.Host.Ui.Camera.CreateMain();
        ui.Build();
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        var v = ui.DrawList.Vertices;
        foreach (var c in ui.DrawList.Commands)
        {
            if (!ReferenceEquals(c.Source, ps)) continue;
            // Each quad is two triangles, six vertices in all, and vertices i and i + 2 are
            // opposite corners. A centre at pixel (740, 260) becomes (100, 100) in world units, as
            // the view's middle is (640, 360).
            for (int i = c.First; i < c.First + c.Count; i += 6)
            {
                // the centre of each particle quad, back in world units (1 pixel = 1 unit, y flipped)
                float cx = (v[i].X + v[i + 2].X) * 0.5f - 640f, cy = 360f - (v[i].Y + v[i + 2].Y) * 0.5f;
                x0 = MathF.Min(x0, cx); x1 = MathF.Max(x1, cx); y0 = MathF.Min(y0, cy); y1 = MathF.Max(y1, cy);
            }
        }
        return (x0, x1, y0, y1);
    }
}
