using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The fourteen-bone stick figure, standing and facing right, with its hip at the "Stickman" root's origin.
/// Every bone is a UI rectangle (pivot at its joint, extending along +x) with one image child "TTTTTTTT" that draws
/// it and carries its collider; the next bone hangs under that image child. Proportions are the body-sizing tool's
/// defaults: trunk 15 thick and 35 long in three equal parts, upper arm 8.5 × 22, forearm 29, thigh 9.6 × 23.84,
/// shin 26.1, neck 5.79 × 17.77, head 27 across.
/// </summary>
public static partial class StickmanSkeleton
{
    public const string Root = "Stickman";
    public const string Image = "TTTTTTTT";
    public const string Pelvis = "Pelvis_BBB";
    public const string BackBone = "BackBone_BBB";
    public const string Shoulder = "Shoulder_BBB";
    public const string Neck = "Neck_HHH";
    public const string Head = "Head_HHH";
    public const string Hand = "Hand_HHHAND";
    public const string LeftArm = "L_Arm_HHHAND";
    public const string LeftWrist = "L_Wrist_HHHAND";
    public const string RightArm = "R_Arm_HHHAND";
    public const string RightWrist = "R_Wrist_HHHAND";
    public const string LeftFemoral = "L_Femoral_LLL";
    public const string LeftLeg = "L_Leg_LLL";
    public const string RightFemoral = "R_Femoral_LLL";
    public const string RightLeg = "R_Leg_LLL";

    /// <summary>Height of the hip above the soles when standing, in canvas units.</summary>
    public const float HipHeight = 54f;

    /// <summary>
    /// The body's rectangle around the hip: it covers the figure in every aiming pose, since the computer archer
    /// aims its near misses just outside it. The feet reach a little below the hip height, a raised hand
    /// over the head, a cocked throwing arm behind the body and the bow arm well ahead of it.
    /// </summary>
    public const float ReachBelow = 59f, ReachAbove = 83f, ReachBehind = 39f, ReachAhead = 62f;

    /// <summary>Width of the fighter's own rectangle, the space it takes on the ground.</summary>
    public const float BodyWidth = 60f;

    /// <summary>Colour of the sticks.</summary>
    public static readonly Color StickColor = new(0.1f, 0.1f, 0.12f, 1f);

    private const float Trunk = 35f / 3f;

    /// <summary>Parents before children. Masses add up to about 11; the pelvis and chest carry most of it.</summary>
    public static readonly StickmanBone[] Bones =
    {
        new(Pelvis, null, 0f, 90f, Trunk, 15f, 1.6f, 0f, 0f),
        new(BackBone, Pelvis, 1f, 0f, Trunk, 15f, 1.4f, -25f, 25f),
        new(Shoulder, BackBone, 1f, 0f, Trunk, 15f, 1.4f, -25f, 25f),
        new(Neck, Shoulder, 1f, 0f, 17.77f, 5.79f, 0.6f, -30f, 30f),
        new(Head, Neck, 0.85f, 0f, 27f, 27f, 0.9f, -35f, 35f, round: true),
        new(Hand, Shoulder, 0.9f, 0f, 8f, 10f, 1.0f, -25f, 25f),
        new(LeftArm, Hand, 0f, -160f, 22f, 8.5f, 0.5f, -150f, 150f),
        new(LeftWrist, LeftArm, 1f, 10f, 29f, 8.5f, 0.4f, 0f, 145f),
        new(RightArm, Hand, 0f, 160f, 22f, 8.5f, 0.5f, -150f, 150f),
        new(RightWrist, RightArm, 1f, 10f, 29f, 8.5f, 0.4f, 0f, 145f),
        new(LeftFemoral, Pelvis, 0f, -170f, 23.84f, 9.6f, 1.0f, -30f, 100f),
        new(LeftLeg, LeftFemoral, 1f, 0f, 26.1f, 9.6f, 0.7f, -140f, 0f),
        new(RightFemoral, Pelvis, 0f, 170f, 23.84f, 9.6f, 1.0f, -30f, 100f),
        new(RightLeg, RightFemoral, 1f, 0f, 26.1f, 9.6f, 0.7f, -140f, 0f),
    };

    /// <summary>The head parts whose hits count double.</summary>
    public static readonly string[] HeadParts = { Head };

