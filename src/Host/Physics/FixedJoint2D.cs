using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace QuillHaven.Host.Physics;

/// <summary>Welds two bodies together in the pose they had when the joint was made.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    internal override Joint Create(ABody a, ABody b, Rigidbody2D own, Rigidbody2D? connected)
    {
        var wa = PhysicsUnits.ToM(WorldAnchor());
        var wb = PhysicsUnits.ToM(WorldConnectedAnchor(connected));
        var j = new WeldJoint(a, b, a.GetLocalPoint(wa), b.GetLocalPoint(wb), false);
        ReferenceAngleRad ??= b.Rotation - a.Rotation;
        j.ReferenceAngle = ReferenceAngleRad.Value;
        return j;
    }
}
