namespace QuillHaven.Services;

/// <summary>A request to end the app; the desktop polls it after each frame and closes cleanly.</summary>
public sealed class ApplicationQuit
{
    public static ApplicationQuit Of(GameHost host) => host.Service(static _ => new ApplicationQuit());

    public bool requested { get; private set; }

    public event Action? Requested;

    public static void Quit()
    {
        var q = Of(GameHost.Current);
        q.requested = true;
        q.Requested?.Invoke();
    }
}
