/*
 * Keeps a second Aether world alongside the host's, so that a physics step can run there without
 * the host's own layer. The constructor copies the host's bodies once, and the dictionaries then
 * lead from each host body or joint to its copy. After that, Mirror carries over changes of joints
 * and body types, PreparePoses reads the living fighters' poses, Relaunch queues arrow throws, and
 * Step applies queue and poses before it advances the world. PreparePoses has to run after a
 * Mirror that changed something, because poses are matched to bodies by their index in _posed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using QuillHaven.Host.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace QuillHaven.Bench;

/// <summary>A plain Aether world with copies of the host's bodies, fed the same inputs.</summary>
internal sealed class PhysicsBenchBareWorld
{
    private readonly PhysicsWorld _host;
    private readonly PhysicsBenchScene _scene;
    private readonly AWorld _world;
    /// <summary>
    /// Host body to its copy. Only the constructor fills it, so looking up a body the host creates
    /// later throws.
    /// </summary>
    private readonly Dictionary<ABody, ABody> _bodies = new();
    /// <summary>
    /// Host joint to its copy. A joint that CopyJoint returns null for gets no entry and is tried
    /// again on each Mirror.
    /// </summary>
    private readonly Dictionary<Joint, Joint> _joints = new();
    private readonly HashSet<Joint> _live = new();
    // the fighters' bones fall under a scaled gravity, which Aether gives only as a force (as the host does)
    private readonly List<(ABody Bare, Rigidbody2D Rb)> _scaled = new();
    private readonly List<(Joint Host, Joint Bare)> _gone = new();
    /// <summary>
    /// Living fighters' bodies; entry i takes its pose from _poses[i] and _angles[i].
    /// </summary>
    private readonly List<(ABody Bare, ABody Host)> _posed = new();
    private nkast.Aether.Physics2D.Common.Vector2[] _poses = new nkast.Aether.Physics2D.Common.Vector2[64];
    private float[] _angles = new float[64];
    /// <summary>
    /// Throws waiting for the next Step, already in Aether's units and radians.
    /// </summary>
    private readonly List<(ABody Body, nkast.Aether.Physics2D.Common.Vector2 P, float A, nkast.Aether.Physics2D.Common.Vector2 V)> _launches = new();

    public PhysicsBenchBareWorld(PhysicsWorld host, PhysicsBenchScene scene)
    {
        _host = host;
        _scene = scene;
        _world = BareAether.NewWorld(host);
        var list = host.Aether.BodyList;
        for (int i = 0; i < list.Count; i++) _bodies[list[i]] = BareAether.CopyBody(list[i], _world);
        // the host keeps a body from colliding with itself by ignored pairs; plain Aether uses groups
        short group = 1;
        // One counter runs through both loops, so no two figures share a group: three fighters
        // take 1 to 3 and fifteen ragdolls 4 to 18.
        foreach (var fig in scene.Fighters) Group(fig, group++);
        foreach (var fig in scene.Ragdolls) Group(fig, group++);
        // Living fighters are listed too: Step checks the body type each time, so a fighter starts
        // to get the force once it is released.
        foreach (var fig in scene.Fighters) Scaled(fig);
        foreach (var fig in scene.Ragdolls) Scaled(fig);
        // Joints come last because CopyJoint needs the finished body map.
        Mirror();
    }

    private void Group(PhysicsBenchScene.Figure fig, short group)
    {
        foreach (var rb in fig.Bodies)
        {
            if (rb.Body is null) continue;
            var copy = _bodies[rb.Body];
            // Fixtures with the same negative group never collide in Aether, while different
            // groups fall back to the ordinary filter. A figure's parts thus pass through each
            // other but still hit other figures.
            for (int f = 0; f < copy.FixtureList.Count; f++) copy.FixtureList[f].CollisionGroup = (short)-group;
        }
    }

    private void Scaled(PhysicsBenchScene.Figure fig)
    {
        foreach (var rb in fig.Bodies)
            if (rb.Body is not null) _scaled.Add((_bodies[rb.Body], rb));
    }

    /// <summary>Copies what the scene changed in the host (new joints, body types, masses); true when anything changed.</summary>
    public bool Mirror()
    {
        bool changed = false;
        var joints = _host.Aether.JointList;
        // a death rebuilds the body's hinges: the ones the host dropped go from the bare world too
        if (_joints.Count > 0)
        {
            _live.Clear();
            for (int i = 0; i < joints.Count; i++) _live.Add(joints[i]);
            _gone.Clear();
            foreach (var (hj, bj) in _joints)
                if (!_live.Contains(hj)) _gone.Add((hj, bj));
            // Removal waits for this second pass so that _joints isn't changed while it is
            // enumerated.
            foreach (var (hj, bj) in _gone)
            {
                _world.Remove(bj);
                _joints.Remove(hj);
                changed = true;
            }
        }
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (_joints.ContainsKey(j)) continue;
            if (BareAether.CopyJoint(j, _bodies, _world) is not { } copy) continue;
            _joints[j] = copy;
            changed = true;
        }
        foreach (var (hb, bb) in _bodies)
        {
            // A differing body type is what triggers the copy; flags, densities and velocities are
            // left alone while the types agree.
            if (bb.BodyType == hb.BodyType) continue;
            bb.BodyType = hb.BodyType;
            bb.FixedRotation = hb.FixedRotation;
            bb.IgnoreGravity = hb.IgnoreGravity;
            // Fixtures are paired by index, so the copy must hold them in the host's order.
            for (int f = 0; f < hb.FixtureList.Count; f++) bb.FixtureList[f].Shape.Density = hb.FixtureList[f].Shape.Density;
            // Mass is computed from the densities, so this follows them. It can also alter the
            // linear velocity when the centre of mass moves, hence velocities are written
            // afterwards.
            bb.ResetMassData();
            bb.LinearVelocity = hb.LinearVelocity;
            bb.AngularVelocity = hb.AngularVelocity;
            changed = true;
        }
        if (changed)
        {
            // A killed fighter drops out here, so Step no longer overrides its motion: with one of
            // three dead, 42 entries become 28.
            _posed.Clear();
            foreach (var fig in _scene.Fighters)
                if (fig.Alive)
                    foreach (var rb in fig.Bodies) _posed.Add((_bodies[rb.Body!], rb.Body!));
        }
        return changed;
    }

    /// <summary>Reads this step's poses of the animated bones (outside the timed part).</summary>
    public void PreparePoses()
    {
        // Both arrays grow together and never shrink; entries beyond _posed.Count are leftovers
        // that Step doesn't read.
        if (_poses.Length < _posed.Count) { _poses = new nkast.Aether.Physics2D.Common.Vector2[_posed.Count]; _angles = new float[_posed.Count]; }
        for (int i = 0; i < _posed.Count; i++)
        {
            _poses[i] = _posed[i].Host.Position;
            _angles[i] = _posed[i].Host.Rotation;
        }
    }

    public void Relaunch(int i)
    {
        var rb = _scene.Flying[i];
        if (rb.Body is null) return;
        var from = _scene.LaunchFrom[i];
        var v = _scene.LaunchVelocity[i];
        // Host lengths are divided by 100, so a start at (-900, -100) becomes (-9, -1). The angle
        // stays in radians, unlike the degrees the scene's own Relaunch sets.
        _launches.Add((_bodies[rb.Body], new(from.X / 100f, from.Y / 100f), MathF.Atan2(v.Y, v.X), new(v.X / 100f, v.Y / 100f)));
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _launches.Count; i++)
        {
            var (b, p, a, v) = _launches[i];
            b.SetTransformIgnoreContacts(ref p, a);
            b.LinearVelocity = v;
            b.AngularVelocity = 0f;
        }
        // Without this, each arrow would be thrown again on every step.
        _launches.Clear();
        for (int i = 0; i < _posed.Count; i++) _posed[i].Bare.SetTransformIgnoreContacts(ref _poses[i], _angles[i]);
        var g = _world.Gravity;
        for (int i = 0; i < _scaled.Count; i++)
        {
            var (b, rb) = _scaled[i];
            float gs = rb.gravityScale;
            // ApplyForce wakes a sleeping body, so sleepers are passed over and can stay asleep.
            // Scales 1 and 0 need no extra force.
            if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || gs == 1f || gs == 0f || !b.Awake) continue;
            // Force is mass times scale times gravity: mass 2 at scale 0.5 gives k = 1, which
            // accelerates the body at half of g.
            float k = b.Mass * gs;
            b.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(g.X * k, g.Y * k));
        }
        // Iteration counts are read from the host at each step, so both worlds solve with equal
        // effort. Clearing forces automatically keeps the gravity forces above from piling up over
        // steps.
        var it = new nkast.Aether.Physics2D.Dynamics.SolverIterations
        {
            VelocityIterations = _host.velocityIterations,
            PositionIterations = _host.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _world.Step(dt, ref it);
    }
}
