using System.Numerics;
using QuillHaven.Content.Projectiles;
using QuillHaven.Content.Scenes;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Host;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Bench;

/// <summary>
/// The crowd: a fresh headless host with the practice range's ground, gravity and collision table, and
/// fighters copied from the game's "Bowman" design standing side by side on the enemy layer.
/// </summary>
internal sealed class CrowdBenchArena : IDisposable
{
    public readonly HeadlessHarness H;
    public readonly List<StickmanArcherCharacter> Fighters = new();
    /// <summary>The fighters' bodies; they outlive the fighter's shell after a death.</summary>
    public readonly List<StickmanArcherController> Bodies = new();
    private readonly Transform _parent;

    public CrowdBenchArena(int seed = 42)
    {
        H = new HeadlessHarness(seed);
        H.Host.MakeCurrent();
        H.Host.Logger.WriteToStderr = false;
        GameBoot.Start(H.Host);
        Physics2D.gravity = PracticeScene.Gravity;
        PracticeScene.SetUpCollisions();
        Camera.CreateMain();
        var canvas = Canvas.Create("Canvas", 0);
        PracticeBackdrop.Build(canvas.transform, PracticeScene.GroundTop);
        var fighters = GameObject.CreateUI("Fighters", canvas.transform);
        _parent = fighters.transform;
    }

    public PhysicsWorld World => PhysicsWorld.For(H.Host);

    /// <summary><paramref name="count"/> fighters over <paramref name="width"/> units of ground, facing alternately.</summary>
    public void Spawn(int count, float width = 1200f, float x0 = 0f)
    {
        var template = Resources.Load("Bowman")!;
        float step = count > 1 ? width / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            float x = x0 - (count > 1 ? width / 2f : 0f) + i * step;
            var go = EngineObject.Instantiate(template, _parent, false);
            go.name = "Fighter" + i;
            go.transform.localPosition = new Vector3(x, PracticeScene.GroundTop, 0f);
            var s = go.transform.localScale * PracticeScene.FighterScale;
            go.transform.localScale = new Vector3(i % 2 == 0 ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, 1f);
            SetLayer(go.transform, PracticeController.enemyLayer);
            go.SetActive(true);
            var f = go.GetComponent<StickmanArcherCharacter>()!;
            Fighters.Add(f);
            // corpses stay for the settled figures
            f.archer!.destroyDelay = -1f;
            Bodies.Add(f.archer);
        }
    }

    /// <summary>Kills every fighter at once, each thrown by a chest hit, and moves its bones to the corpse layer.</summary>
    public void KillAll()
    {
        for (int i = 0; i < Fighters.Count; i++)
        {
            var f = Fighters[i];
            var body = f.archer!;
            var chest = body.transform.FindDeep("BackBone_BBB")!.Find("TTTTTTTT")!.GetComponent<Collider2D>();
            float side = i % 2 == 0 ? 1f : -1f;
            f.die(chest, new Vector2(side * (300f + 20f * (i % 5)), 80f));
            ToCorpseLayer(body.transform);
        }
    }

    /// <summary>An arrow flown from <paramref name="from"/> at <paramref name="angle"/> degrees, on the player's arrow layer.</summary>
    public ArrowController Shoot(Vector2 from, float angle, float speed)
    {
        var go = EngineObject.Instantiate(Resources.Load(ProjectileContent.ArrowName)!);
        go.layer = Layers.NameToLayer("ArrowA");
        go.transform.localEulerZ = angle;
        go.transform.position = new Vector3(from.X, from.Y, 0f);
        go.SetActive(true);
        var a = go.GetComponent<ArrowController>()!;
        a.onHit.AddListener(static (_, arrow, _) => arrow.stopDestroy());
        a.shot(speed);
        return a;
    }

    /// <summary>Bodies the solver still moves, and all bodies of the fighters' bones.</summary>
    public (int Awake, int Bones) Awake()
    {
        int awake = 0, bones = 0;
        foreach (var body in Bodies)
        {
            foreach (var rb in body.GetComponentsInChildren<Rigidbody2D>())
            {
                bones++;
                if (rb.Body is { } b && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && b.Awake) awake++;
            }
        }
        return (awake, bones);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void ToCorpseLayer(Transform t)
    {
        if (t.gameObject.layer == PracticeController.enemyLayer) t.gameObject.layer = PracticeController.corpseLayer;
        for (int i = 0; i < t.childCount; i++) ToCorpseLayer(t.GetChild(i));
    }

    public void Dispose() => H.Dispose();
}
