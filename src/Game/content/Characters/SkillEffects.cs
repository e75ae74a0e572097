/*
 * Registers two sprites and three object templates for character skills. Register is the entry
 * point: it passes the private builders as delegates, the picture methods to SpriteLibrary and the
 * object methods to the host's resources. Web and BoulderShot find their pictures by sprite name
 * alone, so the sprite definitions and the templates belong together. The builders only assemble
 * parts and set starting values; what happens to the objects afterwards is left to the controllers
 * attached to them.
 */
using QuillHaven.Characters;
using QuillHaven.Content.Effects;
using QuillHaven.Content.Sprites;
using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Characters;

/// <summary>
/// The skill effects the characters bring: the spider silk (a white strand with a glinting head), the web that
/// pins a fighter, and the giant's boulder. The gunshot and the laser are the weapon effects' own.
/// </summary>
public static class SkillEffects
{
    /// <summary>
    /// Each name is used twice, to define the picture in Register and to set it on an Image in a
    /// builder, so the shared constant keeps the two in step.
    /// </summary>
    public const string WebSprite = "spr_CharSpiderWeb", BoulderSprite = "spr_CharBoulder";

    /// <summary>Size of the web over a pinned fighter, canvas units.</summary>
    public static readonly Vector2 WebSize = new(120f, 150f);

    public static void Register(GameHost host)
    {
        SpriteLibrary.Define(host, WebSprite, WebPicture);
        SpriteLibrary.Define(host, BoulderSprite, BoulderPicture);
        host.Resources.RegisterTemplate(CharacterContent.SpiderSilk, Silk);
        host.Resources.RegisterTemplate(CharacterContent.SpiderWeb, Web);
        host.Resources.RegisterTemplate(CharacterContent.Boulder, BoulderShot);
    }

    /// <summary>
    /// Joins a particle head and a two-point line and hands both to SpiderSilkController. The ends
    /// of the line are not placed here, since they depend on where the silk is shot.
    /// </summary>
    private static GameObject Silk()
    {
        var go = GameObject.CreateUI(CharacterContent.SpiderSilk);
        var head = EffectParts.Stream(go.transform, "Silk", rate: 220f, speed: (0f, 20f), size: (5f, 9f), life: (0.08f, 0.18f),
            Color.white, new Color(0.85f, 0.9f, 1f, 1f), gravity: 0f, coneAngle: 180f, max: 48);
        // Keeps the head from emitting merely because the object became active.
        head.main.playOnAwake = false;
        var thread = GameObject.CreateUI("Thread", go.transform).AddComponent<LineRenderer>();
        thread.positionCount = 2;
        thread.startWidth = 3f;
        thread.endWidth = 2f;
        thread.startColor = thread.endColor = new Color(0.96f, 0.97f, 1f, 0.95f);
        thread.sortingOrder = 2;
        var silk = go.AddComponent<SpiderSilkController>();
        silk.Silk = head;
        silk.Thread = thread;
        silk.duration = 0.22f;
        return go;
    }

    private static GameObject Web()
    {
        var go = GameObject.CreateUI(CharacterContent.SpiderWeb);
        var rt = (RectTransform)go.transform;
        // Anchors and pivot share the bottom centre, so the web stands on its parent's lower edge
        // and extends upward. Because the anchors coincide, sizeDelta is the full size, 120 by
        // 150, whatever the parent measures.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = WebSize;
        rt.anchoredPosition = new Vector2(0f, 0f);
        var img = go.AddComponent<Image>();
        img.SetSprite(WebSprite);
        img.raycastTarget = false;
        return go;
    }

