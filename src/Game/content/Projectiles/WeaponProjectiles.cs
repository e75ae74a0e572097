/*
 * Builds the other weapons' projectiles and the two grenade blasts from a small set of shared
 * parts. Each build method calls Shape first, for the root and its picture child, then adds a
 * body, a collider and an ArrowController, and last the sounds, spin or trail. That order matters:
 * Circle reads the size Shape has set, Spin looks up the picture Shape has made, and Sounds and
 * Trail write to the controller. Values a weapon needs to differ in are set after the shared
 * helper has filled in its defaults. A grenade finds its blast by template name through Resources.
 */
using QuillHaven.Content.Sprites;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Projectiles;

/// <summary>
/// The thrown and shot projectiles beyond the arrow. Each one's pivot is its nose and its collider is centred on
/// its rectangle, so its centre of mass (what the aiming preview traces) is the rectangle's centre. The spear,
/// knife, big arrow, axe and card stick; the snowball bursts; the grenade goes off on its first touch.
/// </summary>
public sealed class WeaponProjectiles : IContentModule
{
    public const string Spear = "Spear", SpearPower = "SpearPower";
    public const string Snowball = "Snowball";
    public const string Knife = "Knife", KnifePower = "KnifePower";
    public const string BigArrow = "BigArrow", BigArrowPower = "BigArrowPower";
    public const string MagicCard = "MagicCard";
    public const string Axe = "Axe";
    public const string Grenade = "Grenade", GrenadePower = "GrenadePower";
    public const string GrenadeBlast = "GrenadeBlast", GrenadeBlastPower = "GrenadeBlastPower";

    /// <summary>The name of the picture child of every projectile here (the one that spins, if any).</summary>
    public const string PictureName = "Picture";

    // the small weapons fly a size larger than they are drawn, so they read at a glance across the arena
    private static readonly Vector2 SnowballSize = WeaponPictures.SnowballSize * 1.2f;
    /// <summary>
    /// The enlarged size goes to both Shape and the collider, so the picture and the hit area grow
    /// together.
    /// </summary>
    private static readonly Vector2 KnifeSize = WeaponPictures.KnifeSize * 1.25f;
    private static readonly Vector2 AxeSize = WeaponPictures.AxeSize * 1.2f;
    private static readonly Vector2 GrenadeSize = WeaponPictures.GrenadeSize * 1.3f;

    public void Register(GameHost host)
    {
        var r = host.Resources;
        // A power version shares its builder with the plain one and deals twice the damage: 160
        // against 80 for the spear, 100 against 50 for the knife, 150 against 75 for the big
        // arrow, 134 against 67 for the grenade.
        r.RegisterTemplate(Spear, () => SpearOf(Spear, false));
        r.RegisterTemplate(SpearPower, () => SpearOf(SpearPower, true));
        r.RegisterTemplate(Snowball, SnowballOf);
        r.RegisterTemplate(Knife, () => KnifeOf(Knife, false));
        r.RegisterTemplate(KnifePower, () => KnifeOf(KnifePower, true));
        r.RegisterTemplate(BigArrow, () => BigArrowOf(BigArrow, false));
        r.RegisterTemplate(BigArrowPower, () => BigArrowOf(BigArrowPower, true));
        r.RegisterTemplate(MagicCard, CardOf);
        r.RegisterTemplate(Axe, AxeOf);
        r.RegisterTemplate(Grenade, () => GrenadeOf(Grenade, false));
        r.RegisterTemplate(GrenadePower, () => GrenadeOf(GrenadePower, true));
        // The power blast differs only in name and radius.
        r.RegisterTemplate(GrenadeBlast, () => Blast(GrenadeBlast, 95f));
        r.RegisterTemplate(GrenadeBlastPower, () => Blast(GrenadeBlastPower, 130f));
    }

    private static GameObject SpearOf(string name, bool power)
    {
        // The name is the template's, while "Spear" picks the picture, so both versions draw from
        // the same picture name and the power flag chooses between them.
        var go = Shape(name, WeaponPictures.SpearSize, "Spear", power);
        Body(go, mass: 0.22f, gravity: 1f, angularDrag: 6f);
        Box(go, WeaponPictures.SpearSize.X, 3f);
        var a = Arrow(go, damage: power ? 160f : 80f, sharpness: 1.2f, piercing: 0.22f, maxVelocity: 520f);
        Sounds(a, "throwHeavy", "spearStick");
        Trail(go, a, 0.2f, 3f, new Color(1f, 1f, 1f, 0.35f));
        return go;
    }

