using QuillHaven.Host.Physics;
using static QuillHaven.Body.JointUtility;

namespace QuillHaven.Body;

/// <summary>
/// Prepares a fighter's fourteen-bone body when it is created (capsules on the bone images, no self-collision,
/// joint limits offset by the authored image angles), holds it rigid while the fighter lives and releases it at death.
/// </summary>
public partial class StickmanStartGenerator : Behaviour
{
    /// <summary>The name of every bone's image child, which carries its picture and collider.</summary>
    public static string colliderName = "TTTTTTTT";

    [RuntimeState] public GameObject[] childs = Array.Empty<GameObject>();
    [RuntimeState] public Collider2D[] colliders = Array.Empty<Collider2D>();
    /// <summary>The joint limits have been offset (or flipped) once; a copy of a live body keeps it set.</summary>
    public bool limitUpdated;
    /// <summary>Named joint sets; "normal" is recorded when the body is created.</summary>
    public Dictionary<string, StickmanJoint[]> aspects = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        childs = Descendants(gameObject).ToArray();
        if (!aspects.ContainsKey("normal")) aspects["normal"] = getAllJoint(childs, colliderName).ToArray();
        foreach (var go in childs)
            if (go.name == colliderName) fitCapsule(go);
        var list = new List<Collider2D>();
        foreach (var go in childs) list.AddRange(go.GetComponents<Collider2D>());
        colliders = list.ToArray();
        ignoreEachOther(colliders);
        offsetLimitsOnce();
    }

    /// <summary>A horizontal capsule over the image rectangle whose round caps stick out half a thickness at each end.</summary>
    private static void fitCapsule(GameObject image)
    {
        var capsule = image.GetComponent<CapsuleCollider2D>();
        if (capsule is null)
        {
            if (image.GetComponent<Collider2D>() is not null) return;
            capsule = image.AddComponent<CapsuleCollider2D>();
        }
        if (image.transform is not RectTransform rt) return;
        var r = rt.rect;
        capsule.direction = CapsuleDirection2D.Horizontal;
        capsule.offset = r.center;
        capsule.size = new Vector2(r.width + r.height, r.height);
    }

    private static void ignoreEachOther(Collider2D[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].gameObject.activeInHierarchy) continue;
            for (int j = i + 1; j < list.Length; j++)
                if (list[j].gameObject.activeInHierarchy) Physics2D.IgnoreCollision(list[i], list[j], true);
        }
    }

    private void offsetLimitsOnce()
    {
        if (limitUpdated) return;
        foreach (var go in childs)
        {
            var j = go.GetComponent<HingeJoint2D>();
            if (j is null) continue;
            var image = go.transform.Find(colliderName);
            if (image is null) continue;
            float a = signedAngle(image.localRotation);
            var l = j.limits;
            j.limits = new JointAngleLimits2D { min = l.min + a, max = l.max + a };
        }
        limitUpdated = true;
    }

    /// <summary>Bodies free (true) or frozen in place and rotation (false); the joints on or off with them.</summary>
    public void enableJoints(bool enable)
    {
        foreach (var go in childs)
        {
            if (go is null) continue;
            var rb = go.GetComponent<Rigidbody2D>();
            if (rb is null) continue;
            rb.constraints = enable ? RigidbodyConstraints2D.None : RigidbodyConstraints2D.FreezeAll;
            var j = go.GetComponent<Joint2D>();
            if (j is not null) j.enabled = enable;
        }
    }

    /// <summary>
    /// How fast a released body falls, in units/s² (0 or less: under the world's gravity as it is). The arena's
    /// gravity is tuned for long arrow flights and is far lower than a person's fall (about 700 for a figure of
    /// 130 units, some 1.8 m), so the bones get the gravity scale that makes up the difference.
    /// </summary>
    public float fallGravity = 700f;

    /// <summary>Every body of the fighter (inactive ones included) static or dynamic.</summary>
    public void beStatic(bool isStatic)
    {
        float world = MathF.Abs(Physics2D.gravity.Y);
        float scale = !isStatic && fallGravity > 0f && world > 1e-3f ? fallGravity / world : 0f;
        var bodies = GetComponentsInChildren<Rigidbody2D>(true);
        bool held = !isStatic && RagdollBudget.Of(GameHost.Current).FullThisStep(GameHost.Current.Time.fixedStepCount);
        foreach (var rb in bodies)
        {
            rb.bodyType = isStatic || held ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
            if (scale > 0f) rb.gravityScale = scale;
        }
        if (isStatic) stopFalling();
        else if (held) holdFrozen(bodies);
        else startFalling(bodies, 0);
    }

    /// <summary>
    /// Every hinge joint takes the present pose as its rest pose, with an explicit connected anchor, its limits
    /// mirrored for a fighter facing left and its break limits as a joint stores them. The joints are set anew in
    /// place (each death used to add fourteen fresh joint components and remove the old ones).
    /// </summary>
    public void resetHingeJoint2D()
    {
        bool mirrored = transform.lossyScale.X < 0f;
        var joints = GetComponentsInChildren<HingeJoint2D>(true);
        foreach (var j in joints)
        {
            // read before switching automatic placement off: where the two anchors meet now
            var connectedAnchor = j.connectedAnchor;
            j.connectedAnchor = connectedAnchor;
            j.autoConfigureConnectedAnchor = false;
            var l = j.limits;
            var (min, max) = mirrored ? FuncHingeJoints.mirrorLimits(l.min, l.max) : (l.min, l.max);
            j.limits = new JointAngleLimits2D { min = min, max = max };
            j.breakForce = StickmanJoint.toJointValue(j.breakForce);
            j.breakTorque = StickmanJoint.toJointValue(j.breakTorque);
            j.enabled = true;
            j.RestAtPresentPose();
        }
        // the settle check reads them later; found now, at the death, rather than in a quiet step
        _fallingJoints = joints;
    }

    public void addAspect(string name, StickmanJoint[] joints) => aspects[name] = joints;

    public void addAspect(string name, GameObject obj) => aspects[name] = getAllJoint(Descendants(obj), colliderName).ToArray();

    /// <summary>Applies a named joint set; an unknown name is logged and changes nothing.</summary>
    public bool applyAspect(string name)
    {
        if (!aspects.TryGetValue(name, out var joints))
        {
            Log.Error($"Wrong Aspect \"{name}\" at applyAspect");
            return false;
        }
        applyJoints(gameObject, joints);
        return true;
    }

    /// <summary>Locks the present pose: every hinge limited to 0 … 0.</summary>
    public void freeze()
    {
        foreach (var j in GetComponentsInChildren<HingeJoint2D>(true))
            j.limits = new JointAngleLimits2D { min = 0f, max = 0f };
    }

    /// <summary>Mirrors every hinge's limits.</summary>
    public void flipJointLitmit()
    {
        foreach (var j in GetComponentsInChildren<HingeJoint2D>(true))
        {
            var (min, max) = FuncHingeJoints.mirrorLimits(j.limits.min, j.limits.max);
            j.limits = new JointAngleLimits2D { min = min, max = max };
        }
        limitUpdated = true;
    }

    /// <summary>With <paramref name="allCorrect"/> the objects named exactly so; otherwise those whose name contains it, any case.</summary>
    public static List<GameObject> getAllChildByName(IReadOnlyList<GameObject?> list, string name, bool allCorrect)
    {
        var r = new List<GameObject>();
        foreach (var go in list)
        {
            if (go is null) continue;
            if (allCorrect ? go.name == name : go.name.Contains(name, StringComparison.OrdinalIgnoreCase)) r.Add(go);
        }
        return r;
    }

    /// <summary>The objects of the list (missing ones skipped) that carry a component of that kind.</summary>
    public static List<GameObject> getAllTransformOfComponent(IReadOnlyList<GameObject?> list, Type kind)
    {
        var r = new List<GameObject>();
        foreach (var go in list)
            if (go is not null && go.GetComponent(kind) is not null) r.Add(go);
        return r;
    }
}
