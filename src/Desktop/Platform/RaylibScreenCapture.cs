using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Platform;

/// <summary>
/// Reads the frame back (LoadImageFromScreen) and writes a PNG to the exact path asked for, after the
/// frame's drawing and before the buffers swap. (Raylib's own screenshot call drops the folder.)
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly List<string> _pending = new();
    private readonly Logger _log;

    public RaylibScreenCapture(Logger log) => _log = log;

    public bool Capture(string path)
    {
        _pending.Add(path);
        return true;
    }

    public bool HasPending => _pending.Count > 0;

    /// <summary>Called by the loop once everything of the frame is drawn.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            if (IsOneColour(img)) _log.Error("screenshot: the frame is blank (one colour everywhere)");
            foreach (var path in _pending)
            {
                try
                {
                    var dir = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (ExportImage(img, path)) _log.Info($"screenshot written to {path}");
                    else _log.Error($"screenshot could not be written to {path}");
                }
                catch (Exception e) { _log.Exception(e, $"screenshot {path}"); }
            }
        }
        finally
        {
            UnloadImage(img);
            _pending.Clear();
        }
    }

    /// <summary>A grid of samples all alike means nothing was drawn (a lost context, a black window).</summary>
    private static bool IsOneColour(Image img)
    {
        if (img.Width <= 0 || img.Height <= 0) return true;
        var first = GetImageColor(img, 0, 0);
        for (int gy = 0; gy < 36; gy++)
        {
            for (int gx = 0; gx < 64; gx++)
            {
                var c = GetImageColor(img, gx * (img.Width - 1) / 63, gy * (img.Height - 1) / 35);
                if (c.R != first.R || c.G != first.G || c.B != first.B) return false;
            }
        }
        return true;
    }
}
