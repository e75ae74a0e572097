/*
 * Mirrors game objects into Aether: Flush walks bodies, colliders, masses and joints, and each
 * Sync method compares stored stamps and flags with the present state to do only the work needed.
 * A transform is split into a rigid frame, which the body takes, and a remaining shape frame,
 * which goes into the shapes; WriteTransform joins them again. Creating a body raises Epoch, which
 * makes colliders look up their target again. Setters use ApplyNow, SyncNow and SetBodyAngle to
 * update one body without waiting for Flush.
 */
using QuillHaven.Host.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the solver up to date with the objects: builds and removes bodies, fixtures and joints,
    /// and moves bodies whose transforms changed. Runs before each step and before each query.
    /// </summary>
    public void Flush()
    {
        // The solver's objects must not be changed while the world is locked; dirty flags and
        // stamps stay as they are, so a later Flush catches up.
        if (_disposed || IsLocked) return;
        var bodies = Bodies;
        // The order matters: colliders need their owner's body, masses need the collider areas,
        // and joints need both bodies to exist.
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        var colliders = Colliders;
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MassDirty) ApplyMass(bodies[i]);
        var joints = Joints;
        for (int i = 0; i < joints.Count; i++) SyncJoint(joints[i]);
    }

    /// <summary>
    /// The rigid frame of a transform: its world position and the angle of its x axis (for a mirrored
    /// transform, of its flipped x axis), and what is left of the matrix once that frame is taken out
    /// (scale and mirror), which shapes and the write-back need.
    /// </summary>
    internal static void FrameOf(Transform t, out Vector2 position, out float angle, out Matrix3x2 shapeFrame)
    {
        var m = t.localToWorldMatrix;
        angle = FrameAngle(m);
        position = m.Translation;
        var lin = m;
        lin.Translation = Vector2.Zero;
        // Vectors multiply from the left, so this applies the linear part and then turns it back.
        // Multiplying by the rotation again, as WriteTransform does, restores the original.
        shapeFrame = lin * Matrix3x2.CreateRotation(-angle);
    }

    internal static float FrameAngle(in Matrix3x2 m)
    {
        // A negative determinant means a mirrored transform. With scale (-1, 1) the x axis is (-1,
        // 0); flipping it gives angle 0, and the mirror stays in the shape frame.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float x = m.M11, y = m.M12;
        if (x * x + y * y < 1e-12f)
        {
            // no x axis to read: take it from the y axis
            return MathF.Atan2(-m.M21, m.M22);
        }
        return det >= 0f ? MathF.Atan2(y, x) : MathF.Atan2(-y, -x);
    }

    /// <summary>
    /// Maps world units into the body's frame, translation first and then rotation. For a body at
    /// (10,0) with angle 0, a collider at (12,0) gets the offset (2,0).
    /// </summary>
    private static Matrix3x2 InverseFrame(ABody b)
    {
        var p = PhysicsUnits.ToU(b.Position);
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateRotation(-b.Rotation);
    }

    private void SyncBody(Rigidbody2D rb)
    {
        if (!rb.simulated)
        {
            if (rb.Body is not null) DestroyBody(rb);
            return;
        }
        var t = rb.transform;
        if (rb.Body is null)
        {
            FrameOf(t, out var pos, out float ang, out var sf);
            // SyncedStamp has not been set and Body is still null, so creation is tried again at
            // the next Flush.
            if (!PhysicsUnits.IsFinite(pos) || !float.IsFinite(ang)) { rb.WarnInput("pose"); return; }
            var b = Aether.CreateBody(PhysicsUnits.ToM(pos), ang, rb.SolverType);
            b.Tag = rb;
            rb.Body = b;
            rb.ShapeFrame = sf;
            rb.SyncedStamp = t.ChangeStamp;
            rb.FrozenPosition = pos;
            rb.SettingsDirty = true;
            rb.MassDirty = true;
            ApplySettings(rb);
            if (b.BodyType != ABodyType.Static)
            {
                // Velocity held in the Pending fields is handed to the new body; a static one
                // takes none.
                b.LinearVelocity = PhysicsUnits.ToM(rb.PendingVelocity);
                b.AngularVelocity = rb.PendingAngularVelocity * Mathf.Deg2Rad;
            }
            // Tells colliders that were synced earlier, perhaps while this body was missing, to
            // look for their target again.
            Epoch++;
            return;
        }
        if (rb.SettingsDirty) ApplySettings(rb);
        long stamp = t.ChangeStamp;
        if (stamp != rb.SyncedStamp)
        {
            FrameOf(t, out var pos, out float ang, out var sf);
            // Stored before the check, so a bad pose is reported once per change and the body
            // keeps its last good one.
            rb.SyncedStamp = stamp;
            if (!PhysicsUnits.IsFinite(pos) || !float.IsFinite(ang)) { rb.WarnInput("pose"); return; }
            var b = rb.Body;
            var pm = PhysicsUnits.ToM(pos);
            // A change of scale alone raises the stamp but leaves the pose equal, and then the
            // body is neither moved nor woken.
            if (pm.X != b.Position.X || pm.Y != b.Position.Y || ang != b.Rotation)
            {
                b.SetTransformIgnoreContacts(ref pm, ang);
                if (b.BodyType != ABodyType.Static) b.Awake = true;
                // A move made by the game becomes the new place to hold; otherwise AfterSolve
                // would pull frozen axes back to the old one.
                rb.FrozenPosition = pos;
            }
            rb.ShapeFrame = sf;
        }
    }

    internal void ApplySettings(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b is null) return;
        rb.SettingsDirty = false;
        var type = rb.SolverType;
        if (b.BodyType != type)
        {
            b.BodyType = type;
            // Masses are only set on dynamic bodies, so a change of type needs ApplyMass again.
            rb.MassDirty = true;
        }
        // Such a body is run as kinematic, and a kinematic body keeps moving at its velocity, so
        // any left over is cleared.
        bool frozenAll = rb.bodyType == RigidbodyType2D.Dynamic && type == ABodyType.Kinematic;
        if (frozenAll)
        {
            b.LinearVelocity = default;
            b.AngularVelocity = 0f;
        }
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        b.FixedRotation = (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        bool bullet = type == ABodyType.Dynamic && rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        b.IsBullet = bullet;
        // only bullets sweep: resting bodies against statics would otherwise pay for a sweep each step
        b.IgnoreCCD = !bullet;
        b.IgnoreGravity = rb.gravityScale != 1f;
        b.SleepingAllowed = true;
    }

    /// <summary>
    /// Shares the mass among the attached colliders by area, by way of fixture densities, so that
    /// Aether also derives centre and inertia. Mass 6 over areas 1 and 2 gives 2 and 4.
    /// </summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        rb.MassDirty = false;
        var b = rb.Body;
        if (b is null || b.BodyType != ABodyType.Dynamic) return;
        var list = rb.Attached;
        float total = 0f;
        for (int i = 0; i < list.Count; i++) total += list[i].AreaUnits;
        // With no usable area there is nothing to share, so the mass is set on the body directly,
        // 1 when automatic.
        if (list.Count == 0 || !(total > 0f))
        {
            b.ResetMassData();
            b.Mass = rb.useAutoMass ? 1f : rb.mass;
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var f = c.Fixture;
            if (f is null || !(c.ShapeAreaM > 0f)) continue;
            float m = rb.useAutoMass ? c.density * c.AreaUnits : rb.mass * c.AreaUnits / total;
            // Aether multiplies density by its own area in square metres, so dividing by that area
            // yields m. The lower bound keeps the density above zero.
            f.Shape.Density = Math.Max(m, 1e-6f) / c.ShapeAreaM;
        }
        b.ResetMassData();
    }

    /// <summary>
    /// Rounding makes the relative matrix differ slightly each time a body moves; an exact
    /// comparison would rebuild the fixture and drop its contacts.
    /// </summary>
    private const float RelTolerance = 1e-4f;
    private const float RelPosTolerance = 1e-3f;

    /// <summary>
    /// The second matrix is the one from the last build, so small shifts add up: three of 0.0004
    /// reach 0.0012, and the fixture is rebuilt.
    /// </summary>
    private static bool Close(in Matrix3x2 a, in Matrix3x2 b)
        => MathF.Abs(a.M11 - b.M11) < RelTolerance && MathF.Abs(a.M12 - b.M12) < RelTolerance
        && MathF.Abs(a.M21 - b.M21) < RelTolerance && MathF.Abs(a.M22 - b.M22) < RelTolerance
        && MathF.Abs(a.M31 - b.M31) < RelPosTolerance && MathF.Abs(a.M32 - b.M32) < RelPosTolerance;

    private void SyncCollider(Collider2D c)
    {
        var t = c.transform;
        long stamp = t.ChangeStamp;
        int layer = c.gameObject.layer;
        // Quick way out for an unchanged collider. Layer and material changes don't alter the
        // transform's stamp, so they are checked here as well.
        if (!c.ShapeDirty && c.SyncedEpoch == Epoch && stamp == c.SyncedStamp)
        {
            if (layer != c.SyncedLayer) { ApplyFilter(c, layer); c.SyncedLayer = layer; }
            SyncMaterial(c);
            return;
        }
        var owner = FindBodyAbove(t, inWorldOnly: true);
        ABody? target;
        Matrix3x2 rel;
        if (owner is not null)
        {
            if (c.OwnBody is not null)
            {
                // Removing the body takes its fixture along, so the reference is dropped and a new
                // fixture is built on the owner below.
                c.Fixture = null;
                Aether.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            target = owner.Body;
            rel = target is null ? default : t.localToWorldMatrix * InverseFrame(target);
        }
        else
        {
            FrameOf(t, out var pos, out float ang, out var sf);
            // Leaves before the collider's own body is touched, so an existing one stays at its
            // last good pose.
            if (!PhysicsUnits.IsFinite(pos) || !float.IsFinite(ang)) { c.WarnBad("pose"); c.SyncedStamp = stamp; return; }
            var pm = PhysicsUnits.ToM(pos);
            if (c.OwnBody is null)
            {
                // A collider without a body above it gets a static body of its own to carry the
                // fixture.
                c.OwnBody = Aether.CreateBody(pm, ang, ABodyType.Static);
                c.OwnBody.Tag = c;
                c.OwnBody.IgnoreCCD = true;
            }
            else if (pm.X != c.OwnBody.Position.X || pm.Y != c.OwnBody.Position.Y || ang != c.OwnBody.Rotation)
            {
                c.OwnBody.SetTransformIgnoreContacts(ref pm, ang);
            }
            target = c.OwnBody;
            rel = sf;
        }
        c.SyncedStamp = stamp;
        c.SyncedEpoch = Epoch;
        // The owner has no solver body at present. The collider leaves the solver and returns when
        // a created body raises Epoch.
        if (target is null)
        {
            DestroyFixture(c);
            c.Owner = owner;
            return;
        }
        // Same body, owner and nearly the same shape frame: the fixture and its contacts can stay.
        if (c.Fixture is not null && ReferenceEquals(c.Fixture.Body, target) && ReferenceEquals(c.Owner, owner) && !c.ShapeDirty && Close(rel, c.Rel))
        {
            if (layer != c.SyncedLayer) { ApplyFilter(c, layer); c.SyncedLayer = layer; }
            SyncMaterial(c);
            return;
        }
        DestroyFixture(c);
        c.Owner = owner;
        c.ShapeDirty = false;
        c.Rel = rel;
        // ShapeDirty is already cleared, so a shape that can't be built is not tried again until
        // its shape, transform or Epoch changes.
        if (!c.BuildShape(rel, out var shape, out float area) || shape is null) return;
        var f = target.CreateFixture(shape);
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        c.Fixture = f;
        c.AreaUnits = area;
        c.ShapeAreaM = f.Shape.MassData.Area;
        // a new fixture must look for its pairs whatever its filter was before
        c.SyncedLayer = -1;
        ApplyFilter(c, layer);
        c.SyncedLayer = layer;
        c.SyncedMaterial = null;
        // A missing material counts as version 0, so -1 forces SyncMaterial to write friction and
        // restitution even when there is none.
        c.SyncedMaterialVersion = -1;
        SyncMaterial(c);
        if (owner is not null)
        {
            owner.Attached.Add(c);
            owner.MassDirty = true;
        }
    }

    private static void SyncMaterial(Collider2D c)
    {
        var m = c.sharedMaterial;
        int v = m is null ? 0 : m.Version;
        if (ReferenceEquals(m, c.SyncedMaterial) && v == c.SyncedMaterialVersion) return;
        c.SyncedMaterial = m;
        c.SyncedMaterialVersion = v;
        var f = c.Fixture;
        // The material is already recorded as synced, but building a fixture resets that record,
        // so a later fixture still gets its values.
        if (f is null) return;
        f.Friction = m is null ? 0.4f : m.friction;
        f.Restitution = m is null ? 0f : m.bounciness;
    }

    private void SyncJoint(Joint2D j)
    {
        if (j.Broken) return;
        var own = j.attachedRigidbody;
        var connected = j.connectedBody;
        if (connected is not null && connected.IsDestroyed)
        {
            if (!j.WarnedMissing)
            {
                j.WarnedMissing = true;
                _host.Logger.Warn($"{j.GetType().Name} on '{j.name}': its connected body is gone; the joint does nothing");
            }
            RemoveSolverJoint(j);
            return;
        }
        var a = own?.Body;
        // With no connected body, the joint is anchored to the world through Ground.
        var b = connected is null ? Ground : connected.Body;
        // A joint needs two different bodies; until both exist it stays out of the solver, and
        // each Flush looks again.
        if (a is null || b is null || ReferenceEquals(a, b))
        {
            RemoveSolverJoint(j);
            return;
        }
        // The bodies are compared too, because a body that was destroyed and built again leaves
        // the joint tied to the old one.
        if (j.Solver is not null && !j.Dirty && ReferenceEquals(j.SolverBodyA, a) && ReferenceEquals(j.SolverBodyB, b)) return;
        RemoveSolverJoint(j);
        var s = j.Create(a, b, own!, connected);
        s.CollideConnected = j.enableCollision;
        Aether.Add(s);
        j.Solver = s;
        j.SolverBodyA = a;
        j.SolverBodyB = b;
        j.Dirty = false;
        j.ApplySettings();
        // Both are woken so that the new joint acts at once on bodies at rest.
        a.Awake = true;
        b.Awake = true;
    }

    // ---- immediate updates from component setters ----

    internal void ApplyNow(Rigidbody2D rb)
    {
        // Without a body, or while the world is locked, nothing is applied; settings still flagged
        // dirty are taken up by Flush.
        if (rb.Body is null || IsLocked) return;
        ApplySettings(rb);
        if (rb.MassDirty) ApplyMass(rb);
    }

    internal void SyncNow(Rigidbody2D rb)
    {
        if (rb.Body is null || IsLocked) return;
        SyncBody(rb);
    }

    /// <summary>
    /// Takes radians. The transform is written first and the body follows from it, so both agree;
    /// in a locked world the changed stamp lets a later Flush do the second half.
    /// </summary>
    internal void SetBodyAngle(Rigidbody2D rb, float angle)
    {
        var t = rb.transform;
        FrameOf(t, out var pos, out _, out var sf);
        WriteTransform(t, sf, pos, angle);
        SyncNow(rb);
    }

    /// <summary>Poses a transform so that its frame sits at <paramref name="pos"/> turned by <paramref name="angle"/> radians, keeping its scale and mirror.</summary>
    internal static void WriteTransform(Transform t, in Matrix3x2 shapeFrame, Vector2 pos, float angle)
    {
        var world = shapeFrame * Matrix3x2.CreateRotation(angle);
        var parent = t.parent;
        var local = world;
        if (parent is not null)
        {
            var pm = parent.localToWorldMatrix;
            pm.Translation = Vector2.Zero;
            // The parent's linear part is taken out to get the local matrix. If it can't be
            // inverted, as with zero scale, the world matrix is used instead.
            if (Matrix3x2.Invert(pm, out var inv)) local = world * inv;
        }
        var ls = t.localScale;
        float alpha;
        if (MathF.Abs(ls.X) > 1e-6f)
        {
            // The x row is the x scale times (cos, sin), so its sign is removed first: scale -1 at
            // 30 degrees gives (-0.87, -0.5), which becomes (0.87, 0.5) and reads as 30.
            float s = ls.X < 0f ? -1f : 1f;
            alpha = MathF.Atan2(local.M12 * s, local.M11 * s);
        }
        else
        {
            float s = ls.Y < 0f ? -1f : 1f;
            alpha = MathF.Atan2(-local.M21 * s, local.M22 * s);
        }
        // Physics knows only x and y, so the depth is read first and kept.
        float z = t.position.Z;
        t.position = new Vector3(pos.X, pos.Y, z);
        t.localRotation = Rotation.FromZ(alpha * Mathf.Rad2Deg);
    }

    /// <summary>
    /// Changes the vector type only, without converting units; PhysicsUnits.ToM and ToU do that.
    /// </summary>
    internal static AVec ToA(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 FromA(AVec v) => new(v.X, v.Y);
}