    private static GameObject SnowballOf()
    {
        var size = SnowballSize;
        var go = Shape(Snowball, size, "Snowball", false);
        // Body and collider are kept in locals because the snow controller is handed both below.
        var body = Body(go, mass: 0.06f, gravity: 1f, angularDrag: 2f);
        var circle = Circle(go, size.X * 0.5f);
        // every touch counts: the ball delivers its damage and then bursts, it never lodges
        var a = Arrow(go, damage: 40f, sharpness: float.PositiveInfinity, piercing: 0f, maxVelocity: 400f);
        // Replaces the 150 that Arrow sets, so it must come after that call.
        a.torqueScale = 0f;
        a.refixPosition = false;
        Sounds(a, "throwLight", "snowBurst");
        // Must follow Sounds, which has just put "behit" here: a snowball makes the same burst
        // sound whether or not it deals damage.
        a.arrowFixedDamageSound = a.arrowFixedSound;
        var snow = go.AddComponent<SnowWeaponController>();
        // The lookup relies on Shape having made a child called PictureName; without it the line
        // would throw.
        snow.Image_ = go.transform.Find(PictureName)!.gameObject;
        snow.SnowExploder = Content.Effects.EffectParts.SnowBurst(go.transform, "SnowExploder");
        snow.destroyComponents = new Component[] { circle, body };
        return go;
    }

    private static GameObject KnifeOf(string name, bool power)
    {
        var go = Shape(name, KnifeSize, "Knife", power);
        Body(go, mass: 0.06f, gravity: 1f, angularDrag: 6f);
        Box(go, KnifeSize.X, 4f);
        var a = Arrow(go, damage: power ? 100f : 50f, sharpness: 1.5f, piercing: 0.35f, maxVelocity: 450f);
        Sounds(a, "throwLight", "knifeStick");
        // Three turns a second; the minus sign makes it clockwise when y points up. The axe's -760
        // is a little over two turns, the grenade's -520 almost one and a half.
        Spin(go, -1080f);
        return go;
    }

    private static GameObject BigArrowOf(string name, bool power)
    {
        var go = Shape(name, WeaponPictures.BigArrowSize, "BigArrow", power);
        Body(go, mass: 0.16f, gravity: 1f, angularDrag: 6f);
        Box(go, WeaponPictures.BigArrowSize.X, 4f);
        var a = Arrow(go, damage: power ? 150f : 75f, sharpness: 1f, piercing: 0.26f, maxVelocity: 600f);
        Sounds(a, "bigBowShoot", "spearStick");
        // The power shot's trail is pale blue and a little denser, so it can be told from the
        // plain white one in flight.
        Trail(go, a, 0.26f, 5f, power ? new Color(0.55f, 0.8f, 1f, 0.55f) : new Color(1f, 1f, 1f, 0.45f));
        return go;
    }

    private static GameObject CardOf()
    {
        var size = WeaponPictures.CardSize;
        var go = Shape(MagicCard, size, "MagicCard", false);
        // light and barely falling: the card skims flat across the arena
        Body(go, mass: 0.02f, gravity: 0.3f, angularDrag: 8f);
        Box(go, size.X, 3f);
        var a = Arrow(go, damage: 35f, sharpness: 2f, piercing: 0.3f, maxVelocity: 500f);
        Sounds(a, "cardFlick", "cardStick");
        Trail(go, a, 0.3f, 6f, new Color(0.7f, 0.4f, 1f, 0.6f));
        return go;
    }

    private static GameObject AxeOf()
    {
        var size = AxeSize;
        var go = Shape(Axe, size, "Axe", false);
        Body(go, mass: 0.25f, gravity: 1f, angularDrag: 6f);
        // Twice as thick as the knife's box or more than twice the spear's, to suit the axe's
        // broader head.
        Box(go, size.X, 8f);
        var a = Arrow(go, damage: 70f, sharpness: 1f, piercing: 0.2f, maxVelocity: 480f);
        Sounds(a, "throwHeavy", "axeStick");
        Spin(go, -760f);
        return go;
    }

    private static GameObject GrenadeOf(string name, bool power)
    {
        var size = GrenadeSize;
        var go = Shape(name, size, "Grenade", power);
        Body(go, mass: 0.2f, gravity: 1f, angularDrag: 0.5f);
        // A touch less than half the width, so the circle sits just inside the picture's sides,
        // still centred on the rectangle.
        Circle(go, size.X * 0.45f);
        // it never lodges: the blast deals the damage
        var a = Arrow(go, damage: power ? 134f : 67f, sharpness: 0f, piercing: 0f, maxVelocity: 500f);
        a.torqueScale = 0f;
        a.destroyDelay = 6f;
        Sounds(a, "throwHeavy", "arrowConnect");
        Spin(go, -520f);
        var fuse = go.AddComponent<ExplodeOnImpact>();
        // The lookup runs while a grenade is being built, so the blast template must be registered
        // by then. If the load returns null, blast is null too and no exception is raised here.
        fuse.blast = Resources.Load(power ? GrenadeBlastPower : GrenadeBlast)?.GetComponent<ExplodeBehavior2>();
        return go;
    }

