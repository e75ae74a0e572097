using System.Numerics;
using QuillHaven.Host;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;

namespace QuillHaven.Bench;

/// <summary>The busy arena of the physics bench: fighters, ragdolls, projectiles, ground.</summary>
internal sealed class PhysicsBenchScene
{
    /// <summary>One bone of the stick figure: parent index, where it hangs on the parent (−1 start, +1 end), angle to the parent, length, thickness.</summary>
    private readonly record struct BoneSpec(string Name, int Parent, float At, float Angle, float Length, float Thickness, float Limit);

    private static readonly BoneSpec[] Skeleton =
    {
        new("Pelvis_BBB", -1, 0f, 90f, 12f, 10f, 0f),
        new("BackBone_BBB", 0, 1f, 0f, 40f, 10f, 20f),
        new("Shoulder_BBB", 1, 1f, 0f, 10f, 10f, 15f),
        new("Neck_HHH", 2, 1f, 0f, 8f, 8f, 20f),
        new("Head_HHH", 3, 1f, 0f, 26f, 26f, 30f),
        new("Hand_HHHAND", 2, 1f, 0f, 6f, 8f, 10f),
        new("L_Arm_HHHAND", 5, 1f, 150f, 30f, 8f, 60f),
        new("L_Wrist_HHHAND", 6, 1f, 20f, 30f, 8f, 70f),
        new("R_Arm_HHHAND", 5, 1f, -150f, 30f, 8f, 60f),
        new("R_Wrist_HHHAND", 8, 1f, -20f, 30f, 8f, 70f),
        new("L_Femoral_LLL", 0, -1f, 165f, 40f, 10f, 45f),
        new("L_Leg_LLL", 10, 1f, 10f, 40f, 10f, 60f),
        new("R_Femoral_LLL", 0, -1f, -165f, 40f, 10f, 45f),
        new("R_Leg_LLL", 12, 1f, -10f, 40f, 10f, 60f),
    };

    public sealed class Figure
    {
        public GameObject Root = null!;
        public readonly Transform[] Bones = new Transform[14];
        public readonly Rigidbody2D[] Bodies = new Rigidbody2D[14];
        public readonly HingeJoint2D?[] Joints = new HingeJoint2D?[14];
        public readonly float[] BaseAngles = new float[14];
        public bool Alive;
    }

    private sealed class ArrowProbe : Behaviour
    {
        public static int Hits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Hits++;
    }

    public readonly List<Figure> Fighters = new();
    public readonly List<Figure> Ragdolls = new();
    public readonly List<Rigidbody2D> Flying = new();
    public readonly List<Rigidbody2D> Stuck = new();
    public readonly List<Vector2> LaunchFrom = new();
    public readonly List<Vector2> LaunchVelocity = new();
    public const float GroundTop = -250f;

    public static int ContactHits => ArrowProbe.Hits;

    public void Build(RandomSource rng)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, GroundTop - 50f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(3000f, 100f);
        Physics2D.IgnoreLayerCollision(Layers.NameToLayer("ArrowA"), Layers.NameToLayer("ArrowA"));

