namespace QuillHaven.Host.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain-text diagnostic lines: to stderr (unless muted) and to an optional log file.
/// Counts warnings and errors for the run report. Never throws.
/// </summary>
[QuillHaven.Host.Objects.Shared]
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumStderrLevel { get; set; } = LogLevel.Info;
    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    /// <summary>The last lines logged, newest last; handy for tests and the report.</summary>
    public List<string> Recent { get; } = new();
    public int RecentCapacity { get; set; } = 200;

    /// <summary>Raised after each line (on the logging thread).</summary>
    public event Action<LogLevel, string>? Logged;

    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e)
        {
            Write(LogLevel.Warning, $"log file '{path}' could not be opened: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} {tag} {message}";
        lock (_gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level == LogLevel.Error) Errors++;
            Recent.Add(line);
            if (Recent.Count > RecentCapacity) Recent.RemoveRange(0, Recent.Count - RecentCapacity);
            try
            {
                if (WriteToStderr && level >= MinimumStderrLevel) Console.Error.WriteLine(line);
                _file?.WriteLine(line);
            }
            catch
            {
                // a broken log sink must never take the game down
            }
        }
        try { Logged?.Invoke(level, message); }
        catch
        {
            // a listener that throws must not turn one log line into a crash (nor into endless logging)
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
