using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Keeps a label inside its rectangle: when the text (in any language) is too wide, or too tall once
/// wrapped, the font shrinks step by step down to <see cref="minSize"/>. Checks only when the text
/// or the width changed, so it costs nothing in steady frames.
/// </summary>
public sealed class TextFit : Behaviour
{
    /// <summary>The size the label has when its text fits.</summary>
    public int maxSize = 28;
    public int minSize = 14;
    /// <summary>One line only: shrink until the unwrapped text is as narrow as the rectangle.</summary>
    public bool singleLine = true;

    [RuntimeState] private Text? _label;
    [RuntimeState] private string? _fittedText;
    [RuntimeState] private float _fittedWidth = -1f;
    [RuntimeState] private int _fittedMax = -1;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        _label ??= GetComponent<Text>();
        if (_label == null || _label.rectTransform is not { } rt) return;
        var r = rt.rect;
        if (ReferenceEquals(_fittedText, _label.text) && r.width == _fittedWidth && maxSize == _fittedMax) return;
        _fittedText = _label.text;
        _fittedWidth = r.width;
        _fittedMax = maxSize;
        int size = maxSize;
        _label.fontSize = size;
        while (size > minSize && !Fits(_label, r.width, r.height))
        {
            size--;
            _label.fontSize = size;
        }
    }

    private bool Fits(Text label, float width, float height) =>
        singleLine ? label.preferredWidth <= width : label.preferredHeight <= height;
}