    private static SpritePicture WebPicture()
    {
        // Pixels per canvas unit: 120 by 150 units give a 360 by 450 picture with the pen's origin
        // at pixel (180, 247.5). The pen gets the same factor, so the strokes below stay in canvas
        // units when the density changes.
        const float d = 3f;
        var pic = new SpritePicture((int)(WebSize.X * d), (int)(WebSize.Y * d));
        var centre = new Vector2(WebSize.X * 0.5f, WebSize.Y * 0.55f);
        var p = new Pen(pic, centre * d, d);
        var silk = new Color(0.97f, 0.98f, 1f, 0.9f);
        const int spokes = 12;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.PI * 2f / spokes;
            p.Stroke(0f, 0f, MathF.Cos(a) * 75f, MathF.Sin(a) * 75f, 1.1f, silk);
        }
        for (int ring = 1; ring <= 5; ring++)
        {
            // Radii run 12, 24, 36, 48, 60, and the last equals half the web's width. They are
            // fixed numbers, so a change of WebSize needs new radii and spoke lengths too.
            float r = ring * 12f;
            for (int i = 0; i < spokes; i++)
            {
                float a0 = i * MathF.PI * 2f / spokes, a1 = (i + 1) * MathF.PI * 2f / spokes;
                // the threads sag a little between the spokes
                float r0 = r, r1 = r * 0.93f;
                // Each thread is two strokes meeting halfway between spokes 30 degrees apart. A
                // straight thread would pass there at cos 15°, about 0.966 of the radius; 0.93
                // lies below that, so the thread bends inward. On the outer ring it goes from 60
                // to 55.8 and back to 60.
                float am = (a0 + a1) * 0.5f;
                p.Stroke(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, MathF.Cos(am) * r1, MathF.Sin(am) * r1, 0.9f, silk);
                p.Stroke(MathF.Cos(am) * r1, MathF.Sin(am) * r1, MathF.Cos(a1) * r0, MathF.Sin(a1) * r0, 0.9f, silk);
            }
        }
        return pic;
    }

    /// <summary>
    /// Shared by the picture, the rectangles and the collider. The rock's outline is written in
    /// fixed coordinates up to 12.5, just inside the half size of 13, so it does not follow a
    /// change made here.
    /// </summary>
    private static readonly Vector2 BoulderSize = new(26f, 26f);

    private static SpritePicture BoulderPicture()
    {
        const float d = 4f;
        var pic = new SpritePicture((int)(BoulderSize.X * d), (int)(BoulderSize.Y * d));
        var p = new Pen(pic, BoulderSize * 0.5f * d, d);
        var rock = Color.FromBytes(0x8A, 0x7E, 0x70);
        var dark = Color.FromBytes(0x5A, 0x50, 0x46);
        // The dark outline goes first and the slightly smaller rock shape covers its middle, which
        // leaves a dark rim. Swapping the two calls would hide the lighter rock.
        p.Shape(dark, -12f, -3f, -8f, -11f, 2f, -12.5f, 11f, -7f, 12.5f, 3f, 7f, 11f, -3f, 12.5f, -11f, 7f);
        p.Shape(rock, -10.5f, -2f, -7f, -9.5f, 2f, -10.5f, 9.5f, -6f, 10.5f, 3f, 6f, 9.5f, -3f, 10.5f, -9.5f, 6f);
        p.Stroke(-4f, 2f, 3f, -4f, 1f, dark);
        p.Stroke(3f, -4f, 6f, 1f, 1f, dark);
        p.Disc(-4f, 5f, 2.5f, new Color(1f, 1f, 1f, 0.22f));
        return pic;
    }

    /// <summary>The giant's skill shot: a heavy rock that never lodges; it bursts into dust on what it hits.</summary>
    private static GameObject BoulderShot()
    {
        var size = BoulderSize;
        var go = GameObject.CreateUI(CharacterContent.Boulder);
        var rt = (RectTransform)go.transform;
        // The origin is the middle of the right edge, so the rectangle reaches from x = -26 to 0
        // and the transform's position marks the rock's front, not its centre.
        rt.pivot = new Vector2(1f, 0.5f);
        rt.sizeDelta = size;
        var pic = GameObject.CreateUI("Picture", go.transform);
        var prt = (RectTransform)pic.transform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = size;
        var img = pic.AddComponent<Image>();
        img.SetSprite(BoulderSprite);
        img.raycastTarget = false;
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = 0.4f;
        body.drag = 0f;
        body.angularDrag = 2f;
        // a heavy rock hurled hard: it flies flatter and further than the thrown weapons
        body.gravityScale = 0.7f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = size.X * 0.5f;
        // Moves the circle back by its radius, 13, onto the centre of the picture; without it the
        // collider would sit around the front edge.
        circle.offset = new Vector2(-size.X * 0.5f, 0f);
        var a = go.AddComponent<ArrowController>();
        a.damage = CharacterContent.BoulderDamage;
        a.sharpness = float.PositiveInfinity;
        a.piercing = 0f;
        a.maxVelocity = 520f;
        a.maxForce = 1400f;
        a.destroyDelay = 6f;
        a.torqueScale = 0f;
        a.refixPosition = false;
        a.arrowShotSound = Resources.Load<AudioClip>("throwHeavy");
        a.arrowFixedSound = Resources.Load<AudioClip>(CharacterSounds.BoulderName);
        a.arrowFixedDamageSound = a.arrowFixedSound;
        var burst = go.AddComponent<SnowWeaponController>();
        // The picture is a child of its own, so the burst controller can be given it apart from
        // the root, which also carries the body and the dust.
        burst.Image_ = pic;
        var dust = EffectParts.Spray(go.transform, "SnowExploder", 26, (90f, 300f), (7f, 14f), (0.4f, 0.8f),
            Color.FromBytes(0x9A, 0x8E, 0x80), Color.FromBytes(0x6A, 0x60, 0x56), gravity: 0.7f, soft: false, endSize: 0.5f);
        EffectParts.Spray(dust.transform, "Puff", 8, (25f, 80f), (40f, 64f), (0.35f, 0.6f), new Color(0.75f, 0.7f, 0.62f, 0.8f),
            new Color(0.6f, 0.56f, 0.5f, 0.6f), gravity: -0.02f, endSize: 1.8f);
        // Covers the nested "Puff" as well, so it has to come after both sprays are made. Together
        // with the inactive dust object it keeps the burst from playing during flight.
        foreach (var ps in dust.GetComponentsInChildren<ParticleSystem>(true)) ps.main.playOnAwake = false;
        dust.gameObject.SetActive(false);
        burst.SnowExploder = dust;
        burst.destroyComponents = new Component[] { circle, body };
        return go;
    }
}
