using System.Diagnostics;

namespace QuillHaven.Tests.Shared;

/// <summary>The store writer tool run as a child process, with its stdout lines collected as they come.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    public StoreWriterProcess(params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "store-writer", "StoreWriter.dll");
        Assert.True(File.Exists(dll), $"the store writer is built next to the tests: {dll}");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_lines) _lines.Add(e.Data);
        };
        _process.ErrorDataReceived += (_, _) => { };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int LineCount
    {
        get { lock (_lines) return _lines.Count; }
    }

    /// <summary>Every complete line printed so far (after <see cref="KillHard"/>, every line it printed).</summary>
    public List<string> Lines()
    {
        lock (_lines) return new List<string>(_lines);
    }

    /// <summary>Waits until the child has printed at least <paramref name="count"/> lines.</summary>
    public void WaitForLines(int count, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (LineCount < count)
        {
            Assert.False(_process.HasExited && LineCount < count, $"the writer exited early with code {(_process.HasExited ? _process.ExitCode : 0)}");
            Assert.True(sw.Elapsed < timeout, $"the writer printed {LineCount} of {count} lines in {timeout}");
            Thread.Sleep(1);
        }
    }

    /// <summary>SIGKILL (what Process.Kill sends on Unix), then waits until its output is drained.</summary>
    public void KillHard()
    {
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }
}
