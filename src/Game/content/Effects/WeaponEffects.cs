/*
 * Assembles the bomb, the small explosion, the bottle break, two kinds of shot and the laser from
 * sprays, flashes and lines, and registers them with the fireworks under fixed names. Each builder
 * creates a tree, then adds a controller to its root and, where the controller needs them, hands
 * it the parts through its fields. Sprays and swell clips start by themselves when shown, so parts
 * that must wait are either switched off or have that automatic start removed. Child names matter
 * too, because animation clips find their targets by path.
 */
using QuillHaven.Effects;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Effects;

/// <summary>
/// The weapon effects: the hanging bomb, the explosion visual, the bottle break, the travelling shots, the laser
/// and the fireworks display. The grenade's blast is built with the same explosion (see <see cref="EffectParts.Explosion"/>).
/// </summary>
public sealed class WeaponEffects : IContentModule
{
    /// <summary>
    /// These names serve both as template keys and as names of the root objects, so changing one
    /// alters what callers must ask for.
    /// </summary>
    public const string Boom = "Boom";
    public const string ExplodeVisual = "ExplodeVisual";
    public const string BottleBreak = "BottleBreak";
    public const string ShotEffect = "ShotEffect";
    public const string BulletFlash = "BulletFlash";
    public const string Lazer = "Lazer";
    public const string Fireworks = "Fireworks";

    /// <summary>Diameter of the bomb's picture and radius of its kill area, canvas units.</summary>
    public const float BombSize = 64f, BombReach = 170f;

    /// <summary>
    /// The cooler end of the colour range for the sparks at the beam's end; the hot colour below is
    /// the other end, and also tints the core line and the flares.
    /// </summary>
    public static readonly Color LaserRed = new(1f, 0.2f, 0.12f, 1f);
    public static readonly Color LaserHot = new(1f, 0.92f, 0.7f, 1f);

    /// <summary>
    /// The ring picture is registered here because the bomb's shock wave and the shared explosion
    /// both ask for it by name. The two shots differ only in controller, tint and flight time, 0.12
    /// s against 0.1 s.
    /// </summary>
    public void Register(GameHost host)
    {
        var r = host.Resources;
        r.Register(EffectParts.RingSprite, EffectParts.BakeRing);
        r.RegisterTemplate(Boom, Bomb);
        r.RegisterTemplate(ExplodeVisual, Visual);
        r.RegisterTemplate(BottleBreak, Bottle);
        r.RegisterTemplate(ShotEffect, () => Shot<AnimateShotController>(ShotEffect, EffectParts.FireYellow, 0.12f));
        r.RegisterTemplate(BulletFlash, () => Shot<BulletFlashController>(BulletFlash, new Color(0.55f, 0.9f, 1f, 1f), 0.1f));
        r.RegisterTemplate(Lazer, Laser);
        r.RegisterTemplate(Fireworks, () => FireworksDisplay.Build(null, FireworksDisplay.ScreenSize).gameObject);
    }

