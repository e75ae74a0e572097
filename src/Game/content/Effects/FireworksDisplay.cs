using QuillHaven.Effects;
using QuillHaven.Host.Effects;

namespace QuillHaven.Content.Effects;

/// <summary>
/// A fireworks display over a rectangle: round shells in five colours and a slower golden willow, each a copy
/// of one of the inactive shells held here, bursting along the rectangle's diagonal on real time.
/// </summary>
public static class FireworksDisplay
{
    /// <summary>Nearly the whole reference screen.</summary>
    public static readonly Vector2 ScreenSize = new(1200f, 640f);

    private static readonly (string Name, Color A, Color B)[] Shells =
    {
        ("Gold", new Color(1f, 0.8f, 0.15f, 1f), new Color(1f, 0.95f, 0.55f, 1f)),
        ("Rose", new Color(1f, 0.2f, 0.42f, 1f), new Color(1f, 0.55f, 0.7f, 1f)),
        ("Cyan", new Color(0.15f, 0.85f, 1f, 1f), new Color(0.6f, 0.95f, 1f, 1f)),
        ("Lime", new Color(0.45f, 1f, 0.2f, 1f), new Color(0.8f, 1f, 0.55f, 1f)),
        ("Violet", new Color(0.65f, 0.35f, 1f, 1f), new Color(0.85f, 0.7f, 1f, 1f)),
    };

    /// <summary>The display under <paramref name="parent"/> (or on its own), <paramref name="size"/> units, centred.</summary>
    public static RandomParticle Build(Transform? parent, Vector2 size)
    {
        var go = GameObject.CreateUI(WeaponEffects.Fireworks, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        foreach (var (name, a, b) in Shells) Shell(go.transform, name, a, b, count: 90, speed: (190f, 240f), life: (1.0f, 1.4f), gravity: 0.12f);
        Shell(go.transform, "Willow", new Color(1f, 0.65f, 0.15f, 1f), new Color(1f, 0.9f, 0.45f, 1f), count: 110, speed: (70f, 190f),
            life: (1.3f, 1.8f), gravity: 0.3f);
        var display = go.AddComponent<RandomParticle>();
        display.periodMin = 0.25f;
        display.periodMax = 0.6f;
        return display;
    }

    private static void Shell(Transform parent, string name, Color a, Color b, int count, (float, float) speed, (float, float) life, float gravity)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(4f, 4f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = SpriteLibrary.Get(SpriteLibrary.SoftCircle);
        ps.main.playOnAwake = true;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        // the display plays on over a paused game
        ps.main.useUnscaledTime = true;
        ps.main.startLifetime = new MinMaxCurve(life.Item1, life.Item2);
        ps.main.startSpeed = new MinMaxCurve(speed.Item1, speed.Item2);
        ps.main.startSize = new MinMaxCurve(12f, 20f);
        ps.main.startColor = a;
        ps.main.startColor2 = b;
        ps.main.gravityModifier = gravity;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = count;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 4f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = new Color(1f, 0.9f, 0.7f, 0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startSize = 1f;
        ps.sizeOverLifetime.endSize = 0.45f;
        go.SetActive(false);
    }
}
