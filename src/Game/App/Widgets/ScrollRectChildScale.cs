namespace QuillHaven.App.Widgets;

/// <summary>Shrinks the items of a scroll view as they move away from its middle (uniform local scale).</summary>
public sealed class ScrollRectChildScale : ScrollRectChildBlend
{
    protected override void Apply(RectTransform item, float value)
    {
        var s = new Vector3(value, value, value);
        if (item.localScale != s) item.localScale = s;
    }
}
