using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Platform;

/// <summary>Executes a frame's <see cref="DrawList"/> (the desktop draws it with raylib).</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