    /// <summary>A black bomb hanging on a rope, its fuse fizzing; touched, it blows up everything within <see cref="BombReach"/>.</summary>
    private static GameObject Bomb()
    {
        var go = GameObject.CreateUI(Boom);
        ((RectTransform)go.transform).sizeDelta = new Vector2(BombSize, BombSize);
        // Kinematic, so gravity and forces do not pull the bomb off its rope; only code moves it.
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var hit = go.AddComponent<CircleCollider2D>();
        // 64 × 0.55 gives 35.2, slightly more than the picture's radius of 32, so a touch counts
        // just before the visible edge.
        hit.radius = BombSize * 0.55f;
        hit.isTrigger = true;

        // Everything seen before the blast hangs under this one object, apart from the blast
        // parts, so the controller can treat the intact bomb as a unit.
        var picture = GameObject.CreateUI("Picture", go.transform);
        var rope = GameObject.CreateUI("Rope", picture.transform);
        var rrt = (RectTransform)rope.transform;
        // With its pivot at the bottom, the rope extends upwards from the top edge of the ball, at
        // y = 32.
        rrt.pivot = new Vector2(0.5f, 0f);
        rrt.sizeDelta = new Vector2(4f, 900f);
        rrt.anchoredPosition = new Vector2(0f, BombSize * 0.5f);
        var ri = rope.AddComponent<Image>();
        ri.color = new Color(0.42f, 0.3f, 0.18f, 1f);
        ri.raycastTarget = false;
        var cap = GameObject.CreateUI("Cap", picture.transform);
        ((RectTransform)cap.transform).sizeDelta = new Vector2(20f, 12f);
        ((RectTransform)cap.transform).anchoredPosition = new Vector2(0f, BombSize * 0.47f);
        var ci = cap.AddComponent<Image>();
        ci.shape = ImageShape.RoundedRectangle;
        ci.cornerRadius = 3f;
        ci.color = new Color(0.5f, 0.52f, 0.56f, 1f);
        ci.raycastTarget = false;
        // Drawn after the cap, so the body hides the cap's lower part: the cap reaches from about
        // y = 24 to 36 and the ball ends at 32, leaving some 4 units showing.
        Disc(picture.transform, "Body", BombSize, new Color(0.12f, 0.12f, 0.15f, 1f), Vector2.Zero);
        Disc(picture.transform, "Shine", BombSize * 0.28f, new Color(1f, 1f, 1f, 0.45f), new Vector2(-BombSize * 0.17f, BombSize * 0.17f));
        var fuse = GameObject.CreateUI("Fuse", picture.transform);
        var frt = (RectTransform)fuse.transform;
        frt.pivot = new Vector2(0.5f, 0f);
        frt.sizeDelta = new Vector2(4f, 16f);
        frt.anchoredPosition = new Vector2(7f, BombSize * 0.5f);
        frt.localEulerZ = -35f;
        var fi = fuse.AddComponent<Image>();
        fi.color = new Color(0.85f, 0.72f, 0.45f, 1f);
        fi.raycastTarget = false;
        // The spark belongs at the tip of the fuse. A 16-unit fuse from (7, 32), tilted by 35
        // degrees, ends near (16, 45), and the spark is put at (17, 45); move it along if the
        // fuse's length, tilt or base changes.
        var spark = EffectParts.Stream(picture.transform, "Spark", rate: 90f, speed: (40f, 110f), size: (5f, 10f), life: (0.15f, 0.35f),
            EffectParts.FireYellow, EffectParts.FlashWhite, gravity: 0.1f, coneAngle: 60f, max: 24);
        ((RectTransform)spark.transform).anchoredPosition = new Vector2(17f, BombSize * 0.5f + 13f);
        spark.shape.rotation = 90f;

        // A circle separate from the touch collider, so the reach of 170 can be tuned without
        // changing how close one must come to set the bomb off.
        var area = GameObject.CreateUI("Area", go.transform);
        var reach = area.AddComponent<CircleCollider2D>();
        reach.radius = BombReach;
        reach.isTrigger = true;
        // only its circle is read
        reach.enabled = false;

        // The controller gets no field for this child, which instead bears the name the controller
        // declares. Its sprays and flashes play as soon as they are shown, so it must stay
        // inactive until the blast. At radius 150 the scale is 1.5, giving 30 smoke puffs, 87
        // sparks and 36 embers.
        var exploder = EffectParts.Explosion(go.transform, BoomController.ExploderName, 150f);
        exploder.SetActive(false);
        var wave = GameObject.CreateUI("Wave", go.transform);
        ((RectTransform)wave.transform).sizeDelta = new Vector2(BombReach * 2f, BombReach * 2f);
        // the kill radius, seen for a moment: a shock wave that stops at its edge
        EffectParts.Flash(wave.transform, "Ring", BombReach * 2f, new Color(1f, 0.95f, 0.8f, 1f), 0.2f, EffectParts.RingSprite);
        // The path must match the child's name, and 0.2 repeats the scale the ring was created
        // with. It reaches 0.85 at 0.12 s and full size at 0.4 s, when its diameter of 340 matches
        // the reach of 170 on each side.
        EffectParts.Swell(wave, ("Ring", 0.2f, 1f, 0.4f, 0.9f));
        wave.SetActive(false);

        var boom = go.AddComponent<BoomController>();
        boom.Image_ = picture;
        boom.affectArea = reach;
        boom.ExplodeAnimation = wave;
        // Both sounds are looked up by name while the bomb is being built, not when it explodes.
        boom.freeExplode = Resources.Load<AudioClip>("freeExplode");
        boom.damageExplode = Resources.Load<AudioClip>("damageExplode");
        return go;
    }

