using QuillHaven.Host.Assets;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Rendering;

/// <summary>
/// Draws the host's draw list with rlgl: triangle lists over sprite textures (uploaded from their baked
/// pixels on first use, with mipmaps made here), text runs with the font set, scissor rectangles for masks.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int ChunkVertices = 8190; // a multiple of 3 that fits raylib's default batch
    private readonly Logger _log;
    private readonly List<Texture2D> _uploaded = new();
    private FontSet? _fonts;

    public RaylibRenderer(Logger log) => _log = log;

    /// <summary>Set once the font has been loaded (after the first frame is on screen).</summary>
    public FontSet? Fonts { get => _fonts; set => _fonts = value; }

    public int TexturesUploaded => _uploaded.Count;

    /// <summary>Where the canvas sits in the window (screen pixels, origin bottom-left); nothing is drawn outside it.</summary>
    public Func<QuillHaven.Host.Mathematics.Rect>? Canvas { get; set; }

    public void Render(DrawList list)
    {
        // the bars around a letterboxed canvas stay black; the scene's colour starts at the canvas edge
        ClearBackground(Color.Black);
        var canvas = CanvasRect(list);
        var cc = list.ClearColor;
        Scissor(canvas);
        DrawRectangle((int)canvas.x, (int)canvas.y, (int)canvas.width, (int)canvas.height, new Color((byte)(cc.r * 255), (byte)(cc.g * 255), (byte)(cc.b * 255), (byte)255));
        // the host flips y, so triangle winding says nothing about facing: draw both sides
        Rlgl.DisableBackfaceCulling();
        var current = canvas;
        var verts = list.Vertices;
        var texts = list.Texts;
        foreach (ref readonly var cmd in list.Commands)
        {
            var clip = cmd.Clipped ? Intersect(cmd.Clip, canvas) : canvas;
            if (clip != current)
            {
                EndScissorMode();
                current = clip;
                Scissor(current);
            }
            if (cmd.Kind == DrawKind.Text)
            {
                if (_fonts is not null) _fonts.Draw(texts[cmd.First]);
                continue;
            }
            uint tex = cmd.Texture is null ? Rlgl.GetTextureIdDefault() : TextureOf(cmd.Texture);
            DrawTriangles(verts, cmd.First, cmd.Count, tex);
        }
        EndScissorMode();
    }

    /// <summary>The canvas in renderer pixels (origin top-left), whole pixels inward.</summary>
    private QuillHaven.Host.Mathematics.Rect CanvasRect(DrawList list)
    {
        float w = list.ScreenWidth, h = list.ScreenHeight;
        if (Canvas is null) return new QuillHaven.Host.Mathematics.Rect(0, 0, w, h);
        var v = Canvas();
        float x0 = MathF.Max(0, MathF.Ceiling(v.xMin - 0.01f)), x1 = MathF.Min(w, MathF.Floor(v.xMax + 0.01f));
        float y0 = MathF.Max(0, MathF.Ceiling(h - v.yMax - 0.01f)), y1 = MathF.Min(h, MathF.Floor(h - v.yMin + 0.01f));
        return new QuillHaven.Host.Mathematics.Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static QuillHaven.Host.Mathematics.Rect Intersect(QuillHaven.Host.Mathematics.Rect a, QuillHaven.Host.Mathematics.Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new QuillHaven.Host.Mathematics.Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Scissor(QuillHaven.Host.Mathematics.Rect r)
        => BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    /// <summary>
    /// Sends a triangle list as rlgl quads: two triangles that make a quad (as the host emits them) go as
    /// one quad, any other triangle as a quad with its last corner doubled. (rlgl keeps a texture only
    /// for quad draws set up texture-first; textured triangle draws lose it when a new draw call starts.)
    /// </summary>
    private static void DrawTriangles(ReadOnlySpan<DrawVertex> verts, int first, int count, uint tex)
    {
        int end = first + count;
        int i = first;
        while (i + 2 < end)
        {
            int chunkEnd = Math.Min(end, i + ChunkVertices);
            Rlgl.CheckRenderBatchLimit((chunkEnd - i) * 4 / 3 + 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            while (i + 2 < chunkEnd)
            {
                if (i + 5 < end && Same(verts[i + 3], verts[i]) && Same(verts[i + 4], verts[i + 2]))
                {
                    Put(verts[i]); Put(verts[i + 1]); Put(verts[i + 2]); Put(verts[i + 5]);
                    i += 6;
                }
                else
                {
                    Put(verts[i]); Put(verts[i + 1]); Put(verts[i + 2]); Put(verts[i + 2]);
                    i += 3;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static bool Same(in DrawVertex a, in DrawVertex b) => a.X == b.X && a.Y == b.Y && a.U == b.U && a.V == b.V;

    private static void Put(in DrawVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private uint TextureOf(SpriteTexture t)
    {
        if (t.RendererHandle is Texture2D have) return have.Id;
        try
        {
            var px = t.Pixels;
            bool mipmapped = t.width > 8 && t.height > 8;
            int levels = 1;
            if (mipmapped) px = MipChain.Build(px, t.width, t.height, out levels);
            uint id;
            fixed (byte* p = px) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, levels);
            if (id == 0) throw new InvalidOperationException("texture upload failed");
            var tex = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            SetTextureWrap(tex, TextureWrap.Clamp);
            t.RendererHandle = tex;
            _uploaded.Add(tex);
            return id;
        }
        catch (Exception e)
        {
            _log.Exception(e, $"picture '{t.name}'");
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            t.RendererHandle = white; // draw it plain from now on rather than failing every frame
            return white.Id;
        }
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) UnloadTexture(t);
        _uploaded.Clear();
        _fonts?.Dispose();
    }
}
