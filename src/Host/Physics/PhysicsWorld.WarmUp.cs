using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    private static bool _solverWarm;

    /// <summary>
    /// Runs a small private Aether world once per process: a bullet into a box, a jointed pair falling on it, a
    /// ray cast. The solver's generic helpers are compiled only when first used, so without this the first arrow
    /// that strikes something in play waits for the JIT. Touches no host world.
    /// </summary>
    public static void WarmUpSolver()
    {
        if (_solverWarm) return;
        _solverWarm = true;
        try
        {
            var w = new AWorld(new AVec(0f, -10f));
            var ground = w.CreateRectangle(20f, 1f, 1f, new AVec(0f, -0.5f));
            var a = w.CreateRectangle(0.5f, 0.1f, 1f, new AVec(0f, 2f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            var b = w.CreateCircle(0.15f, 1f, new AVec(0.4f, 2f), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            var hinge = new RevoluteJoint(a, b, new AVec(0.25f, 2f), true) { LimitEnabled = true, MotorEnabled = true, MaxMotorTorque = 1f };
            hinge.SetLimits(-0.5f, 0.5f);
            w.Add(hinge);
            w.Add(new WeldJoint(a, w.CreateCircle(0.05f, 1f, new AVec(-0.3f, 2f), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic), new AVec(-0.25f, 2f), new AVec(-0.25f, 2f), true));
            var bullet = w.CreateRectangle(0.5f, 0.03f, 1f, new AVec(-5f, 0.3f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            bullet.IsBullet = true;
            bullet.LinearVelocity = new AVec(60f, -2f);
            w.CreateRectangle(0.2f, 2f, 1f, new AVec(2f, 1f));
            // a heap: enough touching pairs that the contact list is sorted by partitions, as under a falling body
            for (int i = 0; i < 24; i++) w.CreateCircle(0.1f, 1f, new AVec(-2f + (i % 6) * 0.12f, 0.1f + (i / 6) * 0.12f), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            for (int i = 0; i < 60; i++)
            {
                w.Step(0.02f);
                w.RayCast((_, _, _, f) => f, new AVec(-3f, 3f), new AVec(3f, -0.2f));
                var box = new nkast.Aether.Physics2D.Collision.AABB(new AVec(-3f, -1f), new AVec(3f, 3f));
                w.QueryAABB(static _ => true, ref box);
            }
            a.BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            w.Step(0.02f);
            w.Clear();
            _ = ground;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Diagnostics.Log.Warn($"physics warm-up skipped: {e.Message}");
        }
    }
}