    /// <summary>A quick pop of fire and sparks, gone in 0.3 s.</summary>
    private static GameObject Visual()
    {
        var go = GameObject.CreateUI(ExplodeVisual);
        ((RectTransform)go.transform).sizeDelta = new Vector2(90f, 90f);
        EffectParts.Flash(go.transform, "Fire", 90f, EffectParts.FireOrange, 0.3f);
        EffectParts.Flash(go.transform, "Flash", 50f, EffectParts.FlashWhite, 0.4f);
        EffectParts.Spray(go.transform, "Sparks", 22, (180f, 380f), (4f, 8f), (0.15f, 0.28f), EffectParts.FireYellow, EffectParts.FlashWhite,
            gravity: 0.2f, endSize: 0.3f);
        // The white flash is over at 0.14 s, half the time of the fire, so the centre turns from
        // white to orange. The fire and the longest-lived sparks both end at 0.28 s.
        EffectParts.Swell(go, ("Fire", 0.3f, 1f, 0.28f, 0.9f), ("Flash", 0.4f, 1.1f, 0.14f, 1f));
        go.AddComponent<ExplodeBehavior>();
        return go;
    }

    /// <summary>Glass shards and a splash, falling; the object goes when the last has faded.</summary>
    private static GameObject Bottle()
    {
        var go = GameObject.CreateUI(BottleBreak);
        // Hard-edged and without an end size, so the shards keep their size while they fade.
        var shards = EffectParts.Spray(go.transform, "Shards", 18, (90f, 280f), (4f, 8f), (0.5f, 0.8f),
            new Color(0.75f, 1f, 0.85f, 1f), new Color(0.35f, 0.75f, 0.55f, 1f), gravity: 1f, soft: false);
        EffectParts.Spray(shards.transform, "Splash", 26, (60f, 200f), (6f, 12f), (0.35f, 0.6f),
            new Color(0.55f, 0.85f, 1f, 0.85f), Color.white, gravity: 0.8f, endSize: 0.4f);
        // The shards live up to 0.8 s and the splash only 0.6 s, so the controller is given the
        // system that finishes last. Keep that order when changing the lifetimes.
        go.AddComponent<BottleBreakAnimation>().particle = shards;
        return go;
    }

    /// <summary>A muzzle flash, a streak that flies to the destination, and sparks where it lands.</summary>
    private static GameObject Shot<T>(string name, Color tint, float seconds) where T : TravellingShot, new()
    {
        // The type parameter picks the controller; it must derive from TravellingShot because the
        // duration and the three particle objects are set through that base.
        var go = GameObject.CreateUI(name);
        var muzzle = EffectParts.Spray(go.transform, "Muzzle", 16, (160f, 420f), (4f, 9f), (0.06f, 0.16f), tint, EffectParts.FlashWhite,
            gravity: 0f, coneAngle: 16f, endSize: 0.3f);
        EffectParts.Spray(muzzle.transform, "Smoke", 6, (20f, 60f), (10f, 18f), (0.3f, 0.5f), EffectParts.SmokeLight, EffectParts.Smoke,
            gravity: -0.05f, coneAngle: 30f, endSize: 1.6f);
        // The particles hardly move on their own, at most 8 × 0.09 = 0.72 units. The streak comes
        // from the emitter travelling while its particles stay behind in world space. At 900 a
        // second and 0.09 s at most, about 81 are alive, within the cap of 120.
        var streak = EffectParts.Stream(go.transform, "Projectile", rate: 900f, speed: (0f, 8f), size: (4f, 7f), life: (0.05f, 0.09f),
            EffectParts.FlashWhite, tint, gravity: 0f, coneAngle: 180f, max: 120);
        // the tracer: a streak that stays joined however far the shot moves in a frame
        var trail = streak.gameObject.AddComponent<TrailRenderer>();
        // At a steady speed the tail covers three quarters of a 0.12 s flight and nine tenths of a
        // 0.1 s one.
        trail.time = 0.09f;
        trail.startWidth = 7f;
        trail.endWidth = 0f;
        trail.startColor = EffectParts.FlashWhite;
        trail.endColor = new Color(tint.r, tint.g, tint.b, 0f);
        var impact = EffectParts.Spray(go.transform, "Impact", 22, (100f, 320f), (4f, 8f), (0.15f, 0.35f), tint, EffectParts.FlashWhite,
            gravity: 0.4f, endSize: 0.3f);
        // Sprays and streams are created to play at once; without this the impact would go off
        // together with the muzzle flash.
        foreach (var ps in new[] { muzzle, streak, impact }) NotOnAwake(ps);
        var shot = go.AddComponent<T>();
        shot.duration = seconds;
        shot.MuzzleParticle = muzzle.gameObject;
        shot.ProjectileParticle = streak.gameObject;
        shot.ImpactParticle = impact.gameObject;
        return go;
    }

