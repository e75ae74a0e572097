/*
 * Builds the object trees for blood sprays, floating labels, the shield, the ice overlay and the
 * health bar, and offers them to the host's resources by name. Register hands over builder
 * methods, and each builder returns the root of a new tree. Two blood variants share one builder
 * that differs only in its numbers, and three labels share another that animates a child and then
 * retires the root. The builders set looks, sizes and timings, while controllers attached to the
 * roots carry the behaviour during play.
 */
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Effects;

/// <summary>Hit effects and fighter overlays: blood, damage figures, the headshot tip, the heal figure, shield, ice and the health bar.</summary>
public sealed class EffectsContent : IContentModule
{
    public static readonly Color BloodRed = new(0.72f, 0.02f, 0.04f, 1f);

    /// <summary>
    /// The strings are lookup keys, so case and spaces count: "Blood Count" and "shield" must be
    /// asked for exactly so. The health bar is built without a parent and therefore takes its
    /// defaults, 12 units above the anchor and 100 health.
    /// </summary>
    public void Register(GameHost host)
    {
        var r = host.Resources;
        r.RegisterTemplate("Blood", () => Blood("Blood", rate: 160f, speed: (60f, 200f), size: (3f, 6f), life: 0.8f));
        r.RegisterTemplate("Blood2", () => Blood("Blood2", rate: 90f, speed: (40f, 150f), size: (4f, 8f), life: 1.0f));
        r.RegisterTemplate("Blood Count", BloodCount);
        r.RegisterTemplate("HeadshotTip", HeadshotTip);
        r.RegisterTemplate("HealthUpAnimation", HealthUp);
        r.RegisterTemplate("shield", Shield);
        r.RegisterTemplate("freeze", Freeze);
        r.RegisterTemplate("Health", () => HealthBar.Build(null));
    }

    /// <summary>
    /// The root carries the controller and the spray sits in a child. The cap of 64 particles
    /// limits the burst: at 160 a second it is reached after 0.4 s if none has died by then, at 90
    /// a second after about 0.7 s.
    /// </summary>
    private static GameObject Blood(string name, float rate, (float, float) speed, (float, float) size, float life)
    {
        var go = GameObject.CreateUI(name);
        ((RectTransform)go.transform).sizeDelta = new Vector2(4f, 4f);
        var bc = go.AddComponent<BloodController>();
        // This time goes to the controller only; the particles' own start lifetime is not set from
        // it.
        bc.lifeTime = life;
        var ps = GameObject.CreateUI("BloodParticleSystem", go.transform).AddComponent<ParticleSystem>();
        ps.sprite = SpriteLibrary.Get(SpriteLibrary.Circle);
        // Nothing sprays when the object appears; the system has to be played explicitly.
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.startSpeed = new MinMaxCurve(speed.Item1, speed.Item2);
        ps.main.startSize = new MinMaxCurve(size.Item1, size.Item2);
        ps.main.startColor = BloodRed;
        ps.main.startColor2 = new Color(0.45f, 0f, 0.02f, 1f);
        ps.main.gravityModifier = 0.3f;
        // In world space, drops already thrown stay on their course when the fighter moves.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 64;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 28f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = new Color(1f, 1f, 1f, 0f);
        return go;
    }

    /// <summary>
    /// A floating label: the object the game places, with a child "Label" that rises by <paramref name="rise"/> and
    /// fades over <paramref name="seconds"/> from wherever its parent was put, then the object hides or goes.
    /// </summary>
    private static GameObject FloatingLabel(string name, Vector2 size, string text, int fontSize, Color color, float rise, float seconds, bool destroyAtEnd)
    {
        var go = GameObject.CreateUI(name);
        ((RectTransform)go.transform).sizeDelta = size;
        // The child's name is also the path in the clip's curves, so rename both together.
        // Animating the child leaves the root's position free for the caller to set.
        var label = GameObject.CreateUI("Label", go.transform);
        ((RectTransform)label.transform).sizeDelta = size;
        var t = label.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        var clip = new AnimationClip("rise", WrapMode.Once);
        clip.SetCurve("Label", AnimatedProperty.AnchoredPositionY, AnimationCurve.EaseInOut(0f, 0f, seconds, rise));
        // Fully opaque for the first 60 % of the time, then fading: a label of 1.6 s starts to
        // fade at 0.96 s.
        clip.SetCurve("Label", AnimatedProperty.ColorA, AnimationCurve.Lines(0f, 1f, seconds * 0.6f, 1f, seconds, 0f));
        // The pop uses fixed times, not shares of the duration, so a label must last longer than
        // 0.25 s to settle at its normal size.
        clip.SetCurve("Label", AnimatedProperty.LocalScaleX, AnimationCurve.Lines(0f, 0.6f, 0.12f, 1.15f, 0.25f, 1f));
        clip.SetCurve("Label", AnimatedProperty.LocalScaleY, AnimationCurve.Lines(0f, 0.6f, 0.12f, 1.15f, 0.25f, 1f));
        // a pooled label goes back to its pool, any other is removed
        if (destroyAtEnd) clip.AddEvent(seconds, static o => ObjectPool.Current.Return(o));
        else clip.AddEvent(seconds, static o => o.SetActive(false));
        var anim = go.AddComponent<Animation>();
        anim.AddClip(clip, "rise");
        anim.clip = clip;
        anim.playAutomatically = true;
        return go;
    }

    /// <summary>
    /// At 1.6 s the root is only switched off, so the same object can be shown again.
    /// </summary>
    private static GameObject BloodCount()
    {
        var go = FloatingLabel("Blood Count", new Vector2(120f, 30f), "-1000", 22, new Color(1f, 0.15f, 0.1f, 1f), 40f, 1.6f, destroyAtEnd: false);
        go.AddComponent<BloodCountController>();
        return go;
    }

    /// <summary>
    /// Ends through the object pool after 1.3 s, unlike the other two labels, which are just
    /// deactivated.
    /// </summary>
    private static GameObject HeadshotTip()
        => FloatingLabel("HeadshotTip", new Vector2(180f, 34f), "HEADSHOT!", 26, new Color(1f, 0.78f, 0.1f, 1f), 46f, 1.3f, destroyAtEnd: true);

    private static GameObject HealthUp()
        => FloatingLabel("HealthUpAnimation", new Vector2(120f, 30f), "+HP", 24, new Color(0.2f, 0.95f, 0.3f, 1f), 50f, 1.5f, destroyAtEnd: false);

    /// <summary>
    /// The picture is 150 by 170 while the collider is a circle 160 across, so the two edges differ
    /// by about 5 units at the sides and at the top.
    /// </summary>
    private static GameObject Shield()
    {
        var go = GameObject.CreateUI("shield");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(150f, 170f);
        go.tag = "Shield";
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = new Color(0.35f, 0.75f, 1f, 0.35f);
        img.raycastTarget = false;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 80f;
        go.AddComponent<ShieldController>();
        return go;
    }

    /// <summary>
    /// Purely an overlay: it has no collider, and its alpha of 0.55 lets what lies beneath show
    /// through.
    /// </summary>
    private static GameObject Freeze()
    {
        var go = GameObject.CreateUI("freeze");
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(90f, 150f);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = 14f;
        img.color = new Color(0.65f, 0.9f, 1f, 0.55f);
        img.raycastTarget = false;
        go.AddComponent<FreezeElement>();
        return go;
    }
}
