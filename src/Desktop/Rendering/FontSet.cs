using System.Diagnostics;
using System.Text;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Rendering;

/// <summary>
/// A TrueType face loaded at a few pixel sizes, each drawn text using the nearest atlas at or above the
/// size asked for (scaled down with filtering, so text stays crisp at every size). Found through
/// fontconfig or known paths; raylib's built-in font when none loads (logged). Also the layout metrics.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = { 18, 36, 72 };
    private const int LookupSize = 0x2100;

    private readonly Font[] _fonts;
    private readonly bool _loaded;
    private readonly float[] _advance; // advance at the largest atlas's size, by codepoint (below LookupSize)
    private readonly float _baseSize;
    private readonly float _fallbackAdvance;

    public string Description { get; }

    public FontSet(Logger log) : this(log, Rasterize(FindFontFile())) { }

    /// <summary>One size of the face, rasterized and packed, waiting for its texture.</summary>
    internal struct PreparedSize
    {
        public int Size;
        public int Count;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    /// <summary>The half of loading that needs no window: glyphs rasterized and packed into atlas images.</summary>
    public sealed class Prepared
    {
        internal readonly string? Path;
        internal readonly List<PreparedSize> Sizes = new();
        internal readonly double Milliseconds;

        internal Prepared(string? path, double ms) { Path = path; Milliseconds = ms; }
    }

    /// <summary>Reads and rasterizes the face at every size (may run off the main thread; null path: none).</summary>
    public static Prepared Rasterize(string? path)
    {
        var sw = Stopwatch.StartNew();
        var sizes = new List<PreparedSize>();
        if (path is not null)
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var cps = Codepoints();
                // a few tall capitals of the extended sets make raylib warn per glyph; they still draw
                SetTraceLogLevel(TraceLogLevel.Error);
                fixed (byte* d = data)
                fixed (int* p = cps)
                {
                    foreach (var size in Sizes)
                    {
                        GlyphInfo* glyphs = LoadFontData(d, data.Length, size, p, cps.Length, FontType.Default);
                        if (glyphs == null) continue;
                        Rectangle* recs = null;
                        var atlas = GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
                        sizes.Add(new PreparedSize { Size = size, Count = cps.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas });
                    }
                }
                SetTraceLogLevel(TraceLogLevel.Warning);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var prepared = new Prepared(path, sw.Elapsed.TotalMilliseconds);
        prepared.Sizes.AddRange(sizes);
        return prepared;
    }

    private const int Padding = 4; // what raylib's own loader uses

    /// <summary>Uploads the atlases of <paramref name="prepared"/> (main thread, window open).</summary>
    public FontSet(Logger log, Prepared prepared)
    {
        var sw = Stopwatch.StartNew();
        var path = prepared.Path;
        var fonts = new List<Font>();
        foreach (var ps in prepared.Sizes)
        {
            var tex = LoadTextureFromImage(ps.Atlas);
            UnloadImage(ps.Atlas);
            var f = new Font { BaseSize = ps.Size, GlyphCount = ps.Count, GlyphPadding = Padding, Glyphs = ps.Glyphs, Recs = ps.Recs, Texture = tex };
            if (tex.Id == 0) { UnloadFont(f); continue; }
            SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts.Add(f);
        }
        if (fonts.Count == 0)
        {
            log.Warn(path is null ? "text: no TrueType font found; using raylib's built-in font" : $"text: '{path}' did not load; using raylib's built-in font");
            fonts.Add(GetFontDefault());
            Description = "raylib default";
        }
        else
        {
            _loaded = true;
            Description = path!;
        }
        _fonts = fonts.ToArray();
        var big = _fonts[^1];
        _baseSize = big.BaseSize;
        _advance = new float[LookupSize];
        for (int cp = 0; cp < LookupSize; cp++)
        {
            int gi = GetGlyphIndex(big, cp);
            var g = big.Glyphs[gi];
            _advance[cp] = g.AdvanceX != 0 ? g.AdvanceX : big.Recs[gi].Width;
        }
        _fallbackAdvance = _advance['?'];
        log.Info($"text: {Description} at {string.Join("/", _fonts.Select(f => f.BaseSize))} px ({prepared.Milliseconds + sw.Elapsed.TotalMilliseconds:0} ms, {sw.Elapsed.TotalMilliseconds:0} of them on the main thread)");
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x250; c++) list.Add(c); // Latin-1, Extended-A and -B
        for (int c = 0x370; c < 0x3D0; c++) list.Add(c); // Greek
        for (int c = 0x400; c < 0x460; c++) list.Add(c); // Cyrillic
        for (int c = 0x1EA0; c < 0x1EFA; c++) list.Add(c); // Vietnamese
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    /// <summary>Asks fontconfig (a child process), then the usual places; no window needed.</summary>
    public static string? FindFontFile()
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}");
                psi.ArgumentList.Add(pattern);
                using var p = Process.Start(psi);
                if (p is null) break;
                var outText = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (outText.Length > 0 && File.Exists(outText) && (outText.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || outText.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return outText;
            }
            catch (Exception)
            {
                break; // no fontconfig: try the usual places
            }
        }
        foreach (var known in new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:\\Windows\\Fonts\\arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        })
            if (File.Exists(known)) return known;
        return null;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += cp < LookupSize ? _advance[cp] : _fallbackAdvance;
        }
        return w * fontSize / _baseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.16f;

    /// <summary>Draws one run with the atlas nearest above its size.</summary>
    public void Draw(in Host.Ui.TextRun run)
    {
        var font = Pick(run.Size);
        var span = run.Span;
        int max = Encoding.UTF8.GetMaxByteCount(span.Length) + 1;
        Span<byte> buf = max <= 1024 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(span, buf);
        buf[n] = 0;
        var tint = new Color(run.R, run.G, run.B, run.A);
        fixed (byte* b = buf)
            DrawTextPro(font, (sbyte*)b, run.Position, Vector2.Zero, run.Rotation, run.Size, 0f, tint);
    }

    private Font Pick(float px)
    {
        for (int i = 0; i < _fonts.Length; i++) if (_fonts[i].BaseSize >= px * 0.9f) return _fonts[i];
        return _fonts[^1];
    }

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _fonts) UnloadFont(f);
    }
}