    /// <summary>A red beam with a white-hot core and bright pulses running along it, a glow at the start and sparks at the end.</summary>
    private static GameObject Laser()
    {
        var go = GameObject.CreateUI(Lazer);
        // The last argument is the drawing order: glow 0, core 1, pulses 2, and the flares and
        // sparks 3, so the wide glow never covers the narrow core.
        var glow = Line(go.transform, "Glow", 26f, new Color(1f, 0.3f, 0.1f, 0.6f), 0);
        var core = Line(go.transform, "Line", 9f, LaserHot, 1);
        var pulses = GameObject.CreateUI("Pulses", go.transform);
        // The number of pulses is fixed here; the lines are created once and handed to the
        // controller as an array.
        var list = new LineRenderer[12];
        for (int i = 0; i < list.Length; i++) list[i] = Line(pulses.transform, "Pulse" + i, 14f, new Color(1f, 1f, 0.85f, 0.95f), 2);
        // Each end of the beam is an empty holder with its particles beneath, so moving the holder
        // takes them along.
        var start = GameObject.CreateUI("LazerStart", go.transform);
        var flare = EffectParts.Stream(start.transform, "Flare", rate: 90f, speed: (10f, 40f), size: (30f, 46f), life: (0.08f, 0.16f),
            LaserHot, new Color(1f, 0.45f, 0.2f, 1f), gravity: 0f, coneAngle: 180f, max: 24);
        flare.sortingOrder = 3;
        var end = GameObject.CreateUI("LazerEnd", go.transform);
        var burn = EffectParts.Stream(end.transform, "Burn", rate: 90f, speed: (10f, 50f), size: (28f, 44f), life: (0.08f, 0.16f),
            LaserHot, new Color(1f, 0.4f, 0.15f, 1f), gravity: 0f, coneAngle: 180f, max: 24);
        burn.sortingOrder = 3;
        // At 160 a second and 0.3 s at most, about 48 sparks are alive, so the cap of 64 does not
        // cut the stream short.
        var sparks = EffectParts.Stream(end.transform, "Sparks", rate: 160f, speed: (150f, 360f), size: (6f, 11f), life: (0.12f, 0.3f),
            LaserHot, LaserRed, gravity: 0.4f, coneAngle: 60f, max: 64);
        sparks.sortingOrder = 3;
        var lazer = go.AddComponent<LazerController>();
        lazer.LazerStart = start;
        lazer.LazerEnd = end;
        lazer.LazerLine = core;
        lazer.LazerGlow = glow;
        lazer.Pulses = list;
        // one bright pulse every 70 units, running along at 8 pulses a second
        lazer.textureLengthScale = 70f;
        return go;
    }

    /// <summary>
    /// Reserves two points but gives them no positions, so a line has no meaningful course until
    /// its ends are set.
    /// </summary>
    private static LineRenderer Line(Transform parent, string name, float width, Color color, int order)
    {
        var go = GameObject.CreateUI(name, parent);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = color;
        line.sortingOrder = order;
        return line;
    }

    /// <summary>
    /// Call this after all children are attached, since a spray added later would still start by
    /// itself. Passing true includes inactive children, and this is how the smoke under the muzzle
    /// is reached.
    /// </summary>
    private static void NotOnAwake(ParticleSystem ps)
    {
        ps.main.playOnAwake = false;
        foreach (var child in ps.GetComponentsInChildren<ParticleSystem>(true)) child.main.playOnAwake = false;
    }

    /// <summary>
    /// The position is the offset of the disc's centre from its parent's anchor point, and later
    /// discs are drawn over earlier siblings, which keeps the shine on top of the body.
    /// </summary>
    private static Image Disc(Transform parent, string name, float diameter, Color color, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(diameter, diameter);
        rt.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}
