using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace QuillHaven.Host.Diagnostics;

/// <summary>
/// A file opened for appending with one system write per <see cref="Append"/>. On Linux it is opened with
/// O_APPEND (and O_NOFOLLOW), so lines written by two processes land whole, one after the other; .NET's own
/// append mode writes at an offset it tracks, which lets a second writer overwrite the first.
/// </summary>
internal sealed unsafe partial class AppendFile : IDisposable
{
    private const int OWronly = 0x1, OCreat = 0x40, OAppend = 0x400, ONofollow = 0x20000, OCloexec = 0x80000;
    private const int Eintr = 4, Eloop = 40;

    private readonly SafeFileHandle? _fd;
    private readonly FileStream? _stream;

    private AppendFile(SafeFileHandle? fd, FileStream? stream, long length)
    {
        _fd = fd;
        _stream = stream;
        Length = length;
    }

    /// <summary>The size when opened.</summary>
    public long Length { get; }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(SafeFileHandle fd, byte* buffer, nint count);

    public static AppendFile Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var s = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new AppendFile(null, s, s.Length);
        }
        int fd = Open(path, OWronly | OCreat | OAppend | ONofollow | OCloexec, 0b110_100_100);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == Eloop ? "it is a symbolic link, which is not followed" : $"open failed ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception) { length = 0; }
        return new AppendFile(handle, null, length);
    }

    public void Append(byte[] bytes, int count)
    {
        if (_stream is not null) { _stream.Write(bytes, 0, count); return; }
        int done = 0;
        fixed (byte* p = bytes)
        {
            while (done < count)
            {
                nint n = Write(_fd!, p + done, count - done);
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == Eintr) continue;
                    throw new IOException($"write failed ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
                }
                done += (int)n;
            }
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _fd?.Dispose();
    }
}
