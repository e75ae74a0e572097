using QuillHaven.Host.Assets;
using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Ui;

/// <summary>What a drawing component needs: the list, the world-to-pixel view, the inherited alpha, metrics.</summary>
internal sealed class DrawContext
{
    public DrawList List = null!;
    public ViewMap View;
    public Matrix3x2 WorldToPixel;
    public float Alpha = 1f;
    public ITextMeasurer Measurer = SimpleTextMeasurer.Instance;
    public GameHost Host = null!;

    private Sprite? _circle, _rounded;

    /// <summary>A built-in picture (looked up once per host).</summary>
    public Sprite? BuiltIn(string name)
    {
        if (name == SpriteLibrary.Circle) return _circle ??= Host.Resources.Load<Sprite>(name);
        if (name == SpriteLibrary.Rounded) return _rounded ??= Host.Resources.Load<Sprite>(name);
        return Host.Resources.Load<Sprite>(name);
    }

    public void SetView(in ViewMap view)
    {
        View = view;
        WorldToPixel = view.PixelMatrix;
    }
}
