using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

public enum DrawKind : byte
{
    /// <summary>A triangle list (3 vertices each) textured with <see cref="DrawCommand.Texture"/> (null: plain white).</summary>
    Triangles,
    /// <summary>One run of text of a single colour (see <see cref="DrawList.Texts"/>).</summary>
    Text,
}

/// <summary>A vertex in renderer pixels (origin top-left, y down), texture coordinates with v down, a colour.</summary>
public struct DrawVertex
{
    public float X, Y, U, V;
    public byte R, G, B, A;
}

/// <summary>One text run, placed by its top-left corner in renderer pixels.</summary>
public struct TextRun
{
    /// <summary>The text that holds the run (the run is <see cref="Start"/>, <see cref="Length"/> inside it).</summary>
    public string Source;
    public int Start;
    public int Length;
    public Vector2 Position;
    /// <summary>Font size in pixels.</summary>
    public float Size;
    /// <summary>Clockwise degrees on screen about <see cref="Position"/>.</summary>
    public float Rotation;
    public byte R, G, B, A;
    public bool Bold;

    public readonly ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);
}

public struct DrawCommand
{
    public DrawKind Kind;
    public SpriteTexture? Texture;
    public int First;
    public int Count;
    /// <summary>Scissor rectangle in renderer pixels (origin top-left) when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>The component that drew this (for tests and debugging).</summary>
    public Component? Source;
}

/// <summary>
/// Everything one frame draws, in order: a clear colour, then commands over a shared vertex buffer and
/// a text-run table. Built by the host each frame into reused buffers (no allocation once warm);
/// the renderer executes it; tests read it.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[16384];
    private DrawCommand[] _commands = new DrawCommand[1024];
    private TextRun[] _texts = new TextRun[64];
    private int _vertexCount, _commandCount, _textCount;
    private int _open = -1;

    public Color ClearColor = Color.black;
    public int ScreenWidth;
    public int ScreenHeight;

    public int VertexCount => _vertexCount;
    public int CommandCount => _commandCount;
    public int TextCount => _textCount;
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);
    public ReadOnlySpan<TextRun> Texts => _texts.AsSpan(0, _textCount);

    /// <summary>Current scissor applied to new commands.</summary>
    internal Rect Clip;
    internal bool Clipped;

    public void Clear()
    {
        _vertexCount = _commandCount = _textCount = 0;
        _open = -1;
        Clipped = false;
    }

    /// <summary>Opens a triangle command; vertices added until the next Begin belong to it.</summary>
    public void BeginTriangles(SpriteTexture? texture, Component? source)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount] = new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = texture,
            First = _vertexCount,
            Count = 0,
            Clip = Clip,
            Clipped = Clipped,
            Source = source,
        };
        _open = _commandCount++;
    }

    public void Vertex(Vector2 p, Vector2 uv, Color32 c)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        ref var v = ref _vertices[_vertexCount++];
        v.X = p.X; v.Y = p.Y; v.U = uv.X; v.V = uv.Y;
        v.R = c.r; v.G = c.g; v.B = c.b; v.A = c.a;
        if (_open >= 0) _commands[_open].Count++;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color32 col)
    {
        Vertex(a, ua, col); Vertex(b, ub, col); Vertex(c, uc, col);
    }

    /// <summary>Two triangles over corners given in order around the quad.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3, Color32 c)
    {
        Triangle(p0, p1, p2, u0, u1, u2, c);
        Triangle(p0, p2, p3, u0, u2, u3, c);
    }

    /// <summary>Drops the open command when nothing was added to it.</summary>
    public void End()
    {
        if (_open >= 0 && _commands[_open].Count == 0 && _open == _commandCount - 1) _commandCount--;
        _open = -1;
    }

    public void Text(in TextRun run, Component? source)
    {
        if (run.Length <= 0) return;
        End();
        if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        _texts[_textCount] = run;
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = new DrawCommand
        {
            Kind = DrawKind.Text,
            First = _textCount,
            Count = 1,
            Clip = Clip,
            Clipped = Clipped,
            Source = source,
        };
        _textCount++;
    }
}