    /// <summary>The path of a bone relative to the fighter object (e.g. "Stickman/Pelvis_BBB/TTTTTTTT/BackBone_BBB").</summary>
    public static string PathOf(string bone)
    {
        var parts = new List<string>();
        for (var b = Find(bone); b is not null; b = b.parent is null ? null : Find(b.parent))
        {
            parts.Add(b.name);
            if (b.parent is not null) parts.Add(Image);
        }
        parts.Add(Root);
        parts.Reverse();
        return string.Join('/', parts);
    }

    public static StickmanBone? Find(string name)
    {
        foreach (var b in Bones) if (b.name == name) return b;
        return null;
    }

    /// <summary>
    /// Builds the "Stickman" root with its fourteen bones under <paramref name="parent"/>. With <paramref name="physical"/>
    /// every bone gets its rigid body and (but the pelvis) a limited hinge joint to its parent bone.
    /// </summary>
    public static GameObject Build(Transform parent, bool physical = true)
    {
        var root = GameObject.CreateUI(Root, parent);
        var rootRt = (RectTransform)root.transform;
        // the body's rectangle covers the figure; its pivot, the origin of the bones, is the hip, which
        // stands HipHeight above the bottom (the feet) of the parent's rectangle
        rootRt.anchorMin = rootRt.anchorMax = new Vector2(0.5f, 0f);
        rootRt.sizeDelta = new Vector2(ReachBehind + ReachAhead, ReachBelow + ReachAbove);
        rootRt.pivot = new Vector2(ReachBehind / (ReachBehind + ReachAhead), ReachBelow / (ReachBelow + ReachAbove));
        rootRt.anchoredPosition = new Vector2(0f, HipHeight);
        var made = new Dictionary<string, (RectTransform bone, RectTransform image, StickmanBone def)>();
        foreach (var def in Bones)
        {
            RectTransform holder = rootRt;
            float x = 0f;
            var anchor = rootRt.pivot;
            if (def.parent is not null)
            {
                var p = made[def.parent];
                holder = p.image;
                x = p.def.length * def.along + (p.def.round ? 0f : p.def.thickness * 0.5f);
                anchor = new Vector2(0f, 0.5f);
            }
            var bone = GameObject.CreateUI(def.name, holder);
            var rt = (RectTransform)bone.transform;
            rt.anchorMin = rt.anchorMax = anchor;
            rt.pivot = new Vector2(0f, 0.5f);
            rt.sizeDelta = new Vector2(def.length, def.thickness);
            rt.anchoredPosition = new Vector2(x, 0f);
            rt.localEulerZ = def.restAngle;
            var image = BuildImage(rt, def);
            made[def.name] = (rt, image, def);
        }
        if (physical) AddPhysics(made);
        return root;
    }

    private static RectTransform BuildImage(RectTransform bone, StickmanBone def)
    {
        var go = GameObject.CreateUI(Image, bone);
        var rt = (RectTransform)go.transform;
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 1f);
        var img = go.AddComponent<Host.Ui.Image>();
        img.color = StickColor;
        img.raycastTarget = false;
        if (def.round)
        {
            // the head: a disc, with its own circle collider so the capsule fitting leaves it alone
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            img.SetSprite("circle");
            img.shape = ImageShape.Circle;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = def.length * 0.5f;
            c.offset = new Vector2(def.length * 0.5f, 0f);
        }
        else
        {
            // round ends centred on the joints so neighbouring sticks join without a notch
            float h = def.thickness * 0.5f;
            rt.offsetMin = new Vector2(-h, 0f);
            rt.offsetMax = new Vector2(h, 0f);
            img.SetSprite("stickround");
            img.shape = ImageShape.Capsule;
        }
        return rt;
    }

    private static void AddPhysics(Dictionary<string, (RectTransform bone, RectTransform image, StickmanBone def)> made)
    {
        foreach (var (bone, _, def) in made.Values)
        {
            var rb = bone.gameObject.AddComponent<Rigidbody2D>();
            rb.mass = def.mass;
            rb.drag = 0.05f;
            rb.angularDrag = 0.6f;
            rb.gravityScale = 1f;
        }
        foreach (var (bone, _, def) in made.Values)
        {
            if (def.parent is null) continue;
            var j = bone.gameObject.AddComponent<HingeJoint2D>();
            j.connectedBody = made[def.parent].bone.GetComponent<Rigidbody2D>();
            j.anchor = Vector2.Zero;
            j.autoConfigureConnectedAnchor = true;
            j.enableCollision = false;
            // the joint reads the parent's angle minus this bone's, so a bend of this bone against its parent is negated
            j.limits = new JointAngleLimits2D { min = -def.limitMax, max = -def.limitMin };
            j.useLimits = true;
        }
    }
}
