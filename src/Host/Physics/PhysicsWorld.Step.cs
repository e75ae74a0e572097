/*
 * Advances the simulation by one fixed step and carries the results back to the game objects. Step
 * flushes pending object changes, lets BeforeSolve prepare velocities and forces, runs Aether, and
 * then AfterSolve, WriteBack and BreakJoints work on the solved state before Deliver runs.
 * BeforeSolve and AfterSolve are a pair: the first stores velocities and sets temporary ones for
 * requested moves, the second restores them and clears the requests. An exception in the solve is
 * caught, so the world is unlocked and later steps can run.
 */
using QuillHaven.Host.Objects;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    private Rigidbody2D[] _writeList = new Rigidbody2D[64];
    private readonly List<Joint2D> _brokenJoints = new();

    /// <summary>Solver passes over the velocities per step.</summary>
    public int velocityIterations { get; set; } = 8;

    /// <summary>Solver passes over the positions per step; more keeps joint limits tighter.</summary>
    public int positionIterations { get; set; } = 3;

    /// <summary>Length of one step in seconds (the host's fixed step).</summary>
    public float StepSeconds => _host.Time.fixedDeltaTime;

    /// <summary>One physics step: sync, solve, write back, break joints, deliver callbacks.</summary>
    public void Step()
    {
        if (_disposed) return;
        float dt = _host.Time.fixedDeltaTime;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // steps; InvDt below needs a positive dt.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        InvDt = 1f / dt;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Given starting values because the statistics are computed even when the try block is
        // left early.
        long t1 = t0, t2 = t0, t3 = t0, a1 = a0, a2 = a0;
        try
        {
            Flush();
            BeforeSolve(dt);
            // Comes after Flush, so that pairs are searched with the bodies and fixtures already
            // at their new poses.
            FindNewContactsBeforeSolve();
            t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            a1 = GC.GetAllocatedBytesForCurrentThread();
            _stepping = true;
            var it = new nkast.Aether.Physics2D.Dynamics.SolverIterations
            {
                VelocityIterations = velocityIterations,
                PositionIterations = positionIterations,
                TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
                AutoClearForces = true,
            };
            // The inner finally clears the flag before AfterSolve and the joint callbacks run,
            // also when the solver throws.
            try { Aether.Step(dt, ref it); }
            finally { _stepping = false; }
            a2 = GC.GetAllocatedBytesForCurrentThread();
            t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            StepCount++;
            TotalSolverBytes += a2 - a1;
            AfterSolve(dt);
            WriteBack();
            BreakJoints();
            t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        catch (Exception e)
        {
            _stepping = false;
            UnlockAfterFailedStep();
            // Only the first failing step is logged; otherwise a lasting fault would write to the
            // log at each step.
            if (!_warnedStep)
            {
                _warnedStep = true;
                _host.Logger.Exception(e, "physics step");
            }
        }
        // Outside the try block, so it also runs after a step that failed.
        Deliver();
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        long a4 = GC.GetAllocatedBytesForCurrentThread();
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastStep = new PhysicsStepStats
        {
            syncMs = (t1 - t0) * ms,
            solveMs = (t2 - t1) * ms,
            writeBackMs = (t3 - t2) * ms,
            deliverMs = (t4 - t3) * ms,
            solverBytes = a2 - a1,
            adapterBytes = (a4 - a0) - (a2 - a1),
        };
    }

    /// <summary>Timings and allocations of the last step.</summary>
    public PhysicsStepStats LastStep { get; private set; }

    /// <summary>Bytes the solver itself (Aether's continuous collision) allocated over all steps so far.</summary>
    public long TotalSolverBytes { get; private set; }

    /// <summary>
    /// Works on the bodies after Flush and before the solve. Static bodies only lose their move
    /// requests; dynamic ones get scaled gravity and frozen axes; any non-static body may get a
    /// move request turned into velocity.
    /// </summary>
    private void BeforeSolve(float dt)
    {
        var g = PhysicsUnits.ToM(_gravity);
        var bodies = Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body;
            if (b is null || b.BodyType == ABodyType.Static)
            {
                // a static body never moves by itself: a move asked of it is dropped
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                continue;
            }
            if (b.BodyType == ABodyType.Dynamic)
            {
                float gs = rb.gravityScale;
                // Aether only switches gravity on or off: give other scales as a force
                if (gs != 1f && gs != 0f && b.Awake)
                {
                    // Force is mass times acceleration: mass 2 and scale 0.5 give k = 1, so the
                    // body accelerates at half of gravity.
                    float k = b.Mass * gs;
                    b.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(g.X * k, g.Y * k));
                }
                var c = rb.constraints;
                if ((c & RigidbodyConstraints2D.FreezePosition) != 0)
                {
                    var v = b.LinearVelocity;
                    if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                    if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                    b.LinearVelocity = v;
                }
            }
            if (rb.HasMoveTarget || rb.HasRotateTarget)
            {
                var v = b.LinearVelocity;
                // Saved in world units and degrees, the units of the Pending fields, and converted
                // back in AfterSolve.
                rb.PendingVelocity = PhysicsUnits.ToU(v);
                rb.PendingAngularVelocity = b.AngularVelocity * Mathf.Rad2Deg;
                if (rb.HasMoveTarget)
                {
                    var to = PhysicsUnits.ToM(rb.MoveTarget);
                    // The velocity that covers the remaining way in one step: from x = 1 m to 1.5
                    // m with dt 0.02 it is 25 m/s. Going through the solver lets the body push
                    // others on its way instead of jumping.
                    b.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2((to.X - b.Position.X) / dt, (to.Y - b.Position.Y) / dt);
                }
                if (rb.HasRotateTarget)
                {
                    // RotateTarget is in radians like b.Rotation. The difference isn't wrapped, so
                    // a target a full turn away spins the body once round.
                    float d = rb.RotateTarget - b.Rotation;
                    b.AngularVelocity = d / dt;
                }
                // The solver doesn't move a sleeping body, so the request would be lost.
                b.Awake = true;
            }
        }
    }

    private void AfterSolve(float dt)
    {
        var bodies = Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body;
            if (b is null || b.BodyType == ABodyType.Static) continue;
            var c = rb.constraints;
            if (b.BodyType == ABodyType.Dynamic && (c & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                // hold the frozen axes where they were; the solver knows no such constraint
                var p = b.Position;
                var v = b.LinearVelocity;
                var fp = PhysicsUnits.ToM(rb.FrozenPosition);
                if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = fp.X; v.X = 0f; }
                if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = fp.Y; v.Y = 0f; }
                // The pose is written only if the solve moved a frozen axis, which spares bodies
                // that stayed in place.
                if (p.X != b.Position.X || p.Y != b.Position.Y) b.SetTransformIgnoreContacts(ref p, b.Rotation);
                b.LinearVelocity = v;
            }
            if (rb.HasMoveTarget || rb.HasRotateTarget)
            {
                // The travel velocity was meant for this step only; without restoring the saved
                // one, the body would fly on at that speed.
                if (rb.HasMoveTarget) b.LinearVelocity = PhysicsUnits.ToM(rb.PendingVelocity);
                if (rb.HasRotateTarget) b.AngularVelocity = rb.PendingAngularVelocity * Mathf.Deg2Rad;
                rb.HasMoveTarget = false;
                rb.HasRotateTarget = false;
            }
        }
    }

    /// <summary>Writes the poses of moving bodies to their transforms, parents before children.</summary>
    private void WriteBack()
    {
        var bodies = Bodies;
        int n = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body;
            // Sleeping and static bodies have not moved, so their transforms are left alone.
            if (b is null || b.BodyType == ABodyType.Static || !b.Awake) continue;
            if (n == _writeList.Length) Array.Resize(ref _writeList, n * 2);
            int depth = 0;
            // Counts the ancestors. A parent must be written first, because moving it afterwards
            // would drag along a child that already had its final pose.
            for (var p = rb.transform.parent; p is not null; p = p.parent) depth++;
            rb.Depth = depth;
            // insertion sort by depth: stable, and nearly free on a list that is already in order
            int k = n++;
            while (k > 0 && _writeList[k - 1].Depth > depth)
            {
                _writeList[k] = _writeList[k - 1];
                k--;
            }
            _writeList[k] = rb;
        }
        for (int i = 0; i < n; i++)
        {
            var rb = _writeList[i];
            // Empties the slot so that the reused array doesn't hold on to destroyed bodies.
            _writeList[i] = null!;
            var b = rb.Body!;
            var t = rb.transform;
            var pos = PhysicsUnits.ToU(b.Position);
            float ang = b.Rotation;
            // The stamp matters too: a body that stayed still may have had its transform moved by
            // a parent written earlier in this loop, and must be put back.
            if (pos != rb.LastWrittenPosition || ang != rb.LastWrittenAngle || t.ChangeStamp != rb.SyncedStamp)
            {
                WriteTransform(t, rb.ShapeFrame, pos, ang);
                rb.LastWrittenPosition = pos;
                rb.LastWrittenAngle = ang;
            }
            // Records the write as already known, so the next Flush doesn't take it for a move
            // made by the game. The attached colliders need the same, or each would be checked
            // again in full.
            rb.SyncedStamp = t.ChangeStamp;
            var list = rb.Attached;
            for (int j = 0; j < list.Count; j++) list[j].SyncedStamp = list[j].transform.ChangeStamp;
        }
    }

    private void BreakJoints()
    {
        var joints = Joints;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var s = j.Solver;
            if (s is null) continue;
            float bf = j.breakForce, bt = j.breakTorque;
            // the largest float stands for "unbounded" in saved joint settings
            if (bf >= float.MaxValue && bt >= float.MaxValue) continue;
            // The solver keeps impulses; InvDt turns them into forces. Components 3 and 4 give a
            // length of 5, then scaled to world units for comparison with breakForce.
            var f = s.GetReactionForce(InvDt);
            float force = MathF.Sqrt(f.X * f.X + f.Y * f.Y) * PhysicsUnits.UnitsPerMetre;
            float torque = MathF.Abs(PhysicsUnits.TorqueToU(s.GetReactionTorque(InvDt)));
            // Only collected here, because removal belongs after the scan of the joints is
            // complete.
            if (force > bf || torque > bt) _brokenJoints.Add(j);
        }
        if (_brokenJoints.Count == 0) return;
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var j = _brokenJoints[i];
            // Set before removal, since SyncJoint skips a broken joint and so never builds it
            // again.
            j.Broken = true;
            RemoveSolverJoint(j);
        }
        // callbacks after every broken joint is out of the solver
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var j = _brokenJoints[i];
            var go = j.GameObjectOrNull;
            if (go is not null && !go.IsDestroyed)
            {
                var comps = go.ComponentList;
                int count = comps.Count;
                // A callback may add or remove components: added ones beyond the first count are
                // not called, and the second test keeps the index in range when the list shrinks.
                for (int k = 0; k < count && k < comps.Count; k++)
                {
                    if (comps[k] is Behaviour bh && !bh.IsDestroyed && bh.isActiveAndEnabled && (bh.ContactCallbackMask & ContactCallbackCache.JointBreak) != 0)
                    {
                        // Caught per component, so one failing callback doesn't stop the others or
                        // the destruction of the joint.
                        try { bh.OnJointBreak2D(j); }
                        catch (Exception e) { _host.Logger.Exception(e, $"{bh.GetType().Name}.OnJointBreak2D on '{bh.name}'"); }
                    }
                }
            }
            EngineObject.Destroy(j);
        }
        _brokenJoints.Clear();
    }

    /// <summary>
    /// The setter is looked up by reflection, non-public ones included. It is null if none is
    /// found, and UnlockAfterFailedStep then changes nothing.
    /// </summary>
    private static readonly System.Reflection.MethodInfo? SetIsLocked =
        typeof(nkast.Aether.Physics2D.Dynamics.World).GetProperty("IsLocked")?.GetSetMethod(nonPublic: true);

    /// <summary>
    /// A step that threw inside the solver leaves the world locked, and every later body change
    /// would throw too; unlock it so the game keeps running (the next step starts afresh).
    /// </summary>
    private void UnlockAfterFailedStep()
    {
        try
        {
            if (Aether.IsLocked) SetIsLocked?.Invoke(Aether, new object[] { false });
        }
        catch (Exception e)
        {
            _host.Logger.Exception(e, "unlocking the physics world");
        }
    }
}
