using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Ui;

/// <summary>
/// A label: <see cref="text"/> at <see cref="fontSize"/> canvas units, aligned in its rectangle, wrapped
/// at spaces to the rectangle's width (unless overflowing), broken at line feeds, with colour tags
/// (see <see cref="RichText"/>). Layout is redone only when the text, size or width changes.
/// </summary>
public sealed partial class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 24;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hWrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vWrap = VerticalWrapMode.Truncate;
    private bool _rich = true;
    private float _lineSpacing = 1f;
    private FontStyle _fontStyle = FontStyle.Normal;

    public string text
    {
        get => _text;
        set { var v = value ?? ""; if (!ReferenceEquals(v, _text) && v != _text) { _text = v; _dirty = true; } }
    }

    public int fontSize
    {
        get => _fontSize;
        set { int v = Math.Max(1, value); if (v != _fontSize) { _fontSize = v; _dirty = true; } }
    }

    public TextAnchor alignment { get => _alignment; set => _alignment = value; }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _hWrap;
        set { if (value != _hWrap) { _hWrap = value; _dirty = true; } }
    }

    public VerticalWrapMode verticalOverflow { get => _vWrap; set => _vWrap = value; }

    public bool supportRichText
    {
        get => _rich;
        set { if (value != _rich) { _rich = value; _dirty = true; } }
    }

    public float lineSpacing { get => _lineSpacing; set => _lineSpacing = float.IsFinite(value) ? value : 1f; }

    public FontStyle fontStyle { get => _fontStyle; set => _fontStyle = value; }

    /// <summary>Width of the longest line without wrapping, in units.</summary>
    public float preferredWidth
    {
        get
        {
            var measurer = Host.Platform.TextMeasurer;
            EnsureParsed();
            float w = 0;
            int start = 0;
            var plain = _plain;
            for (int i = 0; i <= plain.Length; i++)
            {
                if (i == plain.Length || plain[i] == '\n')
                {
                    w = MathF.Max(w, measurer.MeasureWidth(plain.AsSpan(start, i - start), _fontSize));
                    start = i + 1;
                }
            }
            return w;
        }
    }

    /// <summary>Height of the laid-out lines at the current width, in units.</summary>
    public float preferredHeight
    {
        get
        {
            var measurer = Host.Platform.TextMeasurer;
            float width = rectTransform?.rect.width ?? 0;
            EnsureLayout(measurer, width);
            return BlockHeight(measurer);
        }
    }

    /// <summary>The text as shown (markup removed).</summary>
    public string visibleText { get { EnsureParsed(); return _plain; } }
}
