namespace QuillHaven.Host.Ui;

/// <summary>A component that adds geometry to the frame's draw list when the walk reaches it.</summary>
internal interface IDrawSource
{
    void Draw(DrawContext ctx);
}
