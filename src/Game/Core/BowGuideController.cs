using QuillHaven.Host.Animation;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

/// <summary>
/// The expected flight as a row of dots from this object's position: dot i sits where a projectile
/// launched with velocity v under constant acceleration a would be after i × previewTime / (count − 1) seconds.
/// </summary>
public sealed class BowGuideController : Behaviour
{
    /// <summary>Template of one dot (carries something coloured, usually an image).</summary>
    public GameObject? dotPrefab;
    public int numberOfDot = 10;
    /// <summary>Seconds of flight shown.</summary>
    public float previewTime = 1f;
    /// <summary>Dot scale along the row (0 first dot, 1 last).</summary>
    public AnimationCurve? scaleCurve;
    /// <summary>Dot opacity factor along the row.</summary>
    public AnimationCurve? colorCurve;

    public List<GameObject> dots = new();

    /// <summary>Shows the row for initial velocity <paramref name="v"/> and acceleration <paramref name="a"/>, tinted <paramref name="color"/>.</summary>
    public void preview(Vector2 v, Vector2 a, Color color)
    {
        EnsureDots();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        int count = dots.Count;
        if (count == 0) return;
        float dt = count > 1 ? previewTime / (count - 1) : 0f;
        var p = transform.position;
        var origin = new Vector2(p.X, p.Y);
        for (int i = 0; i < count; i++)
        {
            var dot = dots[i];
            if (dot == null) continue;
            float t = i * dt;
            var pos = origin + v * t + a * (t * t * 0.5f);
            dot.transform.position = new Vector3(pos, 0f);
            float u = count > 1 ? i / (float)(count - 1) : 0f;
            float s = scaleCurve?.Evaluate(u) ?? 1f;
            dot.transform.localScale = new Vector3(s, s, 1f);
            if (dot.GetComponent<IColored>() is { } c)
            {
                float k = colorCurve?.Evaluate(u) ?? 1f;
                c.color = new Color(color.r, color.g, color.b, color.a * k);
            }
        }
    }

    public void hide()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    private void EnsureDots()
    {
        int wanted = Math.Max(0, numberOfDot);
        for (int i = dots.Count - 1; i >= 0; i--)
        {
            if (dots[i] == null) dots.RemoveAt(i);
        }
        if (dots.Count == wanted || dotPrefab is null) return;
        for (int i = 0; i < dots.Count; i++) Destroy(dots[i]);
        dots.Clear();
        for (int i = 0; i < wanted; i++)
        {
            var d = Instantiate(dotPrefab, transform, false);
            d.SetActive(true);
            dots.Add(d);
        }
    }
}
