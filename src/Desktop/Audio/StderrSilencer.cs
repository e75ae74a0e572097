using System.Runtime.InteropServices;

namespace QuillHaven.Desktop.Audio;

/// <summary>
/// Points the process's stderr at /dev/null for a moment. ALSA and JACK print a dozen lines of
/// their own when there is no sound card or server; the game reports a missing device in one line.
/// </summary>
internal readonly struct StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private const int OWriteOnly = 1;
    private readonly int _saved;

    private StderrSilencer(int saved) => _saved = saved;

    public static StderrSilencer Begin()
    {
        if (!OperatingSystem.IsLinux()) return new StderrSilencer(-1);
        try
        {
            int saved = dup(StderrFd);
            if (saved < 0) return new StderrSilencer(-1);
            int nul = open("/dev/null", OWriteOnly);
            if (nul < 0)
            {
                close(saved);
                return new StderrSilencer(-1);
            }
            dup2(nul, StderrFd);
            close(nul);
            return new StderrSilencer(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StderrSilencer(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", EntryPoint = "dup")] private static extern int dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", EntryPoint = "open")] private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc", EntryPoint = "close")] private static extern int close(int fd);
}
