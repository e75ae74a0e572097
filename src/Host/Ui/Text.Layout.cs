/*
 * Breaks a label's text into lines, cuts the lines into runs of one style, and draws the runs.
 * Draw, lines and preferredHeight go through EnsureLayout, which first calls EnsureParsed for the
 * visible text and its spans, then fills _lines and _runs. Runs refer to lines and spans by index,
 * and all of them refer to positions in _plain, so these four must be rebuilt together. The result
 * is cached until the text, a layout setting, the width or the measurer changes.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Ui;

public sealed partial class Text
{
    /// <summary>A laid-out line: a stretch of the visible text and its width in units.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>One colour run on a line, <see cref="X"/> units from the line's start.</summary>
    private readonly record struct Run(int Line, int Start, int Length, float X, float Width, int Span);

    /// <summary>
    /// Set by the setters that affect line breaks and by EnsureParsed. Alignment, line spacing,
    /// font style and vertical overflow are applied after layout, so changing them needs no
    /// rebuild.
    /// </summary>
    [RuntimeState] private bool _dirty = true;
    [RuntimeState] private string _plain = "";
    [RuntimeState] private List<RichTextSpan> _spans = new();
    [RuntimeState] private List<Line> _lines = new();
    [RuntimeState] private List<Run> _runs = new();
    [RuntimeState] private float _layoutWidth = float.NaN;
    [RuntimeState] private ITextMeasurer? _layoutMeasurer;
    [RuntimeState] private string? _parsedFrom;
    [RuntimeState] private bool _parsedRich;

    /// <summary>The lines of the last layout (for tests and fitters).</summary>
    public IReadOnlyList<Line> lines
    {
        get
        {
            EnsureLayout(Host.Platform.TextMeasurer, rectTransform?.rect.width ?? 0);
            return _lines;
        }
    }

    private void EnsureParsed()
    {
        // Comparing references is enough, because the text setter keeps the old string when an
        // equal one is assigned.
        if (ReferenceEquals(_parsedFrom, _text) && _parsedRich == _rich) return;
        _parsedFrom = _text;
        _parsedRich = _rich;
        if (_rich) _plain = RichText.Parse(_text, _spans);
        else
        {
            _spans.Clear();
            _plain = _text;
            if (_text.Length > 0) _spans.Add(new RichTextSpan(0, _text.Length, false, default, false));
        }
        _dirty = true;
    }

    private void EnsureLayout(ITextMeasurer measurer, float width)
    {
        EnsureParsed();
        // Only one layout is kept, so callers that alternate between widths or measurers rebuild
        // it each time.
        if (!_dirty && width == _layoutWidth && ReferenceEquals(measurer, _layoutMeasurer)) return;
        _dirty = false;
        _layoutWidth = width;
        _layoutMeasurer = measurer;
        _lines.Clear();
        _runs.Clear();
        var plain = _plain;
        bool wrap = _hWrap == HorizontalWrapMode.Wrap && width > 0;
        int start = 0;
        // Runs one step past the end to close the last paragraph: a text ending in a line feed
        // gets a final empty line, and an empty text gets one empty line.
        for (int i = 0; i <= plain.Length; i++)
        {
            if (i < plain.Length && plain[i] != '\n') continue;
            if (wrap) WrapParagraph(measurer, plain, start, i - start, width);
            else _lines.Add(new Line(start, i - start, measurer.MeasureWidth(plain.AsSpan(start, i - start), _fontSize)));
            start = i + 1;
        }
        // colour runs per line
        for (int li = 0; li < _lines.Count; li++)
        {
            var ln = _lines[li];
            int end = ln.Start + ln.Length;
            for (int si = 0; si < _spans.Count; si++)
            {
                var sp = _spans[si];
                // The overlap of span and line, ends exclusive: a span at 8..20 on a line at 5..11
                // gives a run at 8 of length 3.
                int a = Math.Max(sp.Start, ln.Start), b = Math.Min(sp.Start + sp.Length, end);
                if (b <= a) continue;
                float x = measurer.MeasureWidth(plain.AsSpan(ln.Start, a - ln.Start), _fontSize);
                float w = measurer.MeasureWidth(plain.AsSpan(a, b - a), _fontSize);
                _runs.Add(new Run(li, a, b - a, x, w, si));
            }
        }
    }

    /// <summary>Greedy wrapping at spaces; a word longer than the line is broken between characters.</summary>
    private void WrapParagraph(ITextMeasurer m, string s, int start, int length, float width)
    {
        int end = start + length;
        int lineStart = start;
        while (lineStart < end)
        {
            // lastFit is the end of the last word that fits. With room for five characters of
            // equal width, "aa bb cc" fits up to 2, then 5, fails at 8 and breaks at 5; the space
            // is skipped and "cc" starts the next line.
            int lastFit = lineStart;
            int i = lineStart;
            int breakAt = -1;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
                float w = m.MeasureWidth(s.AsSpan(lineStart, wordEnd - lineStart), _fontSize);
                if (w <= width + 0.01f) { lastFit = wordEnd; i = wordEnd + 1; if (wordEnd >= end) { breakAt = end; break; } continue; }
                breakAt = lastFit;
                break;
            }
            // Still unset when the paragraph ends in a space that the loop stepped over;
            // everything left fits on this line.
            if (breakAt < 0) breakAt = end;
            if (breakAt == lineStart)
            {
                // not even one word fits: cut it between characters (at least one character per line)
                int k = lineStart + 1;
                while (k < end && s[k] != ' ' && m.MeasureWidth(s.AsSpan(lineStart, k + 1 - lineStart), _fontSize) <= width) k++;
                breakAt = k;
            }
            // Trailing spaces are left out of the line, so centred and right-aligned lines are
            // placed by their visible text.
            int lineEnd = breakAt;
            while (lineEnd > lineStart && s[lineEnd - 1] == ' ') lineEnd--;
            _lines.Add(new Line(lineStart, lineEnd - lineStart, m.MeasureWidth(s.AsSpan(lineStart, lineEnd - lineStart), _fontSize)));
            lineStart = breakAt;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
        // The loop above does not run for an empty paragraph, so its blank line is added here to
        // keep its height.
        if (length == 0) _lines.Add(new Line(start, 0, 0));
    }

    private float LineAdvance(ITextMeasurer m) => m.LineHeight(_fontSize) * _lineSpacing;

    /// <summary>
    /// Spacing counts between lines only: three lines of height 30 at spacing 1.5 take 2 * 45 + 30
    /// = 120.
    /// </summary>
    private float BlockHeight(ITextMeasurer m)
        => _lines.Count == 0 ? 0 : (_lines.Count - 1) * LineAdvance(m) + m.LineHeight(_fontSize);

    internal override void Draw(DrawContext ctx)
    {
        var col = EffectiveColor(ctx.Alpha);
        if (col.a <= 0.002f || _text.Length == 0) return;
        var rt = rectTransform;
        if (rt is null) return;
        var r = rt.rect;
        var measurer = ctx.Measurer;
        EnsureLayout(measurer, r.width);
        if (_lines.Count == 0) return;

        float advance = LineAdvance(measurer);
        float lineH = measurer.LineHeight(_fontSize);
        // Truncation keeps whole lines, and at least one: a height of 100 with line height and
        // advance of 30 gives (int)(70 / 30) + 1 = 3.
        int shown = _lines.Count;
        if (_vWrap == VerticalWrapMode.Truncate && advance > 0)
            shown = Math.Clamp((int)((r.height - lineH) / advance) + 1, 1, _lines.Count);
        float block = (shown - 1) * advance + lineH;
        // Relies on TextAnchor running in rows of three from the upper left: 5 gives h = 2 and v =
        // 1, which is right and middle.
        int a = (int)_alignment;
        int h = a % 3, v = a / 3;
        float top = v == 0 ? r.yMax : v == 1 ? r.center.Y + block * 0.5f : r.yMin + block;

        // Pixel y runs downward, so the matrix of an unmirrored rectangle has a negative
        // determinant; the test below therefore takes a positive one as mirrored.
        var m = rt.localToWorldMatrix * ctx.WorldToPixel;
        var ls = rt.lossyScale;
        // under a mirrored parent the glyphs still read left to right: each run starts from its
        // local right end, which is the on-screen left end
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 > 0f;
        float pxSize = _fontSize * MathF.Abs(ls.Y) * ctx.View.Scale;
        if (pxSize < 0.5f) return;
        float rotation = -rt.eulerZ;
        bool bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        // Half the difference between line height and font size, which centres the glyphs in their
        // line: 30 and 24 give 3.
        float pad = (lineH - _fontSize) * 0.5f;

        for (int i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            // Runs are stored in line order, so the first one past the shown lines ends the loop.
            if (run.Line >= shown) break;
            var ln = _lines[run.Line];
            float x0 = h == 0 ? r.xMin : h == 1 ? r.center.X - ln.Width * 0.5f : r.xMax - ln.Width;
            float y = top - run.Line * advance - pad;
            var p = Vector2.Transform(new Vector2(x0 + run.X + (mirrored ? run.Width : 0f), y), m);
            var span = _spans[run.Span];
            var c = span.HasColor ? span.Color : col;
            // A coloured span replaces the label's colour but still fades with its alpha.
            if (span.HasColor) c.a *= col.a;
            var c32 = Color32.From(c);
            ctx.List.Text(new TextRun
            {
                Source = _plain,
                Start = run.Start,
                Length = run.Length,
                Position = p,
                Size = pxSize,
                Rotation = rotation,
                R = c32.r,
                G = c32.g,
                B = c32.b,
                A = c32.a,
                Bold = bold || span.Bold,
            }, this);
        }
    }
}
