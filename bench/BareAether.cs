using nkast.Aether.Physics2D.Dynamics.Joints;
using QuillHaven.Host.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace QuillHaven.Bench;

/// <summary>Copies of the host world's bodies and joints in a plain Aether world, for the bare-solver ratios.</summary>
internal static class BareAether
{
    /// <summary>A world with the host's gravity, stepped on one thread as the host steps it.</summary>
    public static AWorld NewWorld(PhysicsWorld host)
    {
        var world = new AWorld(host.Aether.Gravity);
        var cm = world.ContactManager;
        cm.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        cm.PositionConstraintsMultithreadThreshold = int.MaxValue;
        cm.CollideMultithreadThreshold = int.MaxValue;
        return world;
    }

    /// <summary>A copy of the body with its collision filter; the pose comes with the clone.</summary>
    public static ABody CopyBody(ABody b, AWorld world)
    {
        var copy = b.DeepClone(world);
        for (int f = 0; f < b.FixtureList.Count; f++)
        {
            copy.FixtureList[f].CollisionCategories = b.FixtureList[f].CollisionCategories;
            copy.FixtureList[f].CollidesWith = b.FixtureList[f].CollidesWith;
        }
        return copy;
    }

    /// <summary>A copy of a hinge or weld joint between the copied bodies, added to the world; null for other kinds.</summary>
    public static Joint? CopyJoint(Joint j, IReadOnlyDictionary<ABody, ABody> bodies, AWorld world)
    {
        Joint copy;
        if (j is RevoluteJoint r)
        {
            var c = new RevoluteJoint(bodies[r.BodyA], bodies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB, false)
            {
                ReferenceAngle = r.ReferenceAngle,
                MotorSpeed = r.MotorSpeed,
                MaxMotorTorque = r.MaxMotorTorque,
                MotorEnabled = r.MotorEnabled,
            };
            c.SetLimits(r.LowerLimit, r.UpperLimit);
            c.LimitEnabled = r.LimitEnabled;
            copy = c;
        }
        else if (j is WeldJoint w)
            copy = new WeldJoint(bodies[w.BodyA], bodies[w.BodyB], w.LocalAnchorA, w.LocalAnchorB, false) { ReferenceAngle = w.ReferenceAngle };
        else return null;
        copy.CollideConnected = j.CollideConnected;
        world.Add(copy);
        return copy;
    }
}
