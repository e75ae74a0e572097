using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Gives a jointless body the bodies and joints of a template, and other joint-copying operations.</summary>
public static partial class FuncHingeJoints
{
    /// <summary>The joints and bodies that one copy added to a body.</summary>
    public sealed class JointedInformation
    {
        public HingeJoint2D[] joints = Array.Empty<HingeJoint2D>();
        public Rigidbody2D[] rigidbodies = Array.Empty<Rigidbody2D>();

        /// <summary>Removes everything the copy added.</summary>
        public void Destroy()
        {
            foreach (var j in joints) if (j is not null) EngineObject.DestroyImmediate(j);
            foreach (var b in rigidbodies) if (b is not null) EngineObject.DestroyImmediate(b);
            joints = Array.Empty<HingeJoint2D>();
            rigidbodies = Array.Empty<Rigidbody2D>();
        }
    }

    /// <summary>
    /// Adds to <paramref name="destination"/> the hinge joints of <paramref name="origin"/>, matched by object name, with
    /// any missing bodies (which together weigh <paramref name="Mass"/>).
    /// </summary>
    public static JointedInformation addJointsContent(Transform origin, Transform destination, float Mass, bool accretionLimits)
        => addJointsContent(origin.gameObject, destination.gameObject, Mass, accretionLimits);

    public static JointedInformation addJointsContent(GameObject origin, GameObject destination, float Mass, bool accretionLimits)
    {
        var originJoints = origin.GetComponentsInChildren<HingeJoint2D>(true);
        var all = new List<Transform>();
        foreach (var go in JointUtility.Descendants(destination)) all.Add(go.transform);
        all.Add(destination.transform);
        var added = new List<Rigidbody2D>();
        var pairs = new List<(HingeJoint2D from, Transform carrier, Transform connected)>();
        foreach (var oj in originJoints)
        {
            var carrier = getTransformByName(oj.gameObject.name, all);
            var connectedName = oj.connectedBody is not null ? oj.connectedBody.gameObject.name : null;
            var connected = connectedName is null ? null : getTransformByName(connectedName, all);
            if (carrier is null || connected is null) continue;
            if (connected.GetComponent<Rigidbody2D>() is null)
            {
                var rb = connected.gameObject.AddComponent<Rigidbody2D>();
                copyRigidbodyContent(oj.connectedBody!, rb);
                added.Add(rb);
            }
            if (carrier.GetComponent<Rigidbody2D>() is null)
            {
                var rb = carrier.gameObject.AddComponent<Rigidbody2D>();
                var own = oj.GetComponent<Rigidbody2D>();
                if (own is not null) copyRigidbodyContent(own, rb);
                added.Add(rb);
            }
            pairs.Add((oj, carrier, connected));
        }
        float total = 0f;
        foreach (var rb in added) total += rb.mass;
        if (total > 0f)
            foreach (var rb in added) rb.mass *= Mass / total;
        var joints = new List<HingeJoint2D>();
        foreach (var (from, carrier, connected) in pairs)
        {
            var j = carrier.gameObject.AddComponent<HingeJoint2D>();
            j.connectedBody = connected.GetComponent<Rigidbody2D>();
            copyHingeJointContent(from, j, accretionLimits);
            joints.Add(j);
        }
        return new JointedInformation { joints = joints.ToArray(), rigidbodies = added.ToArray() };
    }

    /// <summary>Copies one joint's settings, re-expressing its limits for the destination's present pose (and mirroring).</summary>
    public static void copyHingeJointContent(HingeJoint2D from, HingeJoint2D to, bool accretionLimits)
    {
        float s = to.transform.lossyScale.X;
        to.enableCollision = from.enableCollision;
        to.autoConfigureConnectedAnchor = false;
        to.connectedAnchor = from.connectedAnchor;
        if (to.connectedBody is not null)
        {
            var world = to.connectedBody.transform.TransformPoint(to.anchor);
            to.anchor = to.transform.InverseTransformPoint(world);
        }
        to.motor = from.motor;
        to.useMotor = from.useMotor;
        float rf = (from.connectedBody is not null ? from.connectedBody.transform.eulerZ : 0f) - from.transform.eulerZ;
        float rt = (to.connectedBody is not null ? to.connectedBody.transform.eulerZ : 0f) - to.transform.eulerZ;
        if (s < 0f) rt = -rt;
        float d = relativeAngleDifference(rf, rt);
        var (min, max) = copiedLimits(from.limits.min, from.limits.max, d, accretionLimits, s < 0f);
        to.limits = new JointAngleLimits2D { min = min, max = max };
        to.useLimits = from.useLimits;
    }

    /// <summary>Copies between joints whose carriers and connected bodies have equal names.</summary>
    public static void copyHingeJointsContent(HingeJoint2D[] fromJoints, HingeJoint2D[] toJoints, bool accretionLimits)
    {
        foreach (var f in fromJoints)
            foreach (var t in toJoints)
            {
                if (f.gameObject.name != t.gameObject.name) continue;
                var fc = f.connectedBody is not null ? f.connectedBody.gameObject.name : null;
                var tc = t.connectedBody is not null ? t.connectedBody.gameObject.name : null;
                if (fc == tc) copyHingeJointContent(f, t, accretionLimits);
            }
    }

    public static void copyRigidbodyContent(Rigidbody2D origin, Rigidbody2D destination)
    {
        destination.drag = origin.drag;
        destination.mass = origin.mass;
        destination.angularDrag = origin.angularDrag;
        destination.gravityScale = origin.gravityScale;
    }

    /// <summary>Copies drag and angular drag between bodies of equal name, scaled by to-mass / from-mass when asked.</summary>
    public static void copyRigidbodysDrag(Rigidbody2D[] from, Rigidbody2D[] to, bool scalebyMass)
    {
        foreach (var f in from)
            foreach (var t in to)
            {
                if (f.gameObject.name != t.gameObject.name) continue;
                float k = scalebyMass && f.mass > 0f ? t.mass / f.mass : 1f;
                t.drag = f.drag * k;
                t.angularDrag = f.angularDrag * k;
            }
    }

    /// <summary>Every pair of active colliders under the object ignores each other.</summary>
    public static void IgnoreColliderAll(Transform transform)
    {
        var list = transform.GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < list.Length; i++)
            for (int j = i + 1; j < list.Length; j++) Physics2D.IgnoreCollision(list[i], list[j], true);
    }

    /// <summary>Flattens a ragdoll: every live dynamic body below moves directly under <paramref name="BodyParent"/>, keeping its world pose.</summary>
    public static void RigibodyApart(Transform BodyParent)
    {
        // every kill does this: the bodies are gathered into a list kept for it, not a new array
        var bodies = _apart;
        BodyParent.gameObject.GetComponentsInChildren(false, bodies);
        try
        {
            foreach (var rb in bodies)
            {
                if (ReferenceEquals(rb.gameObject, BodyParent.gameObject)) continue;
                if (!rb.simulated || rb.bodyType != RigidbodyType2D.Dynamic) continue;
                rb.transform.SetParent(BodyParent, true);
            }
        }
        finally { bodies.Clear(); }
    }

    [ThreadStatic] private static List<Rigidbody2D>? _apartList;
    private static List<Rigidbody2D> _apart => _apartList ??= new List<Rigidbody2D>(16);

    /// <summary>The first object whose name equals <paramref name="name"/>, any case.</summary>
    public static Transform? getTransformByName(string name, IReadOnlyList<Transform> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not null && string.Equals(list[i].gameObject.name, name, StringComparison.OrdinalIgnoreCase)) return list[i];
        return null;
    }
}
