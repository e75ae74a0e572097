using QuillHaven.Host.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace QuillHaven.Host.Physics;

/// <summary>
/// The host's 2D physics: one Aether world per host, stepped in <see cref="HostPhase.PhysicsStep"/>.
/// Each step: pose sync (bodies and colliders whose transforms moved, shapes that changed), the
/// solver step, write-back of moving bodies to their transforms (parents first), joint breaking, and
/// then the contact and trigger callbacks, so handlers may change anything. Bad input is ignored with
/// one warning; a step never throws.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;
    internal readonly AWorld Aether;
    internal readonly List<Rigidbody2D> Bodies = new();
    internal readonly List<Collider2D> Colliders = new();
    internal readonly List<Joint2D> Joints = new();
    /// <summary>Grows whenever a body enters or leaves, so colliders find their owner again.</summary>
    internal int Epoch;
    private readonly int[] _layerMasks = new int[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private Vector2 _gravity = new(0f, -981f);
    private ABody? _ground;
    private bool _stepping;
    private bool _disposed;
    private bool _warnedStep;

    /// <summary>1 / the last step's length, for reaction forces.</summary>
    internal float InvDt = 50f;

    /// <summary>Ray casts and overlaps report triggers too.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        for (int i = 0; i < 32; i++) _layerMasks[i] = -1;
        Aether = new AWorld(PhysicsUnits.ToM(_gravity));
        var cm = Aether.ContactManager;
        // one thread: the same scene must step to the same poses
        cm.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        cm.PositionConstraintsMultithreadThreshold = int.MaxValue;
        cm.CollideMultithreadThreshold = int.MaxValue;
        cm.ContactFilter = ShouldCollide;
        cm.BeginContact = OnBeginContact;
        cm.EndContact = OnEndContact;
        _collect = CollectFixture;
    }

    /// <summary>The world of <paramref name="host"/>.</summary>
    public static PhysicsWorld For(GameHost host) => host.Physics;

    /// <summary>The world of the host running on this thread (for the static facade).</summary>
    public static PhysicsWorld Current => GameHost.Current.Physics;

    internal bool IsLocked => _stepping || Aether.IsLocked;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { _host.Logger.Warn("Physics2D: ignored a non-finite gravity"); return; }
            _gravity = value;
            Aether.Gravity = PhysicsUnits.ToM(value);
            for (int i = 0; i < Bodies.Count; i++) if (Bodies[i].Body is { } b) b.Awake = true;
        }
    }

    internal ABody Ground => _ground ??= Aether.CreateBody(default, 0f, ABodyType.Static);

    // ---- registration ----

    internal void Register(Rigidbody2D rb)
    {
        if (rb.InWorld || _disposed) return;
        rb.InWorld = true;
        rb.SyncedStamp = -1;
        rb.SettingsDirty = true;
        rb.MassDirty = true;
        Bodies.Add(rb);
        Epoch++;
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!rb.InWorld) return;
        rb.InWorld = false;
        Bodies.Remove(rb);
        DestroyBody(rb);
        Epoch++;
    }

    internal void Register(Collider2D c)
    {
        if (_disposed || Colliders.Contains(c)) return;
        c.SyncedEpoch = -1;
        c.ShapeDirty = true;
        Colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        Colliders.Remove(c);
        DestroyFixture(c);
        c.Owner = null;
        if (c.OwnBody is not null)
        {
            Aether.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }

    internal void Register(Joint2D j)
    {
        if (_disposed || Joints.Contains(j)) return;
        j.Dirty = true;
        Joints.Add(j);
    }

    internal void Unregister(Joint2D j)
    {
        Joints.Remove(j);
        RemoveSolverJoint(j);
    }

    internal void SimulatedChanged(Rigidbody2D rb)
    {
        if (!rb.InWorld) return;
        if (!rb.simulated) DestroyBody(rb);
        Epoch++;
    }

    private void DestroyBody(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b is null) return;
        // keep what the body was doing for when it comes back
        rb.PendingVelocity = PhysicsUnits.ToU(b.LinearVelocity);
        rb.PendingAngularVelocity = b.AngularVelocity * Mathf.Rad2Deg;
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            if (ReferenceEquals(j.SolverBodyA, b) || ReferenceEquals(j.SolverBodyB, b))
            {
                RemoveSolverJoint(j);
                j.Dirty = true;
            }
        }
        var list = rb.Attached;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Fixture = null;
            list[i].SyncedEpoch = -1;
        }
        list.Clear();
        rb.Body = null;
        Aether.Remove(b);
    }

    private void DestroyFixture(Collider2D c)
    {
        var f = c.Fixture;
        if (f is null) return;
        c.Fixture = null;
        var owner = c.Owner;
        if (owner is not null)
        {
            owner.Attached.Remove(c);
            owner.MassDirty = true;
        }
        var body = f.Body;
        if (body is not null && ReferenceEquals(body.World, Aether)) body.Remove(f);
    }

    private void RemoveSolverJoint(Joint2D j)
    {
        var s = j.Solver;
        if (s is null) return;
        j.Solver = null;
        j.SolverBodyA = null;
        j.SolverBodyB = null;
        if (ReferenceEquals(s.World, Aether)) Aether.Remove(s);
    }

    /// <summary>The nearest body in the world on <paramref name="t"/>'s object or above it.</summary>
    internal static Rigidbody2D? FindBodyAbove(Transform t, bool inWorldOnly = false)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody2D rb && !rb.IsDestroyed && (!inWorldOnly || rb.InWorld)) return rb;
            }
        }
        return null;
    }

    // ---- layers and pairs ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) { _host.Logger.Warn($"IgnoreLayerCollision: no layer {layer1} or {layer2}"); return; }
        int a = 1 << layer1, b = 1 << layer2;
        if (ignore) { _layerMasks[layer1] &= ~b; _layerMasks[layer2] &= ~a; }
        else { _layerMasks[layer1] |= b; _layerMasks[layer2] |= a; }
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].SyncedLayer = -1;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32 && (uint)layer2 < 32 && (_layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < 32 ? _layerMasks[layer] : 0;

    public void SetLayerCollisionMask(int layer, int mask)
    {
        if ((uint)layer >= 32) return;
        for (int other = 0; other < 32; other++) IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider2D? a, Collider2D? b, bool ignore = true)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed)
        {
            _host.Logger.Warn("IgnoreCollision: a collider is missing");
            return;
        }
        if (ReferenceEquals(a, b)) return;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (!_ignoredPairs.Add(key)) return;
            (a.IgnoredPartners ??= new()).Add(b);
            (b.IgnoredPartners ??= new()).Add(a);
        }
        else
        {
            if (!_ignoredPairs.Remove(key)) return;
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }
        // a pair that has no contact yet is stopped by the filter when it meets; only a live contact needs dropping
        if (ignore && !HaveContact(a, b)) return;
        Refilter(a);
        Refilter(b);
    }

    private static bool HaveContact(Collider2D a, Collider2D b)
    {
        var fa = a.Fixture;
        var fb = b.Fixture;
        if (fa is null || fb is null) return false;
        for (var e = fa.Body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if ((ReferenceEquals(c.FixtureA, fa) && ReferenceEquals(c.FixtureB, fb)) || (ReferenceEquals(c.FixtureA, fb) && ReferenceEquals(c.FixtureB, fa))) return true;
        }
        return false;
    }

    public bool GetIgnoreCollision(Collider2D? a, Collider2D? b)
        => a is not null && b is not null && _ignoredPairs.Contains(PairKey(a, b));

    internal void ForgetIgnores(Collider2D c)
    {
        var partners = c.IgnoredPartners;
        if (partners is null) return;
        for (int i = 0; i < partners.Count; i++)
        {
            _ignoredPairs.Remove(PairKey(c, partners[i]));
            partners[i].IgnoredPartners?.Remove(c);
        }
        partners.Clear();
    }

    /// <summary>Makes Aether look at the fixture's pairs again at the next step (new pairs are found, filtered ones dropped).</summary>
    private void Refilter(Collider2D c)
    {
        var f = c.Fixture;
        if (f is null || IsLocked) return;
        var w = f.CollidesWith;
        f.CollidesWith = w ^ Category.Cat1;
        f.CollidesWith = w;
    }

    private bool ShouldCollide(nkast.Aether.Physics2D.Dynamics.Fixture fa, nkast.Aether.Physics2D.Dynamics.Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b))) return false;
        return true;
    }

    private void ApplyFilter(Collider2D c, int layer)
    {
        var f = c.Fixture;
        if (f is null) return;
        var cat = (Category)(1 << layer);
        var with = (Category)_layerMasks[layer];
        if (f.CollisionCategories == cat && f.CollidesWith == with) return;
        // a layer change seen before (not a new fixture or a changed collision table)
        if (c.SyncedLayer >= 0 && !IsLocked && TrySetFilterQuietly(f, cat, with)) return;
        f.CollisionCategories = cat;
        f.CollidesWith = with;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Aether.Clear();
        Bodies.Clear();
        Colliders.Clear();
        Joints.Clear();
    }
}