        for (int f = 0; f < 3; f++)
            Fighters.Add(BuildFigure("Fighter" + f, new Vector2(-500f + f * 500f, GroundTop + 93f), f == 2, dynamic: false));
        for (int r = 0; r < 15; r++)
        {
            var pos = new Vector2(-650f + r * 90f + rng.Range(-20f, 20f), GroundTop + 150f + rng.Range(0f, 200f));
            var fig = BuildFigure("Ragdoll" + r, pos, r % 2 == 1, dynamic: true);
            fig.Root.transform.eulerZ = rng.Range(-40f, 40f);
            Ragdolls.Add(fig);
        }
        int arrowLayer = Layers.NameToLayer("ArrowA");
        for (int i = 0; i < 25; i++)
        {
            var a = Arrow("Flying" + i, arrowLayer);
            a.gameObject.AddComponent<ArrowProbe>();
            a.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            bool fromLeft = i % 2 == 0;
            var from = new Vector2(fromLeft ? -900f : 900f, GroundTop + 80f + rng.Range(0f, 250f));
            var target = new Vector2(-500f + (i % 5) * 250f + rng.Range(-40f, 40f), GroundTop + rng.Range(40f, 160f));
            var v = Ballistics(from, target, rng.Range(650f, 800f));
            LaunchFrom.Add(from);
            LaunchVelocity.Add(v);
            Flying.Add(a);
        }
        for (int i = 0; i < 25; i++)
        {
            var a = Arrow("Stuck" + i, arrowLayer);
            a.simulated = false;
            var host = i < 12 ? Fighters[i % 3] : Ragdolls[i % 15];
            var bone = host.Bones[(i * 5) % 14];
            a.transform.SetParent(bone.GetChild(0), false);
            a.transform.localPosition = new Vector3(rng.Range(-8f, 8f), 0f, 0f);
            a.transform.localEulerZ = rng.Range(-60f, 60f);
            a.gameObject.layer = Layers.StuckProjectile;
            Stuck.Add(a);
        }
    }

    private static Vector2 Ballistics(Vector2 from, Vector2 to, float speed)
    {
        // aim flat enough to reach, with a little lift for the fall
        var d = to - from;
        float t = d.Length() / speed;
        return new Vector2(d.X / t, d.Y / t + 490f * t);
    }

    private static Rigidbody2D Arrow(string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        rb.angularDrag = 1f;
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 6f);
        return rb;
    }

    public Figure BuildFigure(string name, Vector2 at, bool mirrored, bool dynamic)
    {
        var fig = new Figure { Alive = !dynamic };
        fig.Root = new GameObject(name);
        fig.Root.transform.position = new Vector3(at.X, at.Y, 0f);
        if (mirrored) fig.Root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var stick = new GameObject("Stickman");
        stick.transform.SetParent(fig.Root.transform, false);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < Skeleton.Length; i++)
        {
            var s = Skeleton[i];
            var bone = new GameObject(s.Name);
            Transform parent;
            if (s.Parent < 0) parent = stick.transform;
            else parent = fig.Bones[s.Parent].GetChild(0);
            bone.transform.SetParent(parent, false);
            if (s.Parent >= 0)
            {
                float half = Skeleton[s.Parent].Length * 0.5f;
                bone.transform.localPosition = new Vector3(half * s.At, 0f, 0f);
            }
            bone.transform.localEulerZ = s.Angle;
            fig.BaseAngles[i] = s.Angle;
            var image = new GameObject("TTTTTTTT");
            image.transform.SetParent(bone.transform, false);
            image.transform.localPosition = new Vector3(s.Length * 0.5f, 0f, 0f);
            var cap = image.AddComponent<CapsuleCollider2D>();
            cap.direction = CapsuleDirection2D.Horizontal;
            cap.size = new Vector2(s.Length + s.Thickness, s.Thickness);
            colliders.Add(cap);
            var rb = bone.AddComponent<Rigidbody2D>();
            rb.mass = 1f;
            rb.angularDrag = 0.5f;
            if (!dynamic)
            {
                rb.bodyType = RigidbodyType2D.Static;
                rb.constraints = RigidbodyConstraints2D.FreezeAll;
            }
            fig.Bones[i] = bone.transform;
            fig.Bodies[i] = rb;
            if (s.Parent >= 0)
            {
                var j = bone.AddComponent<HingeJoint2D>();
                j.connectedBody = fig.Bodies[s.Parent];
                j.useLimits = true;
                j.limits = new JointAngleLimits2D(-s.Limit, s.Limit);
                j.enabled = dynamic;
                fig.Joints[i] = j;
            }
        }
        // a body never collides with itself
        for (int a = 0; a < colliders.Count; a++)
            for (int b = a + 1; b < colliders.Count; b++)
                Physics2D.IgnoreCollision(colliders[a], colliders[b]);
        if (dynamic) Flatten(fig);
        return fig;
    }

    /// <summary>Moves every bone straight under the figure's root, keeping its world pose, so no bone drags another.</summary>
    public static void Flatten(Figure fig)
    {
        foreach (var bone in fig.Bones) bone.SetParent(fig.Root.transform, true);
    }

    /// <summary>Poses the living fighters' bones as an idle sway.</summary>
    public void Animate(float time)
    {
        for (int f = 0; f < Fighters.Count; f++)
        {
            var fig = Fighters[f];
            if (!fig.Alive) continue;
            for (int i = 0; i < 14; i++)
            {
                float sway = (i == 0 ? 0f : 6f) * MathF.Sin(time * 3f + i * 0.7f + f);
                fig.Bones[i].localEulerZ = fig.BaseAngles[i] + sway;
            }
        }
    }

    /// <summary>Releases a fighter into a ragdoll, as the game does when it dies.</summary>
    public static void Kill(Figure fig, Vector2 push)
    {
        fig.Alive = false;
        for (int i = 0; i < 14; i++)
        {
            var rb = fig.Bodies[i];
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.constraints = RigidbodyConstraints2D.None;
            if (fig.Joints[i] is { } j) j.enabled = true;
        }
        Flatten(fig);
        fig.Bodies[4].velocity = push;
    }

    public void Relaunch(int i)
    {
        var a = Flying[i];
        var v = LaunchVelocity[i];
        a.transform.position = new Vector3(LaunchFrom[i].X, LaunchFrom[i].Y, 0f);
        a.transform.eulerZ = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        a.velocity = v;
        a.angularVelocity = 0f;
    }
}
