using System.Text;

namespace QuillHaven.Host.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain-text diagnostic lines: to stderr (unless muted) and to an optional log file.
/// Counts warnings and errors for the run report. Never throws.
/// A warning or error that repeats (same text, digits aside) is written the first few times, then once a
/// minute with a count of the repeats held back, so a fault hit every frame cannot flood the disk. The file is written one line per
/// write call in append mode, and rotated when it passes <see cref="MaxFileBytes"/>.
/// </summary>
[QuillHaven.Host.Objects.Shared]
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private AppendFile? _file;
    private string? _path;
    private long _fileBytes;
    private byte[] _bytes = new byte[512];
    private readonly Dictionary<string, Repeat> _repeats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> _sinkFailures = new(StringComparer.Ordinal);

    private sealed class Repeat
    {
        public DateTime Since;
        public int Written;
        public int Suppressed;
    }

    /// <summary>How many lines of one kind are written in a minute before the rest are held back.</summary>
    public const int RepeatBurst = 5;

    /// <summary>How long one kind of warning or error stays quiet after it was written.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromMinutes(1);
    private const int MaxRepeatKinds = 256;

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumStderrLevel { get; set; } = LogLevel.Info;
    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    /// <summary>The log file is rotated once it grows past this size.</summary>
    public long MaxFileBytes { get; set; } = 1 << 20;
    /// <summary>How many rotated files (<c>name.1.log</c>, <c>name.2.log</c>...) are kept beside the current one.</summary>
    public int KeepFiles { get; set; } = 3;
    /// <summary>The clock behind the line stamps and the repeat window (tests move it).</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Writes to the log file that failed (each kind of failure is reported at most once a minute).</summary>
    public int FileWriteFailures { get; private set; }

    /// <summary>The last lines logged, newest last; handy for tests and the report.</summary>
    public List<string> Recent { get; } = new();
    public int RecentCapacity { get; set; } = 200;

    /// <summary>Raised after each line (on the logging thread), repeats included.</summary>
    public event Action<LogLevel, string>? Logged;

    public void OpenFile(string path)
    {
        string? problem = null;
        lock (_gate)
        {
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                CloseFile();
                if (IsLink(path)) throw new IOException("it is a symbolic link, which is not followed");
                _path = path;
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate();
                OpenCurrent();
            }
            catch (Exception e)
            {
                CloseFile();
                _path = null;
                problem = $"log file '{path}' could not be opened: {e.Message}";
            }
        }
        if (problem is not null) Write(LogLevel.Warning, problem);
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception) { return false; }
    }

    private void OpenCurrent()
    {
        // no buffer: every line is one write in append mode, so a line is never split
        _file = AppendFile.Open(_path!);
        _fileBytes = _file.Length;
    }

    /// <summary>name.log → name.1.log → name.2.log ...; the oldest beyond <see cref="KeepFiles"/> is dropped.</summary>
    private void Rotate()
    {
        var path = _path!;
        string stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
        string ext = Path.GetExtension(path);
        string Old(int n) => $"{stem}.{n}{ext}";
        int keep = Math.Max(0, KeepFiles);
        if (keep == 0) { File.Delete(path); return; }
        File.Delete(Old(keep));
        for (int n = keep - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        File.Move(path, Old(1));
    }

    private void CloseFile()
    {
        var f = _file;
        _file = null;
        try { f?.Dispose(); }
        catch (Exception)
        {
            // nothing is buffered, so there is nothing to lose here
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (_gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level == LogLevel.Error) Errors++;
            var now = UtcNow();
            string text = message;
            if (level != LogLevel.Info)
            {
                int repeats = CountRepeat(level, message, now);
                if (repeats < 0) goto notify;
                if (repeats > 0) text = $"{message} (and {repeats} more like it in the last minute)";
            }
            string line = $"{now:HH:mm:ss.fff} {tag} {text}";
            Remember(line);
            if (WriteToStderr && level >= MinimumStderrLevel)
            {
                try { Console.Error.WriteLine(line); }
                catch (Exception)
                {
                    // a closed or full stderr must never take the game down
                }
            }
            WriteToFile(line, now);
        }
    notify:
        try { Logged?.Invoke(level, message); }
        catch
        {
            // a listener that throws must not turn one log line into a crash (nor into endless logging)
        }
    }

    /// <summary>−1: a repeat inside the window, not written; otherwise how many repeats were held back before this one.</summary>
    private int CountRepeat(LogLevel level, string message, DateTime now)
    {
        string kind = KindOf(level, message);
        if (_repeats.TryGetValue(kind, out var r))
        {
            if (now - r.Since < RepeatWindow)
            {
                if (r.Written < RepeatBurst) { r.Written++; return 0; }
                r.Suppressed++;
                return -1;
            }
            int held = r.Suppressed;
            r.Since = now;
            r.Written = 1;
            r.Suppressed = 0;
            return held;
        }
        if (_repeats.Count >= MaxRepeatKinds) DropOldRepeats(now);
        _repeats[kind] = new Repeat { Since = now, Written = 1 };
        return 0;
    }

    private void DropOldRepeats(DateTime now)
    {
        List<string>? stale = null;
        foreach (var kv in _repeats)
            if (now - kv.Value.Since >= RepeatWindow) (stale ??= new()).Add(kv.Key);
        if (stale is null) { _repeats.Clear(); return; }
        foreach (var k in stale) _repeats.Remove(k);
    }

    /// <summary>The text with digit runs folded, so "retry 3 of 5" and "retry 4 of 5" are one kind.</summary>
    private static string KindOf(LogLevel level, string message)
    {
        var sb = new StringBuilder(message.Length + 2);
        sb.Append((char)('0' + (int)level));
        bool inDigits = false;
        foreach (char c in message)
        {
            bool d = char.IsAsciiDigit(c);
            if (!d) sb.Append(c);
            else if (!inDigits) sb.Append('#');
            inDigits = d;
        }
        return sb.ToString();
    }

    private void Remember(string line)
    {
        Recent.Add(line);
        if (Recent.Count > RecentCapacity) Recent.RemoveRange(0, Recent.Count - RecentCapacity);
    }

    private void WriteToFile(string line, DateTime now)
    {
        if (_file is null) return;
        try
        {
            int max = Encoding.UTF8.GetMaxByteCount(line.Length + 1);
            if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
            int n = Encoding.UTF8.GetBytes(line, 0, line.Length, _bytes, 0);
            _bytes[n++] = (byte)'\n';
            if (_fileBytes + n > MaxFileBytes && _fileBytes > 0)
            {
                CloseFile();
                Rotate();
                OpenCurrent();
            }
            _file!.Append(_bytes, n);
            _fileBytes += n;
        }
        catch (Exception e)
        {
            FileWriteFailures++;
            if (_file is null)
            {
                // rotation failed half way: carry on appending to whatever is at the path
                try { OpenCurrent(); } catch (Exception) { _file = null; }
            }
            ReportSinkFailure(e, now);
        }
    }

    /// <summary>A failing log file (a full disk, say) is told on stderr and in <see cref="Recent"/>, once a minute per kind.</summary>
    private void ReportSinkFailure(Exception e, DateTime now)
    {
        string kind = $"{e.GetType().Name}:{e.HResult}";
        if (_sinkFailures.TryGetValue(kind, out var last) && now - last < RepeatWindow) return;
        _sinkFailures[kind] = now;
        string line = $"{now:HH:mm:ss.fff} WARN log file '{_path}': a line could not be written ({e.GetType().Name}: {e.Message}); this is told once a minute";
        Remember(line);
        if (!WriteToStderr) return;
        try { Console.Error.WriteLine(line); }
        catch (Exception)
        {
            // nowhere left to tell
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }
}
