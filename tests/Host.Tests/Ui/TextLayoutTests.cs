/*
 * Checks where Text breaks its lines and where the drawn run lands inside the label's rectangle.
 * Label builds a canvas and a text component around a fixed-width measurer, so expected breaks and
 * pixel positions can be worked out by hand. The wrapping tests read the component's lines
 * directly, while the alignment test builds the UI and inspects the draw list.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character 10 units wide, lines 20 units apart, so layouts are easy to reason about.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ignores the font size, so wrapping depends on the character count alone.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * 10f;
        public float LineHeight(float fontSize) => 20f;
    }

    private static Text Label(UiTestScene s, string text, float width, TextAnchor align = TextAnchor.UpperLeft, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        // Replaced before the label exists, so no layout of it can use another measurer's widths.
        PlatformServices.Of(s.Host).TextMeasurer = new MonoMeasurer();
        var c = s.Canvas();
        var go = GameObject.CreateUI("label", c.transform);
        ((RectTransform)go.transform).sizeDelta = new Vector2(width, 200);
        var t = go.AddComponent<Text>();
        t.fontSize = 20;
        t.alignment = align;
        t.horizontalOverflow = wrap;
        t.text = text;
        return t;
    }

    /// <summary>
    /// Start and Length index the visible text, not the marked-up source, so tags take no part in
    /// the slices.
    /// </summary>
    private static string[] Lines(Text t) => t.lines.Select(l => t.visibleText.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// At width 90 nine characters fit: "one two" takes 70, but "three four" needs 100 and is
    /// split. An empty line between two line feeds is kept as an empty entry.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 90, new[] { "one two", "three", "four" })]
    [InlineData("one\ntwo three", 200, new[] { "one", "two three" })]
    [InlineData("abcdefghijkl", 50, new[] { "abcde", "fghij", "kl" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    [InlineData("<color=#f00>red words</color> here", 90, new[] { "red words", "here" })]
    public void Text_wraps_at_spaces_breaks_at_line_feeds_and_cuts_long_words(string text, float width, string[] expected)
    {
        using var s = new UiTestScene();
        Assert.Equal(expected, Lines(Label(s, text, width)));
    }

    [Fact]
    public void Overflowing_text_keeps_each_paragraph_on_one_line()
    {
        using var s = new UiTestScene();
        Assert.Equal(new[] { "one two three four" }, Lines(Label(s, "one two three four", 50, wrap: HorizontalWrapMode.Overflow)));
    }

    /// <summary>
    /// Centred, the line starts at 540 + (200 - 40) / 2 = 620 and 260 + (200 - 20) / 2 = 350; at
    /// the lower right, at 740 - 40 = 700 and 460 - 20 = 440.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 540, 260)]
    [InlineData(TextAnchor.MiddleCenter, 620, 350)]
    [InlineData(TextAnchor.LowerRight, 700, 440)]
    public void Alignment_places_the_line_inside_the_rectangle(TextAnchor align, float x, float y)
    {
        using var s = new UiTestScene();
        // a 200 × 200 rectangle at the centre: x 540..740, y (pixels) 260..460; the line is 40 wide, 20 high
        Label(s, "abcd", 200, align);
        // The draw list is read only after this build, which has to come after the label is set
        // up.
        s.Ui.Build();
        var run = s.Ui.DrawList.Texts[0];
        Assert.Equal(x, run.Position.X, 2);
        Assert.Equal(y, run.Position.Y, 2);
        Assert.Equal(20f, run.Size, 2);
    }
}
