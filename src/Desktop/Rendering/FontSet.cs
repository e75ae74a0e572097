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

    public FontSet(Logger log) : this(log, FindFontFile()) { }

    /// <summary>Loads the face at <paramref name="path"/> (see <see cref="FindFontFile"/>, which may run off the main thread).</summary>
    public FontSet(Logger log, string? path)
    {
        var sw = Stopwatch.StartNew();
        var fonts = new List<Font>();
        if (path is not null)
        {
            var cps = Codepoints();
            // a few tall capitals of the extended sets make raylib warn per glyph; they still draw
            SetTraceLogLevel(TraceLogLevel.Error);
            fixed (int* p = cps)
            {
                foreach (var size in Sizes)
                {
                    var bytes = Encoding.UTF8.GetBytes(path + "\0");
                    Font f;
                    fixed (byte* b = bytes) f = LoadFontEx((sbyte*)b, size, p, cps.Length);
                    if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
                    SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                    fonts.Add(f);
                }
            }
            SetTraceLogLevel(TraceLogLevel.Warning);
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
        log.Info($"text: {Description} at {string.Join("/", _fonts.Select(f => f.BaseSize))} px ({sw.Elapsed.TotalMilliseconds:0} ms)");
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
