/*
 * Reads the current host's device on every access, so a resize or a change of host shows at once.
 */
namespace QuillHaven.Host.Platform;

/// <summary>The window of the current host, in pixels.</summary>
public static class Screen
{
    private static IDeviceInfo Device => PlatformServices.Of(GameHost.Current).Device;

    /// <summary>
    /// Width and height are at least 1, even when the device reports 0, so dividing by them cannot
    /// hit zero.
    /// </summary>
    public static int width => Math.Max(1, Device.ScreenWidth);
    public static int height => Math.Max(1, Device.ScreenHeight);
    public static float dpi => Device.Dpi;

    public static bool fullScreen
    {
        get => Device.FullScreen;
        set => Device.FullScreen = value;
    }
}
