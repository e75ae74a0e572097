using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

// A jointed ragdoll never falls asleep in the solver, and in a heap it never quite comes to rest, so a corpse is made
// static where it lies: it looks the same and costs nothing while it waits to be removed. The first second of a
// death (the throw and the fall) is never touched; after it a calm body is frozen at once, a stirring one by a
// deadline, and only a few corpses may fall at the same time (see RagdollBudget).
public partial class StickmanStartGenerator
{
    /// <summary>Physics steps after the release before a fallen body may be frozen, and between two looks.</summary>
    public int settleAfterSteps = 50;
    public int settleCheckSteps = 10;
    /// <summary>A body whose every bone is slower than this (units/s, degrees/s) has come to rest: a resting ragdoll still trembles a little.</summary>
    public float settleSpeed = 15f;
    public float settleAngularSpeed = 70f;

    /// <summary>Degrees a hinge may still be past its limit when a calm body is frozen (the solver eases limits back slowly).</summary>
    public float settleLimitSlack = 10f;

    /// <summary>From this step on a body still stirring on a heap is frozen as soon as no bone falls faster than <see cref="settleFallSpeed"/> (units/s).</summary>
    public int settleLatestSteps = 100;
    public float settleFallSpeed = 250f;

    /// <summary>At this step the body is frozen whatever it does.</summary>
    public int settleHardSteps = 120;

    /// <summary>Steps a frozen corpse moves again after a hit before it is frozen anew.</summary>
    public int wakeSteps = 25;

    [RuntimeState] private bool _falling;
    [RuntimeState] private bool _frozen;
    [RuntimeState] private int _steps;
    [RuntimeState] private Rigidbody2D[]? _bones;
    [RuntimeState] private HingeJoint2D[]? _fallingJoints;

    /// <summary>True while the released body falls under the solver.</summary>
    public bool falling => _falling;

    /// <summary>True once the released body has been made static where it lies.</summary>
    public bool frozen => _frozen;

    /// <summary>The physics step at which the body last started to fall.</summary>
    [RuntimeState] internal long releasedAtStep = -1;

    // released when the budget is already spent on corpses of this same step: frozen where it stands
    private void holdFrozen(Rigidbody2D[] bones)
    {
        stopFalling();
        _bones = bones;
        _frozen = true;
    }

    private void startFalling(Rigidbody2D[] bones, int steps)
    {
        releasedAtStep = GameHost.Current.Time.fixedStepCount;
        _bones = bones;
        _falling = true;
        _frozen = false;
        _steps = steps;
        RagdollBudget.Of(GameHost.Current).Add(this);
    }

    private void stopFalling()
    {
        if (_falling) RagdollBudget.Of(GameHost.Current).Remove(this);
        _falling = false;
        _steps = 0;
    }

    protected override void OnDestroy() => stopFalling();

    protected override void FixedUpdate()
    {
        if (!_falling) return;
        _steps++;
        if (_steps < settleAfterSteps) return;
        if (_steps >= settleHardSteps)
        {
            freezeNow();
            return;
        }
        if (_steps >= settleLatestSteps)
        {
            if (slowerThan(settleFallSpeed, float.PositiveInfinity)) freezeNow();
            return;
        }
        if (_steps % settleCheckSteps != 0 || !withinLimits()) return;
        if (slowerThan(settleSpeed, settleAngularSpeed)) freezeNow();
    }

    private bool withinLimits()
    {
        _fallingJoints ??= GetComponentsInChildren<HingeJoint2D>();
        foreach (var j in _fallingJoints)
        {
            if (j is null || j.IsDestroyed || !j.useLimits) continue;
            var l = j.limits;
            float a = j.jointAngle;
            if (a < l.min - settleLimitSlack || a > l.max + settleLimitSlack) return false;
        }
        return true;
    }

    private bool slowerThan(float speed, float angularSpeed)
    {
        var bones = _bones;
        if (bones is null) return true;
        for (int i = 0; i < bones.Length; i++)
        {
            var rb = bones[i];
            if (rb is null || rb.IsDestroyed || rb.bodyType != RigidbodyType2D.Dynamic || !rb.simulated) continue;
            if (rb.velocity.LengthSquared() > speed * speed || MathF.Abs(rb.angularVelocity) > angularSpeed) return false;
        }
        return true;
    }

    /// <summary>Makes every moving bone of the released body static where it is now.</summary>
    public void freezeNow()
    {
        var bones = _bones;
        stopFalling();
        if (bones is null) return;
        for (int i = 0; i < bones.Length; i++)
        {
            var rb = bones[i];
            if (rb is null || rb.IsDestroyed || rb.bodyType != RigidbodyType2D.Dynamic) continue;
            rb.bodyType = RigidbodyType2D.Static;
        }
        _frozen = true;
    }

    /// <summary>
    /// A frozen corpse struck again moves for a moment: its bones turn dynamic for <see cref="wakeSteps"/> steps,
    /// <paramref name="struck"/> takes <paramref name="impulse"/>, and then it is frozen again.
    /// </summary>
    public void wake(Rigidbody2D? struck, Vector2 impulse)
    {
        var bones = _bones;
        if (!_frozen || bones is null) return;
        for (int i = 0; i < bones.Length; i++)
        {
            var rb = bones[i];
            if (rb is null || rb.IsDestroyed) continue;
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        startFalling(bones, Math.Max(settleAfterSteps, settleHardSteps - wakeSteps));
        if (struck is not null && !struck.IsDestroyed && impulse != Vector2.Zero) struck.AddForce(impulse, ForceMode2D.Impulse);
    }
}
