using System.Text;
using System.Text.Json;

namespace QuillHaven.Services;

/// <summary>
/// Appends analytics events to a file of the user's choosing as JSON lines {"time", "event", "scene"}.
/// The file is only ever appended to (never truncated or replaced), made readable by the user alone
/// when it is new, and each line is written and flushed whole. The texts are JSON-escaped, so an event
/// text cannot break the line. A write that fails is logged once and the file is left alone for the run.
/// </summary>
public sealed class AnalyticsFile
{
    private readonly string _path;
    private bool _failed;

    public AnalyticsFile(string path) => _path = Path.GetFullPath(path);

    public string FilePath => _path;

    /// <summary>The line written for one event (time in UTC, ISO 8601).</summary>
    public static string Line(DateTime utc, string gameEvent, string scene)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", gameEvent);
            w.WriteString("scene", scene);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public bool Append(DateTime utc, string gameEvent, string scene)
    {
        if (_failed) return false;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(_path, options);
            var bytes = Encoding.UTF8.GetBytes(Line(utc, gameEvent, scene) + "\n");
            stream.Write(bytes);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            Log.Warn($"analytics: cannot append to '{_path}' ({e.Message}); events go to the log only");
            return false;
        }
    }
}
