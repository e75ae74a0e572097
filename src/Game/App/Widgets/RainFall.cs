using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// A light rain over a screen: thin streaks under this object fall in real time (so they keep
/// falling while play is paused) and wrap from the bottom back to the top.
/// </summary>
public sealed class RainFall : Behaviour
{
    /// <summary>Canvas units a second.</summary>
    public float speed = 900f;
    /// <summary>Sideways drift per unit of fall (wind).</summary>
    public float slant = 0.18f;
    public float top = 400f;
    public float bottom = -400f;
    public float width = 1400f;

    protected override void Update()
    {
        float dy = speed * Time.unscaledDeltaTime;
        float span = top - bottom;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform drop) continue;
            var p = drop.anchoredPosition;
            p.Y -= dy;
            p.X -= dy * slant;
            if (p.Y < bottom) p.Y += span;
            if (p.X < -width / 2f) p.X += width;
            drop.anchoredPosition = p;
        }
    }

    /// <summary>Fills <paramref name="parent"/> with <paramref name="count"/> streaks from a seeded sequence.</summary>
    public static RainFall Build(Transform parent, int count, int seed)
    {
        var go = GameObject.CreateUI("EfxRain", parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        var rain = go.AddComponent<RainFall>();
        uint x = (uint)seed * 2654435761u | 1u;
        float Next()
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            return (x >> 8) / 16777216f;
        }
        for (int i = 0; i < count; i++)
        {
            var d = GameObject.CreateUI("Drop", go.transform);
            var drt = (RectTransform)d.transform;
            float len = 18f + Next() * 22f;
            drt.sizeDelta = new Vector2(2f, len);
            drt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan(rain.slant));
            drt.anchoredPosition = new Vector2((Next() - 0.5f) * rain.width, rain.bottom + Next() * (rain.top - rain.bottom));
            var img = d.AddComponent<Image>();
            img.color = new Color(0.85f, 0.92f, 1f, 0.25f + Next() * 0.25f);
            img.raycastTarget = false;
        }
        return rain;
    }
}