    /// <summary>The blast: the explosion every weapon effect shares, the boom, and the damage circle "Physic".</summary>
    private static GameObject Blast(string name, float radius)
    {
        // The rectangle is as wide as the damage circle: a radius of 95 gives 190 by 190, and 130
        // gives 260.
        var go = GameObject.CreateUI(name);
        ((RectTransform)go.transform).sizeDelta = new Vector2(radius * 2f, radius * 2f);
        go.AddComponent<ExplodeBehavior2>();
        // Takes its name from the constant on ExplodeBehavior2, so a rename there carries over to
        // this child.
        var area = GameObject.CreateUI(ExplodeBehavior2.AreaName, go.transform);
        var c = area.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        // only its circle is read; it takes no part in the physics
        c.enabled = false;

        // The same radius goes to the visible explosion and to the damage circle, which keeps what
        // the player sees in step with what hurts.
        Content.Effects.EffectParts.Explosion(go.transform, "Explosion", radius);

        var audio = go.AddComponent<AudioSource>();
        audio.clip = Resources.Load<AudioClip>("grenadeBoom");
        // The boom starts when the blast wakes, so nobody has to play it.
        audio.playOnAwake = true;
        audio.volume = 0.8f;
        return go;
    }

    // ---- parts ----

    private static GameObject Shape(string name, Vector2 size, string picture, bool power)
    {
        var go = GameObject.CreateUI(name);
        var rt = (RectTransform)go.transform;
        // The root pivots at its nose, so its position is the point that strikes.
        rt.pivot = new Vector2(1f, 0.5f);
        rt.sizeDelta = size;
        var pic = GameObject.CreateUI(PictureName, go.transform);
        var prt = (RectTransform)pic.transform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        // The picture pivots at its own centre, so a spinning weapon turns about its middle while
        // the root and its collider keep the flight direction.
        prt.pivot = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = size;
        prt.anchoredPosition = Vector2.Zero;
        var img = pic.AddComponent<Image>();
        img.SetSprite(WeaponSprites.Projectile(picture, power));
        img.raycastTarget = false;
        return go;
    }

    private static Rigidbody2D Body(GameObject go, float mass, float gravity, float angularDrag)
    {
        var b = go.AddComponent<Rigidbody2D>();
        b.mass = mass;
        // No linear drag for any weapon here, so gravity and the launch speed alone shape the free
        // flight.
        b.drag = 0f;
        b.angularDrag = angularDrag;
        b.gravityScale = gravity;
        return b;
    }

    // centred on the rectangle (the pivot is the nose, at its right edge)
    private static BoxCollider2D Box(GameObject go, float length, float thickness)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(length, thickness);
        // The offset comes from the length, not the rectangle, so it only centres the box when
        // length equals the width given to Shape. A length of 40 on a 60-wide shape would cover
        // -40 to 0 and sit towards the nose.
        box.offset = new Vector2(-length * 0.5f, 0f);
        return box;
    }

    private static CircleCollider2D Circle(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        // Unlike Box, this reads the width from the rectangle, so any radius stays centred: a
        // width of 40 gives -20. Shape must have set the size first.
        c.offset = new Vector2(-((RectTransform)go.transform).sizeDelta.X * 0.5f, 0f);
        return c;
    }

    /// <summary>
    /// Sets the values that vary as parameters and the common ones itself; a builder that needs
    /// another torque or delay overwrites it on the returned controller.
    /// </summary>
    private static ArrowController Arrow(GameObject go, float damage, float sharpness, float piercing, float maxVelocity)
    {
        var a = go.AddComponent<ArrowController>();
        a.damage = damage;
        a.sharpness = sharpness;
        a.piercing = piercing;
        a.maxVelocity = maxVelocity;
        a.destroyDelay = 6f;
        a.torqueScale = 150f;
        return a;
    }

    private static void Sounds(ArrowController a, string shot, string stuck)
    {
        a.arrowShotSound = Resources.Load<AudioClip>(shot);
        a.arrowFixedSound = Resources.Load<AudioClip>(stuck);
        // The hit sound is shared by the weapons, while the shot and stuck sounds are named by the
        // caller.
        a.arrowFixedDamageSound = Resources.Load<AudioClip>("behit");
    }

    private static void Spin(GameObject go, float degreesPerSecond)
    {
        var s = go.AddComponent<ProjectileSpin>();
        // Only the picture is given to the spinner; handing over the root would turn the collider
        // and the nose with it.
        s.spinner = go.transform.Find(PictureName);
        s.degreesPerSecond = degreesPerSecond;
    }

    private static void Trail(GameObject go, ArrowController a, float time, float width, Color color)
    {
        var trail = GameObject.CreateUI("Trail", go.transform);
        var rt = (RectTransform)trail.transform;
        // Anchored at the middle of the rectangle, so the trail streams from the centre and not
        // from the nose.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        var tr = trail.AddComponent<TrailRenderer>();
        tr.time = time;
        tr.startWidth = width;
        tr.endWidth = 0f;
        tr.startColor = color;
        // Same red, green and blue with zero alpha, so the tail fades out without shifting in hue.
        tr.endColor = new Color(color.r, color.g, color.b, 0f);
        a.Efx = trail;
    }
}
