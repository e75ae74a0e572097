using System.Runtime.InteropServices;

namespace QuillHaven.Desktop;

/// <summary>SIGTERM and SIGINT (Ctrl+C) ask the loop to stop, so the run ends as if the window was closed.</summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    public bool Requested => _received != 0;

    /// <summary>The signal asked for, for the log (0: none).</summary>
    public int Signal => _received;

    public static ShutdownSignals Listen()
    {
        var s = new ShutdownSignals();
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                s._registrations.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    // a second signal while the first is being handled ends the process the usual way
                    if (s._received != 0) return;
                    s._received = (int)ctx.Signal;
                    ctx.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // not every system has both
            }
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
