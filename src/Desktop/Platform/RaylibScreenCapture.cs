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
}
