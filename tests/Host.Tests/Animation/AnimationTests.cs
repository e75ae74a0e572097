/*
 * Checks the Animation component: sampling, playing and queueing, mixing by layer and weight,
 * events, the binding of paths and allocation. Each test adds the component to the root of a
 * ClipFixture, whose bones lie at Arm/Hand/Bow, with clips mostly built by Swing. A pose is
 * produced by Sample for the state as it stands, or by stepping the host, and is then read back
 * from the bones. Speed, weight, layer and time belong to the state that anim[name] returns, so a
 * clip must be added before they can be set.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Tests.Core;
using Anim = QuillHaven.Host.Animation.Animation;

namespace QuillHaven.Host.Tests.Animation;

/// <summary>
/// The alias Anim is needed because inside this namespace the plain name Animation means the
/// namespace and not the component.
/// </summary>
public class AnimationTests
{
    /// <summary>
    /// Turns Arm about Z in a straight line from one angle to the other. With equal angles the pose
    /// is constant, so the weight tests can read the mix directly from the arm, whatever the time.
    /// </summary>
    private static AnimationClip Swing(string name, float from, float to, float length = 1f, WrapMode wrap = WrapMode.Once)
    {
        var c = new AnimationClip(name, wrap);
        c.SetCurve("Arm", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, from, length, to));
        return c;
    }

    /// <summary>
    /// At 0.25 the arm stands at 10°, the hand at Y 2 with X scale 0.5, and the bow's alpha is
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 40f)]
    public void Sample_poses_every_property_at_a_normalised_time(float normalized, float angle)
    {
        using var f = new ClipFixture();
        var clip = Swing("Bowing", 0f, 40f);
        clip.SetCurve("Arm/Hand", AnimatedProperty.AnchoredPositionY, AnimationCurve.Linear(0f, 0f, 1f, 8f));
        clip.SetCurve("Arm/Hand", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, -1f));
        clip.SetCurve("Arm/Hand/Bow", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // The step falls exactly on 0.5, so the row for 0.5 already expects the bow to be
        // inactive.
        clip.SetCurve("Arm/Hand/Bow", typeof(Tint), "m_IsActive", AnimationCurve.Steps(0f, 1f, 0.5f, 0f));
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(clip, "Bowing");
        var s = anim["Bowing"]!;
        // Enabled by hand instead of by Play; with speed 0 the time stays where it is set, so
        // Sample poses just that moment.
        s.enabled = true;
        s.speed = 0f;
        s.normalizedTime = normalized;
        anim.Sample();

        Assert.Equal(angle, f.ArmAngle, 3);
        Assert.Equal(8f * normalized, ((RectTransform)f.Hand).anchoredPosition.Y, 3);
        Assert.Equal(1f - 2f * normalized, f.Hand.localScale.X, 3);
        Assert.Equal(1f - normalized, f.BowTint.color.a, 3);
        Assert.Equal(normalized < 0.5f, f.Bow.gameObject.activeSelf);
    }

    [Fact]
    public void A_state_held_at_speed_zero_is_reapplied_every_frame()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Pulling", 0f, 30f), "Pulling");
        var s = anim["Pulling"]!;
        s.speed = 0f;
        anim.Play("Pulling");
        s.normalizedTime = 0.5f;
        f.H.Step();
        Assert.Equal(15f, f.ArmAngle, 3);
        f.Arm.localEulerZ = 90f; // something else moves the arm
        f.H.StepFrames(3);
        Assert.Equal(15f, f.ArmAngle, 3);
        // At speed 0 the time never reaches the end, so even a Once clip goes on playing and keeps
        // hold of the arm.
        Assert.True(anim.IsPlaying("Pulling"));
        Assert.Equal(0.5f, s.normalizedTime, 4);
    }

    [Fact]
    public void A_once_clip_ends_on_its_last_pose_and_stops()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Shot", 0f, 50f, length: 0.5f), "Shot");
        anim.Play("Shot");
        f.H.RunSeconds(0.25);
        Assert.True(anim.isPlaying);
        // 0.55 s in all, just past the clip's 0.5 s.
        f.H.RunSeconds(0.3);
        Assert.False(anim.isPlaying);
        // Stopping rewinds the state but leaves the arm at its last pose, so a time of 0 does not
        // mean that the clip has not run.
        Assert.Equal(0f, anim["Shot"]!.time);
        Assert.Equal(50f, f.ArmAngle, 3);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_others_have_completed()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Idle", -5f, 5f, 1f, WrapMode.Loop), "Idle");
        anim.AddClip(Swing("Shot", 0f, 60f, 0.5f), "Shot");
        anim.AddClip(Swing("beHit", 0f, 0f, 0.8f), "beHit");
        anim["beHit"]!.layer = 3;
        anim.Play("Idle");
        f.H.Step();
        anim.Play("Shot");            // stops Idle (same layer)
        anim.Play("beHit");           // another layer: keeps Shot
        // The queue waits for both layers. At 0.6 s Shot (0.5 s) is over, but beHit (0.8 s) still
        // holds Idle back.
        anim.PlayQueued("Idle");
        Assert.False(anim.IsPlaying("Idle"));
        f.H.RunSeconds(0.6);          // Shot done, beHit still running
        Assert.False(anim.IsPlaying("Shot"));
        Assert.False(anim.IsPlaying("Idle"));
        f.H.RunSeconds(0.3);          // beHit done too
        Assert.True(anim.IsPlaying("Idle"));
        // Idle starts when beHit ends at 0.8 s, so at 0.9 s it has run for just under 0.1 s. Its
        // earlier step before Shot must not count.
        Assert.True(anim["Idle"]!.time < 0.1f);
    }

    [Fact]
    public void Queueing_with_nothing_else_playing_starts_at_once()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Idle", 0f, 10f), "Idle");
        anim.PlayQueued("Idle");
        // Checked without a step in between, so PlayQueued itself has to start the clip.
        Assert.True(anim.IsPlaying("Idle"));
    }

    /// <summary>
    /// Each layer takes its weight from what the layers above have left, and the sum is then scaled
    /// to 1. With 0.25 over 1 the top has 0.25 and the bottom 0.75, which gives 25°. With 0.5 over
    /// 0.1 the shares are 0.5 and 0.05, and 50 / 0.55 gives 90.91°.
    /// </summary>
    [Theory]
    // the top clip (layer 2) poses 100°, the bottom one (layer 0) 0°
    [InlineData(1f, 1f, 100f)]      // a full top layer overrides
    [InlineData(0.25f, 1f, 25f)]    // a quarter from the top, the rest from below
    [InlineData(0.5f, 0.1f, 90.91f)] // below takes 0.1 of the half left: 0.5 / 0.55 of the pose is the top's
    [InlineData(0f, 1f, 0f)]        // weight 0 contributes nothing
    public void Higher_layers_take_their_weight_first(float topWeight, float bottomWeight, float expected)
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Low", 0f, 0f), "Low");
        anim.AddClip(Swing("High", 100f, 100f), "High");
        // The layer is set before Play, because Play stops the other clips of its own layer: in
        // one layer, High would stop Low and there would be nothing to mix.
        anim["High"]!.layer = 2;
        anim["High"]!.weight = topWeight;
        anim["Low"]!.weight = bottomWeight;
        anim.Play("Low");
        anim.Play("High");
        anim.Sample();
        Assert.Equal(expected, f.ArmAngle, 1);
    }

    [Fact]
    public void Weights_in_one_layer_are_shared_out_and_a_lone_light_clip_still_poses_fully()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Idle", 0f, 0f), "Idle");
        anim.AddClip(Swing("Wave", 90f, 90f), "Wave");
        anim["Idle"]!.weight = 0.1f;
        anim.Play("Idle");
        anim.Sample();
        Assert.Equal(0f, f.ArmAngle, 3);
        // Blend leaves Idle running where Play would stop it. The weight counts at once, as no
        // step comes before Sample: 0.3 / (0.1 + 0.3) × 90° = 67.5°.
        anim.Blend("Wave", 0.3f); // same layer, both on: 0.3 of 0.4
        anim.Sample();
        Assert.Equal(67.5f, f.ArmAngle, 2);
    }

    [Fact]
    public void Events_call_methods_by_name_and_actions_once_per_pass()
    {
        using var f = new ClipFixture();
        // Events given by method name reach this component, which sits on the same object as the
        // Animation.
        var probe = f.Root.AddComponent<EventProbe>();
        var clip = Swing("Loop", 0f, 10f, 0.5f, WrapMode.Loop);
        clip.AddEvent(0.25f, "Hit");
        clip.AddEvent(new AnimationEvent(0.4f, "Say") { stringParameter = "x" });
        int actions = 0;
        clip.AddEvent(0.1f, _ => actions++);
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(clip, "Loop");
        anim.Play("Loop");
        f.H.RunSeconds(1.2); // two passes and a bit
        Assert.Equal(new[] { "Hit", "Say:x", "Hit", "Say:x" }, probe.Calls.Take(4));
        // 1.2 s covers two passes of 0.5 s and 0.2 s of a third. The action at 0.1 s falls in all
        // three, while Hit at 0.25 s and Say at 0.4 s come only twice.
        Assert.Equal(3, actions);
    }

    [Fact]
    public void A_clip_ending_in_an_event_delivers_it_at_the_end()
    {
        using var f = new ClipFixture();
        var probe = f.Root.AddComponent<EventProbe>();
        var clip = Swing("Hide", 0f, 10f, 0.3f);
        // The event lies exactly on the end, where a Once clip stops and rewinds. It has to be
        // delivered before that, and just once, although the host runs on to 1 s.
        clip.AddEvent(0.3f, "Hit");
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(clip, "Hide");
        anim.Play("Hide");
        f.H.RunSeconds(1);
        Assert.Equal(new[] { "Hit" }, probe.Calls);
    }

    [Fact]
    public void Paths_are_found_again_after_the_tree_changes()
    {
        using var f = new ClipFixture();
        var clip = new AnimationClip("Late");
        clip.SetCurve("Arm/Extra", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 7f));
        clip.SetCurve("Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 3f));
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(clip, "Late");
        anim["Late"]!.speed = 0f;
        anim.Play("Late");
        f.H.Step(); // "Extra" does not exist yet: the rest still plays
        Assert.Equal(3f, f.Arm.localPosition.X);
        // The new child makes the path Arm/Extra valid while the clip is playing, so it has to be
        // found without another Play.
        var extra = new GameObject("Extra").transform;
        extra.SetParent(f.Arm, false);
        f.H.Step();
        Assert.Equal(7f, extra.localPosition.X);
        // The bone is gone as soon as this call returns, so the next step meets a path that no
        // longer resolves; the curve on Arm must still be applied.
        EngineObject.DestroyImmediate(extra.gameObject);
        f.H.Step();
        Assert.Equal(3f, f.Arm.localPosition.X);
    }

    [Fact]
    public void A_copy_of_an_animated_template_plays_on_its_own_bones()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        anim.AddClip(Swing("Idle", 20f, 20f), "Idle");
        // Sets the default clip without playing it. The copy takes it over and starts it by itself
        // on the next step.
        anim.clip = anim.GetClip("Idle");
        f.H.Step();
        var copy = EngineObject.Instantiate(f.Root);
        f.H.Step(); // the copy starts its default clip
        var copyArm = copy.transform.Find("Arm")!;
        Assert.Equal(20f, Rotation.SignedZDegrees(copyArm.localRotation), 3);
        // With the copy stopped and both arms back at 0, the copy's arm could only move again if
        // the original wrote to the copy's bones.
        copy.GetComponent<Anim>()!.Stop();
        f.Arm.localEulerZ = 0f;
        copyArm.localEulerZ = 0f;
        anim.Play("Idle");
        f.H.Step();
        Assert.Equal(20f, f.ArmAngle, 3);
        Assert.Equal(0f, Rotation.SignedZDegrees(copyArm.localRotation), 3);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        using var f = new ClipFixture();
        var anim = f.Root.AddComponent<Anim>();
        // PingPong has no end, so the clip keeps playing throughout the measurement.
        var clip = Swing("Idle", -10f, 10f, 1f, WrapMode.PingPong);
        clip.SetCurve("Arm/Hand/Bow", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        anim.AddClip(clip, "Idle");
        anim.AddClip(Swing("Bowing", 0f, 40f), "Bowing");
        anim["Bowing"]!.layer = 2;
        anim["Bowing"]!.speed = 0f;
        anim.Play("Idle");
        anim.Play("Bowing");
        // These frames let first-use work, such as finding the bones and compiling methods, happen
        // before the bytes are counted.
        f.H.StepFrames(10);
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Each round moves the upper layer to a new time and then poses through both
                // Sample and Step, so both ways must be free of allocation.
                anim["Bowing"]!.normalizedTime = i / 60f;
                anim.Sample();
                f.H.Step();
            }
        }));
    }
}
