using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>Fades the title (the first text under the child "Title") of each scroll view item away from the middle.</summary>
public sealed class ScrollRectChildTitleColor : ScrollRectChildBlend
{
    protected override void Apply(RectTransform item, float value)
    {
        var title = item.Find("Title");
        if (title == null || title.GetComponentInChildren<Text>(true) is not { } text) return;
        var c = text.color;
        if (c.a != value) text.color = new Color(c.r, c.g, c.b, value);
    }
}
