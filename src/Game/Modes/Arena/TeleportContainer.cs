using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Arena;

/// <summary>
/// Carries its contents to the station <see cref="from"/> at <see cref="fromSpeed"/>, then jumps them to
/// <see cref="to"/>. Joints that tie the contents to anything outside are cut when it starts.
/// </summary>
public sealed class TeleportContainer : Behaviour
{
    public TeleStation? from;
    public TeleStation? to;
    /// <summary>Units per second towards <see cref="from"/>.</summary>
    public float fromSpeed = 100f;
    public float toTime;
    public bool moveFrom = true;

    /// <summary>How near <see cref="from"/> counts as there.</summary>
    public const float Arrived = 0.01f;

    protected override void Awake()
    {
        // one container per object: the newest wins
        var others = GetComponents<TeleportContainer>();
        for (int i = 0; i < others.Length; i++)
        {
            if (others[i] != this) DestroyImmediate(others[i]);
        }
    }

    protected override void Start() => breakAllJoint(transform);

    protected override void Update()
    {
        if (!moveFrom || from == null) return;
        var here = transform.position;
        var target = from.transform.position;
        var d = new Vector2(target.X - here.X, target.Y - here.Y);
        float length = d.Length();
        float most = fromSpeed * Time.deltaTime;
        var step = length > most && length > 0f ? d * (most / length) : d;
        transform.position = here + new Vector3(step, 0f);
        if (length <= Arrived) switchStation();
    }

    /// <summary>Stops the approach and jumps to <see cref="to"/>.</summary>
    public void switchStation()
    {
        moveFrom = false;
        if (to != null) transform.position = to.transform.position;
    }

    /// <summary>Switches every collider, body simulation and joint under <paramref name="root"/> on or off, inactive ones included.</summary>
    public static void enableSimulation(Transform root, bool enable)
    {
        foreach (var c in root.GetComponentsInChildren<Collider2D>(true)) c.enabled = enable;
        foreach (var b in root.GetComponentsInChildren<Rigidbody2D>(true)) b.simulated = enable;
        foreach (var j in root.GetComponentsInChildren<Joint2D>(true)) j.enabled = enable;
    }

    /// <summary>Removes every joint under <paramref name="root"/> (inactive ones included) that holds on to a body outside it.</summary>
    public static void breakAllJoint(Transform root)
    {
        foreach (var j in root.GetComponentsInChildren<Joint2D>(true))
        {
            if (!isJointConnectedBodyInTransform(j, root)) Destroy(j);
        }
    }

    /// <summary>Whether the joint's connected body lies under <paramref name="root"/> (a joint held to the world does not).</summary>
    public static bool isJointConnectedBodyInTransform(Joint2D joint, Transform root)
        => joint.connectedBody != null && isChildOf(joint.connectedBody.transform, root);

    /// <summary>True when <paramref name="parent"/> is <paramref name="child"/> or one of its ancestors.</summary>
    public static bool isChildOf(Transform child, Transform parent)
    {
        for (var t = child; t != null; t = t.parent)
        {
            if (t == parent) return true;
        }
        return false;
    }
}
