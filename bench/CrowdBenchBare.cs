using System.Diagnostics;
using QuillHaven.Core;
using QuillHaven.Host.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace QuillHaven.Bench;

/// <summary>
/// A plain Aether world holding copies of the host world's bodies and joints as they are at one moment
/// (types, poses, velocities, sleep), each fighter's bones kept apart by a collision group as the host
/// keeps them apart by ignored pairs. Stepped alone, it is what the same crowd costs the bare solver.
/// </summary>
internal sealed class CrowdBenchBare
{
    private readonly AWorld _world;
    private readonly PhysicsWorld _like;
    // the host gives gravity scales other than 0 and 1 as a force; so does this copy
    private readonly List<(ABody Body, float Scale)> _scaled = new();

    public CrowdBenchBare(PhysicsWorld host)
    {
        _like = host;
        var world = _world = BareAether.NewWorld(host);
        var map = new Dictionary<ABody, ABody>();
        var groups = new Dictionary<StickmanArcherController, short>();
        var list = host.Aether.BodyList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var copy = BareAether.CopyBody(b, world);
            copy.LinearVelocity = b.LinearVelocity;
            copy.AngularVelocity = b.AngularVelocity;
            copy.Awake = b.Awake;
            copy.IsBullet = b.IsBullet;
            short group = 0;
            if (b.Tag is Rigidbody2D rb)
            {
                if (rb.GetComponentInParent<StickmanArcherController>(true) is { } owner && !groups.TryGetValue(owner, out group))
                    groups[owner] = group = (short)-(groups.Count + 1);
                if (rb.gravityScale != 1f && rb.gravityScale != 0f) _scaled.Add((copy, rb.gravityScale));
            }
            for (int f = 0; f < copy.FixtureList.Count; f++) copy.FixtureList[f].CollisionGroup = group;
            map[b] = copy;
        }
        var joints = host.Aether.JointList;
        for (int i = 0; i < joints.Count; i++) BareAether.CopyJoint(joints[i], map, world);
    }

    /// <summary>Times <paramref name="steps"/> solver steps; (mean, worst) in milliseconds.</summary>
    public (double Mean, double Worst) Run(float dt, int steps)
    {
        var world = _world;
        var like = _like;
        var g = world.Gravity;
        var it = new nkast.Aether.Physics2D.Dynamics.SolverIterations
        {
            VelocityIterations = like.velocityIterations,
            PositionIterations = like.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        double sum = 0, worst = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int k = 0; k < _scaled.Count; k++)
            {
                var (b, sc) = _scaled[k];
                if (b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) b.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(g.X * b.Mass * sc, g.Y * b.Mass * sc));
            }
            world.Step(dt, ref it);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            sum += ms;
            worst = Math.Max(worst, ms);
            if (i == 0 && Environment.GetEnvironmentVariable("CROWD_TRACE") is not null) Console.Error.WriteLine($"bare first step {ms:0.000} contacts {world.ContactCount}");
        }
        return (sum / Math.Max(1, steps), worst);
    }
}
