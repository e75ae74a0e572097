using System.Diagnostics;
using QuillHaven.Host.Platform;

namespace QuillHaven.Desktop.Platform;

/// <summary>
/// Opens a link with the system's opener as one argument of a process started directly (no shell
/// reads the link, so characters in it cannot become commands). Callers pass only http(s) links.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps) return false;
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(url.AbsoluteUri);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi);
        return p is not null;
    }
}
