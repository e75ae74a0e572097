namespace QuillHaven.Desktop;

/// <summary>
/// The folder that holds the saves and the log, and the lock that keeps a second game off it. The lock
/// is an OS lock on <c>quillhaven.lock</c> held for the life of the process (released by the system
/// however the process ends), so a stale file from a crash never blocks a start.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public const string LockFileName = "quillhaven.lock";
    public const string LogFileName = "quillhaven.log";
    // the files the game opens in the folder; none of them is followed when it is a symbolic link in a shared folder
    private static readonly string[] OwnFiles = { LockFileName, LogFileName, "settings.db", "settings.db-wal", "settings.db-shm", "appsettings.json" };

    public enum Outcome { Ready, Unusable, Busy }

    private FileStream? _lock;

    private DataFolder(string path) => Path = path;

    /// <summary>The full path of the folder.</summary>
    public string Path { get; }

    /// <summary>
    /// Makes the folder (private to the user when new), refuses symbolic links planted where others can
    /// write, and takes the lock. <paramref name="problem"/> tells why when the outcome is not Ready.
    /// </summary>
    public static Outcome TryOpen(string folder, out DataFolder? opened, out string problem)
    {
        opened = null;
        problem = "";
        string full;
        try
        {
            if (string.IsNullOrWhiteSpace(folder)) { problem = "no folder is known for it"; return Outcome.Unusable; }
            full = System.IO.Path.GetFullPath(folder);
            var info = new DirectoryInfo(full);
            if (info.LinkTarget is not null && OthersCanWrite(info.Parent?.FullName))
            {
                problem = "it is a symbolic link in a folder that others can write to, and is not followed";
                return Outcome.Unusable;
            }
            if (File.Exists(full)) { problem = "it is a file, not a folder"; return Outcome.Unusable; }
            if (!Directory.Exists(full))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(full);
                else Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            if (OthersCanWrite(full))
            {
                foreach (var name in OwnFiles)
                {
                    var f = new FileInfo(System.IO.Path.Combine(full, name));
                    if (f.LinkTarget is not null)
                    {
                        problem = $"'{name}' in it is a symbolic link in a folder that others can write to, and is not followed";
                        return Outcome.Unusable;
                    }
                }
            }
        }
        catch (Exception e)
        {
            problem = e.Message;
            return Outcome.Unusable;
        }

        string lockPath = System.IO.Path.Combine(full, LockFileName);
        FileStream stream;
        try
        {
            if (new FileInfo(lockPath).LinkTarget is not null)
            {
                problem = $"'{LockFileName}' in it is a symbolic link, which is not followed";
                return Outcome.Unusable;
            }
            // FileShare.None is an exclusive OS lock (flock on Linux and macOS, a share lock on Windows)
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException && IsSharingViolation(e))
        {
            problem = $"it holds the lock on {LockFileName}";
            return Outcome.Busy;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return Outcome.Unusable;
        }
        try
        {
            // the process id is for people reading the file; the lock is what counts
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (Exception)
        {
            // a full disk may refuse the note; the lock holds all the same
        }
        opened = new DataFolder(full) { _lock = stream };
        return Outcome.Ready;
    }

    private static bool IsSharingViolation(IOException e)
    {
        const int sharingViolation = unchecked((int)0x80070020), lockViolation = unchecked((int)0x80070021);
        int h = e.HResult;
        return h == sharingViolation || h == lockViolation || (h & 0xFFFF) == 11 /* EWOULDBLOCK */;
    }

    private static bool OthersCanWrite(string? dir)
    {
        if (dir is null || OperatingSystem.IsWindows()) return false;
        try
        {
            var mode = File.GetUnixFileMode(dir);
            return (mode & (UnixFileMode.OtherWrite | UnixFileMode.GroupWrite)) != 0;
        }
        catch (Exception) { return false; }
    }

    public void Dispose()
    {
        try { _lock?.Dispose(); }
        catch (Exception)
        {
            // the system drops the lock with the process anyway
        }
        _lock = null;
    }
}
