/*
 * Supplies the falling pick-ups as templates that other code can ask for by name. Register gives
 * the host a build function for each name. Each build starts from Badge, which makes the inactive
 * body with its picture, physics and trigger, then adds a controller and hands it the burst made
 * by Burst. The controller must be given its burst before the object wakes, which is why Badge
 * returns it switched off. SetUpCollisions is a separate call that Register does not make, and the
 * rule that only player projectiles touch items depends on it.
 */
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Items;

namespace QuillHaven.Content.Items;

/// <summary>
/// The collectable items and the "video" pick-up: a round badge that drifts down through the arena, a
/// trigger for the player's projectiles, and a burst in the item's colour when it goes.
/// </summary>
public sealed class ItemTemplates : IContentModule
{
    public const string HealthItem = "HealthItem";
    public const string ShieldItem = "ShieldItem";
    public const string FreezeItem = "FreezeItem";
    public const string SuperArrowItem = "SuperArrowItem";
    public const string VideoItem = "VideoItem";

    /// <summary>Diameter of an item's badge, canvas units.</summary>
    public const float Size = 64f;

    public static readonly Color HealthColor = Color.FromBytes(0xE0, 0x56, 0x4B);
    public static readonly Color ShieldColor = Color.FromBytes(0x3D, 0x8B, 0xFD);
    public static readonly Color FreezeColor = Color.FromBytes(0x5F, 0xD3, 0xF0);
    public static readonly Color SuperColor = Color.FromBytes(0xF2, 0xA5, 0x3A);
    public static readonly Color VideoColor = Color.FromBytes(0x9B, 0x6B, 0xF2);

    /// <summary>The items' layer: only the player's projectiles meet it.</summary>
    public static int itemLayer => Layers.NameToLayer("Ignore Raycast");

    /// <summary>
    /// Holds the four collectables only. The video pick-up is registered too but left out here, so
    /// code that walks this array will not meet it.
    /// </summary>
    public static readonly string[] Names = { HealthItem, ShieldItem, FreezeItem, SuperArrowItem };

    public void Register(GameHost host)
    {
        var r = host.Resources;
        // The type argument picks the controller, while name, colour and glyph are the other
        // differences between these four. A new item needs a line here and, if it belongs with the
        // collectables, an entry in Names.
        r.RegisterTemplate(HealthItem, () => Item<GameplayHealthItemController>(HealthItem, HealthColor, "+"));
        r.RegisterTemplate(ShieldItem, () => Item<GameplayShieldItemController>(ShieldItem, ShieldColor, "S"));
        r.RegisterTemplate(FreezeItem, () => Item<GameplayFreezeItemController>(FreezeItem, FreezeColor, "F"));
        r.RegisterTemplate(SuperArrowItem, () => Item<GameplaySuperArrowItemController>(SuperArrowItem, SuperColor, "x2"));
        r.RegisterTemplate(VideoItem, Video);
    }

    /// <summary>Only the player's projectiles ("ArrowA") meet items; nothing else spends time on them.</summary>
    public static void SetUpCollisions()
    {
        int item = itemLayer, arrowA = Layers.NameToLayer("ArrowA");
        // Passes true (ignore) for every layer but arrowA, the items' own included, so items drift
        // through one another. For arrowA it passes false, which also restores that pair if it had
        // been ignored before.
        for (int i = 0; i < 32; i++) Physics2D.IgnoreLayerCollision(item, i, i != arrowA);
    }

    /// <summary>
    /// Adds the controller to the still inactive badge, so ExplodeParticle is filled in before the
    /// object is first switched on.
    /// </summary>
    private static GameObject Item<T>(string name, Color color, string glyph) where T : GameplayItemController, new()
    {
        var go = Badge(name, color, glyph);
        var item = go.AddComponent<T>();
        item.ExplodeParticle = Burst(go.transform, color);
        return go;
    }

    // the name holds "video": that is how a projectile's fighter knows it
    private static GameObject Video()
    {
        var go = Badge(VideoItem, VideoColor, "AD");
        go.AddComponent<VideoPickUpController>().ExplodeParticle = Burst(go.transform, VideoColor);
        return go;
    }

    private static GameObject Badge(string name, Color color, string glyph)
    {
        var go = GameObject.CreateUI(name);
        // Switched off before the components go on, and nothing in this class switches it on
        // again.
        go.SetActive(false);
        // Only the root gets the layer, which is enough because the collider sits on the root.
        go.layer = itemLayer;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(Size, Size);
        var rim = go.AddComponent<Image>();
        rim.shape = ImageShape.Circle;
        rim.color = Color.white;
        rim.raycastTarget = false;
        // The face is 64 - 8 = 56 units across, centred on the white rim, so a ring 4 units wide
        // shows around it.
        var face = GameObject.CreateUI("Face", go.transform);
        ((RectTransform)face.transform).sizeDelta = new Vector2(Size - 8f, Size - 8f);
        var img = face.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.raycastTarget = false;
        var label = GameObject.CreateUI("Glyph", face.transform);
        ((RectTransform)label.transform).sizeDelta = new Vector2(Size, Size);
        var t = label.AddComponent<Text>();
        t.text = glyph;
        t.fontSize = 28;
        t.fontStyle = FontStyle.Bold;
        t.color = Color.white;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        // a slow drift: the items hang in the air long enough to be shot
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0.04f;
        body.drag = 1.5f;
        body.freezeRotation = true;
        var circle = go.AddComponent<CircleCollider2D>();
        // Half of Size, 32 units, so the trigger matches the outer edge of the rim.
        circle.radius = Size * 0.5f;
        // As a trigger it reports the overlap without knocking the projectile off its path.
        circle.isTrigger = true;
        return go;
    }

    private static GameObject Burst(Transform parent, Color color)
    {
        var go = GameObject.CreateUI("Explode", parent);
        // The burst stays hidden under the badge, and playOnAwake is off as well, so waking it
        // does not start the particles: it has to be played.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = SpriteLibrary.Get(SpriteLibrary.Circle);
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        // Particles outlive the 0.3 s emission: the last of them fade 0.8 s after the start, so
        // removing the object sooner would cut the burst short.
        ps.main.startLifetime = new MinMaxCurve(0.4f, 0.8f);
        ps.main.startSpeed = new MinMaxCurve(120f, 320f);
        ps.main.startSize = new MinMaxCurve(6f, 12f);
        ps.main.startColor = color;
        ps.main.startColor2 = Color.white;
        // In world space the particles stay where they flew, even if the badge moves on.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 40;
        // With no steady rate, the single burst of 32 at time 0 is the whole emission, and it fits
        // under the cap of 40.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 32));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = new Color(1f, 1f, 1f, 0f);
        return go;
    }
}
