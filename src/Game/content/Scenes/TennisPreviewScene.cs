using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Trial;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The tennis ball "Tenis" (a light projectile that never lodges) and the developer scene "Preview Tennis":
/// a server on the left serves balls at three angles every few seconds towards a racket on a post;
/// the first ball to strike the racket knocks it off. No character of the table plays tennis yet, so
/// the game's own screens do not show it.
/// </summary>
public sealed class TennisPreviewScene : IContentModule
{
    public const string BallName = "Tenis";
    public const string SceneName = PanelPreviewScenes.Prefix + "Tennis";
    public const float BallSize = 22f;
    public static readonly Color Felt = Color.FromBytes(0xD7, 0xF0, 0x3C);

    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(BallName, Ball);
        host.Scenes.Register(SceneName, Build);
    }

    /// <summary>The ball: a felt-yellow disc on a light body.</summary>
    public static GameObject Ball()
    {
        var go = GameObject.CreateUI(BallName);
        // on the projectile layer, so balls served together pass through each other
        go.layer = Layers.NameToLayer("ArrowA");
        ((RectTransform)go.transform).sizeDelta = new Vector2(BallSize, BallSize);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = Felt;
        img.raycastTarget = false;
        var b = go.AddComponent<Rigidbody2D>();
        b.mass = 0.05f;
        b.gravityScale = 1f;
        go.AddComponent<CircleCollider2D>().radius = BallSize * 0.5f;
        var a = go.AddComponent<ArrowController>();
        a.damage = 10f;
        // a ball bounces off: it never sticks
        a.sharpness = float.PositiveInfinity;
        a.maxVelocity = 700f;
        a.destroyDelay = 4f;
        a.torqueScale = 0f;
        return go;
    }

    private static void Build(Scene scene)
    {
        Physics2D.gravity = PracticeScene.Gravity;
        int balls = Layers.NameToLayer("ArrowA");
        Physics2D.IgnoreLayerCollision(balls, balls, true);
        Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas", UiStyle.BackgroundCanvas);
        PracticeBackdrop.Build(canvas.transform, PracticeScene.GroundTop);

        var server = GameObject.CreateUI("Server", canvas.transform);
        UiKit.Stretch((RectTransform)server.transform);
        var shot = Point(server.transform, "ShotPoint", new Vector2(-420f, PracticeScene.GroundTop + 160f));
        var end = Point(server.transform, "EndPoint", new Vector2(520f, 0f));
        var ball = Ball();
        ball.transform.SetParent(server.transform, false);
        ball.SetActive(false);
        var serve = server.AddComponent<TenisTrialAnimationController>();
        serve.ShotPoint = shot;
        serve.EndPoint = end;
        serve.Tenis = ball.GetComponent<ArrowController>();
        serve.ShotAngles = new[] { 12f, 22f, 32f };
        serve.Force = 620f;
        serve.ShotPeriod = 3f;

        // the racket on its post, knocked off by the first ball that strikes it
        var racket = UiKit.Rounded(canvas.transform, "Racket", UiStyle.Danger, 30f);
        var rrt = (RectTransform)racket.transform;
        rrt.anchorMin = rrt.anchorMax = new Vector2(0.5f, 0.5f);
        rrt.sizeDelta = new Vector2(60f, 90f);
        rrt.anchoredPosition = new Vector2(260f, PracticeScene.GroundTop + 200f);
        var rb = racket.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 1f;
        racket.AddComponent<BoxCollider2D>().size = new Vector2(60f, 90f);
        var mirror = racket.AddComponent<TennisMirror>();
        var relay = server.AddComponent<TennisHitRelay>();
        relay.racket = mirror;
        relay.serve = serve;
    }

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = at;
        return go.transform;
    }

    /// <summary>Hands a served ball's hit on the racket to the racket.</summary>
    public sealed class TennisHitRelay : Behaviour
    {
        public TennisMirror? racket;
        public TenisTrialAnimationController? serve;

        protected override void Start() => serve?.onServe.AddListener(Served);

        private void Served(ArrowController ball) => ball.onHit.AddListener(Hit);

        private void Hit(float damage, ArrowController ball, Collision2D coll)
        {
            if (racket != null && coll.collider != null && coll.collider.gameObject == racket.gameObject) racket.beMirror(damage, ball, coll);
        }
    }
}
