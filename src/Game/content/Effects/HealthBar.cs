using QuillHaven.Core;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Effects;

/// <summary>The health bar over a fighter's head: a dark frame "Health" and its red fill "Top", which shrinks from the right.</summary>
public static class HealthBar
{
    public static readonly Vector2 Size = new(64f, 8f);

    /// <summary>
    /// Builds "Health" under <paramref name="fighter"/>, anchored to the top middle of the fighter's rectangle and
    /// raised by <paramref name="aboveTop"/> (so it floats just over the head).
    /// </summary>
    public static GameObject Build(Transform? fighter, float aboveTop = 12f, float maximumHealth = 100f)
    {
        var go = GameObject.CreateUI("Health", fighter);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = new Vector2(0f, aboveTop);
        var frame = go.AddComponent<Image>();
        frame.shape = ImageShape.RoundedRectangle;
        frame.cornerRadius = 3f;
        frame.color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        frame.raycastTarget = false;
        var top = GameObject.CreateUI("Top", go.transform);
        var trt = (RectTransform)top.transform;
        trt.anchorMin = new Vector2(0f, 0.5f);
        trt.anchorMax = new Vector2(0f, 0.5f);
        trt.pivot = new Vector2(0f, 0.5f);
        trt.sizeDelta = Size - new Vector2(2f, 2f);
        trt.anchoredPosition = new Vector2(1f, 0f);
        var fill = top.AddComponent<Image>();
        fill.shape = ImageShape.RoundedRectangle;
        fill.cornerRadius = 2f;
        fill.color = new Color(0.9f, 0.15f, 0.12f, 1f);
        fill.raycastTarget = false;
        var hc = go.AddComponent<HealthController>();
        hc.maximumHealth = maximumHealth;
        hc.currentHealth = maximumHealth;
        hc.healthTop = top.transform;
        return go;
    }
}
