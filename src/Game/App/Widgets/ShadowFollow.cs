namespace QuillHaven.App.Widgets;

/// <summary>Keeps a shadow the size of <see cref="source"/>, a little below it (checked each late update; no allocation).</summary>
public sealed class ShadowFollow : Behaviour
{
    public RectTransform? source;
    public RectTransform? shadow;
    public float drop = 7f;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (source == null || shadow == null) return;
        var size = source.sizeDelta;
        var at = source.anchoredPosition + new Vector2(0f, -drop);
        if (shadow.sizeDelta != size) shadow.sizeDelta = size;
        if (shadow.anchoredPosition != at) shadow.anchoredPosition = at;
        shadow.anchorMin = source.anchorMin;
        shadow.anchorMax = source.anchorMax;
    }
}
