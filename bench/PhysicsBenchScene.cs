/*
 * Sets up a crowded physics scene and moves it along. Build lays the ground, then adds three posed
 * fighters, fifteen released ragdolls, 25 flying arrows and 25 arrows attached to bones, drawing
 * its variation from the given random source; reordering those draws changes the layout.
 * Afterwards Animate sways the fighters still alive, Kill turns one into a ragdoll, and Relaunch
 * throws a flying arrow again from its stored start. Flying, LaunchFrom and LaunchVelocity share
 * one index, as do a figure's bones, bodies and base angles.
 */
using System.Numerics;
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Host;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Bench;

/// <summary>The busy arena of the physics bench: fighters, ragdolls, projectiles, ground.</summary>
internal sealed class PhysicsBenchScene
{
    /// <summary>One fighter: the game's body under a fighter rectangle standing on its feet.</summary>
    public sealed class Figure
    {
        public GameObject Root = null!;
        public StickmanStartGenerator Body = null!;
        /// <summary>The bones in the skeleton's order (parents first; 4 is the head).</summary>
        public readonly Transform[] Bones = new Transform[14];
        public readonly Rigidbody2D[] Bodies = new Rigidbody2D[14];
        public readonly float[] BaseAngles = new float[14];
        /// <summary>
        /// True while Animate poses the bones; Release clears it and physics takes over.
        /// </summary>
        public bool Alive;
    }

    private sealed class ArrowProbe : Behaviour
    {
        /// <summary>
        /// Static, so it sums the hits of all probes in the process and carries on from one scene
        /// to the next.
        /// </summary>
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
        // The box is 100 high and centred 50 below GroundTop, so it spans -350 to -250 and its
        // upper face lies at GroundTop.
        ground.transform.position = new Vector3(0f, GroundTop - 50f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(3000f, 100f);
        // Arrows pass through one another, which leaves bodies and ground as their targets.
        Physics2D.IgnoreLayerCollision(Layers.NameToLayer("ArrowA"), Layers.NameToLayer("ArrowA"));

        for (int f = 0; f < 3; f++)
            Fighters.Add(BuildFigure("Fighter" + f, new Vector2(-500f + f * 500f, GroundTop), f == 2, dynamic: false));
        for (int r = 0; r < 15; r++)
        {
            // Ragdolls start 90 apart, from x = -650 to 610 before the jitter of up to 20, with
            // their feet 60 to 260 above the ground.
            var pos = new Vector2(-650f + r * 90f + rng.Range(-20f, 20f), GroundTop + 60f + rng.Range(0f, 200f));
            var fig = BuildFigure("Ragdoll" + r, pos, r % 2 == 1, dynamic: true);
            // Tilted before Release, since the hinges are rebuilt on the pose they find.
            fig.Root.transform.eulerZ = rng.Range(-40f, 40f);
            Release(fig);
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
            // Targets cycle through five columns from x = -500 to 500, 250 apart.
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
            // The first 12 arrows go round the three fighters; the other 13 go to ragdolls 12 to
            // 14 and then 0 to 9.
            var host = i < 12 ? Fighters[i % 3] : Ragdolls[i % 15];
            // 5 and 14 have no common factor, so any 14 successive arrows get 14 different bone
            // indices.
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
        // Flight time along the straight line at the given speed. The lift of 490·t adds 490·t² of
        // height by then, cancelling the fall under a downward acceleration of 980. For d = (700,
        // 0) and speed 700, t is 1 and the result (700, 490), so the real launch speed is above
        // the one passed in. The two points must differ, or t is 0 and the division gives no
        // usable number.
        float t = d.Length() / speed;
        return new Vector2(d.X / t, d.Y / t + 490f * t);
    }

    private static Rigidbody2D Arrow(string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        rb.angularDrag = 1f;
        // Long side along x, so turning the arrow to its velocity's angle points it along its
        // flight.
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 6f);
        return rb;
    }

    /// <summary>
    /// A fighter built as the game builds one: the skeleton builder's fourteen bones, prepared by the body generator
    /// (capsules, no self-collision, offset limits) and held rigid; a dynamic one is released as a death releases it.
    /// </summary>
    public Figure BuildFigure(string name, Vector2 feet, bool mirrored, bool dynamic)
    {
        // Here dynamic only decides Alive. Each figure is returned held, and the caller runs
        // Release on those meant to fall.
        var fig = new Figure { Alive = !dynamic };
        fig.Root = GameObject.CreateUI(name);
        var rt = (RectTransform)fig.Root.transform;
        // Pivot at the bottom centre, so the position set below is where the feet stand.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(StickmanSkeleton.BodyWidth, StickmanSkeleton.FighterHeight);
        rt.position = new Vector3(feet.X, feet.Y, 0f);
        var body = StickmanSkeleton.Build(fig.Root.transform);
        if (mirrored) body.transform.localScale = new Vector3(-1f, 1f, 1f);
        // The skeleton may have at most 14 bones, the size of the arrays, and each must be found
        // by its path and carry a Rigidbody2D.
        for (int i = 0; i < StickmanSkeleton.Bones.Length; i++)
        {
            var bone = StickmanSkeleton.Bones[i];
            fig.Bones[i] = fig.Root.transform.Find(StickmanSkeleton.PathOf(bone.name))!;
            fig.Bodies[i] = fig.Bones[i].GetComponent<Rigidbody2D>()!;
            fig.BaseAngles[i] = bone.restAngle;
        }
        fig.Body = body.AddComponent<StickmanStartGenerator>();
        fig.Body.enableJoints(false);
        fig.Body.beStatic(true);
        return fig;
    }

    /// <summary>The release of the archer's death: the body's material, free bodies, live hinges rebuilt on the present pose, bones apart.</summary>
    public static void Release(Figure fig)
    {
        fig.Alive = false;
        var material = Resources.Load<PhysicsMaterial2D>("Stickman");
        // The true argument takes in colliders on inactive children as well.
        foreach (var c in fig.Body.GetComponentsInChildren<Collider2D>(true)) c.sharedMaterial = material;
        fig.Body.beStatic(false);
        fig.Body.enableJoints(true);
        fig.Body.resetHingeJoint2D();
        FuncHingeJoints.RigibodyApart(fig.Body.transform);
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
                // Bone 0 stays still and the rest swing up to 6 degrees either way, shifted by 0.7
                // radians per bone and 1 per fighter. At time 0, bone 1 of fighter 0 is at
                // 6·sin(0.7), about 3.9 degrees from its base. The angle depends on time alone, so
                // nothing drifts.
                float sway = (i == 0 ? 0f : 6f) * MathF.Sin(time * 3f + i * 0.7f + f);
                fig.Bones[i].localEulerZ = fig.BaseAngles[i] + sway;
            }
        }
    }

    /// <summary>Releases a fighter into a ragdoll, as the game does when it dies, and throws its head.</summary>
    public static void Kill(Figure fig, Vector2 push)
    {
        Release(fig);
        // Set after Release, once the bodies are free to move; index 4 is the head.
        fig.Bodies[4].velocity = push;
    }

    public void Relaunch(int i)
    {
        var a = Flying[i];
        var v = LaunchVelocity[i];
        // Position, angle and both velocities are all reset, so nothing of the last flight
        // remains. The bare world's Relaunch reads the same entry i and needs its own call to stay
        // in step.
        a.transform.position = new Vector3(LaunchFrom[i].X, LaunchFrom[i].Y, 0f);
        a.transform.eulerZ = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        a.velocity = v;
        a.angularVelocity = 0f;
    }
}
