using QuillHaven.Host.Animation;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Effects;

/// <summary>The pieces the weapon effects are made of: particle sprays, flashes that swell and fade, and the explosion they make together.</summary>
internal static class EffectParts
{
    public static readonly Color FlashWhite = new(1f, 0.98f, 0.85f, 1f);
    public static readonly Color FireYellow = new(1f, 0.86f, 0.28f, 1f);
    public static readonly Color FireOrange = new(1f, 0.52f, 0.12f, 1f);
    public static readonly Color FireRed = new(0.9f, 0.2f, 0.08f, 1f);
    public static readonly Color Smoke = new(0.3f, 0.28f, 0.27f, 0.75f);
    public static readonly Color SmokeLight = new(0.55f, 0.52f, 0.5f, 0.55f);

    /// <summary>A one-off spray of <paramref name="count"/> particles at once, in every direction unless a cone is given.</summary>
    public static ParticleSystem Spray(Transform parent, string name, int count, (float Min, float Max) speed, (float Min, float Max) size,
        (float Min, float Max) life, Color color, Color color2, float gravity, bool soft = true, float coneAngle = -1f, float endSize = 1f)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(4f, 4f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = SpriteLibrary.Get(soft ? SpriteLibrary.SoftCircle : SpriteLibrary.Circle);
        var m = ps.main;
        m.playOnAwake = true;
        m.loop = false;
        m.duration = 0.1f;
        m.startLifetime = new MinMaxCurve(life.Min, life.Max);
        m.startSpeed = new MinMaxCurve(speed.Min, speed.Max);
        m.startSize = new MinMaxCurve(size.Min, size.Max);
        m.startColor = color;
        m.startColor2 = color2;
        m.gravityModifier = gravity;
        m.simulationSpace = ParticleSystemSimulationSpace.World;
        m.maxParticles = count;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, count));
        if (coneAngle >= 0f)
        {
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = coneAngle;
        }
        else
        {
            ps.shape.shapeType = ParticleSystemShapeType.Circle;
            ps.shape.radius = 3f;
        }
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = new Color(1f, 1f, 1f, 0f);
        if (endSize != 1f)
        {
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.startSize = 1f;
            ps.sizeOverLifetime.endSize = endSize;
        }
        return ps;
    }

    /// <summary>A steady stream of particles while it plays (a spark on a fuse, the glow at a laser's end).</summary>
    public static ParticleSystem Stream(Transform parent, string name, float rate, (float Min, float Max) speed, (float Min, float Max) size,
        (float Min, float Max) life, Color color, Color color2, float gravity, float coneAngle, int max)
    {
        var ps = Spray(parent, name, max, speed, size, life, color, color2, gravity, soft: true, coneAngle: coneAngle);
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.emission.bursts.Clear();
        ps.emission.rateOverTime = rate;
        return ps;
    }

    /// <summary>The picture of a shock wave: a soft-edged ring.</summary>
    public const string RingSprite = "effectRing";

    /// <summary>A soft ring, brightest at 80 % of the radius, fading inwards and outwards.</summary>
    public static Sprite BakeRing()
    {
        const int size = 128;
        var px = new byte[size * size * 4];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                float a = d > 1f ? 0f : d > 0.8f ? (1f - d) / 0.2f : MathF.Pow(d / 0.8f, 3f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255);
            }
        return Sprite.Create(RingSprite, new SpritePicture(size, size, px));
    }

    /// <summary>
    /// A glowing disc (or a ring), at first <paramref name="from"/> of its size and unseen; <see cref="Swell"/>
    /// makes it swell and fade.
    /// </summary>
    public static Image Flash(Transform parent, string name, float diameter, Color color, float from, string sprite = SpriteLibrary.SoftCircle)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(diameter, diameter);
        go.transform.localScale = new Vector3(from, from, 1f);
        var img = go.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get(sprite);
        img.color = new Color(color.r, color.g, color.b, 0f);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The clip that swells and fades the flashes made by <see cref="Flash"/>; one per effect, played when it is shown.</summary>
    public static Animation Swell(GameObject root, params (string Path, float From, float To, float Seconds, float PeakAlpha)[] flashes)
    {
        var clip = new AnimationClip("swell", WrapMode.Once);
        foreach (var (path, from, to, seconds, peak) in flashes)
        {
            var grow = AnimationCurve.Lines(0f, from, seconds * 0.3f, to * 0.85f, seconds, to);
            clip.SetCurve(path, AnimatedProperty.LocalScaleX, grow);
            clip.SetCurve(path, AnimatedProperty.LocalScaleY, grow);
            clip.SetCurve(path, AnimatedProperty.ColorA, AnimationCurve.Lines(0f, peak, seconds * 0.25f, peak * 0.85f, seconds, 0f));
        }
        var anim = root.AddComponent<Animation>();
        anim.AddClip(clip, "swell");
        anim.clip = clip;
        anim.playAutomatically = true;
        return anim;
    }

    public static readonly Color Snow = new(1f, 1f, 1f, 1f);
    public static readonly Color SnowShade = new(0.72f, 0.86f, 1f, 1f);

    /// <summary>
    /// A snowball bursting: chunks thrown out and falling, fine powder, and a soft puff that swells and thins. It
    /// waits, switched off, until the ball bursts and plays it.
    /// </summary>
    public static ParticleSystem SnowBurst(Transform parent, string name)
    {
        var chunks = Spray(parent, name, 28, (120f, 360f), (8f, 15f), (0.5f, 0.9f), Snow, SnowShade, gravity: 0.6f, soft: false, endSize: 0.5f);
        Spray(chunks.transform, "Powder", 40, (40f, 200f), (4f, 8f), (0.4f, 0.8f), Snow, SnowShade, gravity: 0.15f, endSize: 0.3f);
        Spray(chunks.transform, "Puff", 9, (25f, 80f), (44f, 70f), (0.35f, 0.6f), new Color(1f, 1f, 1f, 0.9f), new Color(0.85f, 0.93f, 1f, 0.7f),
            gravity: -0.02f, endSize: 1.8f);
        foreach (var ps in chunks.GetComponentsInChildren<ParticleSystem>(true)) ps.main.playOnAwake = false;
        chunks.gameObject.SetActive(false);
        return chunks;
    }

    /// <summary>
    /// An explosion of <paramref name="radius"/> units under <paramref name="parent"/>: smoke that rolls out and
    /// rises, a fireball, a white-hot flash, and sparks and embers thrown past the edge. Everything plays when the
    /// object holding it is shown; the flashes are over in half a second, the smoke in about one.
    /// </summary>
    public static GameObject Explosion(Transform parent, string name, float radius)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(radius * 2f, radius * 2f);
        float k = radius / 100f;
        Spray(go.transform, "Smoke", (int)(16 * k) + 6, (25f * k, 95f * k), (34f * k, 60f * k), (0.6f, 1.0f), Smoke, SmokeLight,
            gravity: -0.06f, endSize: 1.7f);
        Flash(go.transform, "Wave", radius * 2.4f, FlashWhite, 0.3f, RingSprite);
        Flash(go.transform, "Fireball", radius * 2.5f, FireOrange, 0.3f);
        Flash(go.transform, "Core", radius * 1.6f, FireYellow, 0.2f);
        Flash(go.transform, "Flash", radius * 1.0f, FlashWhite, 0.4f);
        Spray(go.transform, "Sparks", (int)(50 * k) + 12, (260f * k, 560f * k), (5f, 11f), (0.25f, 0.5f), FireYellow, FlashWhite,
            gravity: 0.25f, endSize: 0.3f);
        Spray(go.transform, "Embers", (int)(20 * k) + 6, (120f * k, 320f * k), (7f, 13f), (0.5f, 0.9f), FireOrange, FireRed,
            gravity: 0.5f, endSize: 0.2f);
        Swell(go, ("Wave", 0.3f, 1.1f, 0.35f, 0.7f), ("Fireball", 0.3f, 1f, 0.5f, 1f), ("Core", 0.2f, 0.95f, 0.35f, 1f), ("Flash", 0.4f, 1.1f, 0.18f, 1f));
        return go;
    }
}
