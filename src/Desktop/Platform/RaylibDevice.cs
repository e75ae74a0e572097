/*
 * Answers size, focus and full-screen queries with live raylib calls, while density and culture
 * are worked out once in the constructor and stay fixed afterwards.
 */
using QuillHaven.Host.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Platform;

/// <summary>The window's size and focus, the monitor's density, the user's language.</summary>
internal sealed class RaylibDevice : IDeviceInfo
{
    private readonly float _dpi;

    public RaylibDevice()
    {
        _dpi = 96f;
        try
        {
            int m = GetCurrentMonitor();
            int mm = GetMonitorPhysicalWidth(m);
            int px = GetMonitorWidth(m);
            if (mm > 0 && px > 0)
            {
                // Pixels over inches: 1920 px across 527 mm gives about 92.5. A result outside 40
                // to 1000 leaves the 96 set above.
                float d = px / (mm / 25.4f);
                if (d is > 40f and < 1000f) _dpi = d;
            }
        }
        catch (Exception)
        {
            // no monitor information: keep the usual desktop density
        }
        CultureName = DeviceLanguage.FromEnvironment();
    }

    public int ScreenWidth => GetScreenWidth();
    public int ScreenHeight => GetScreenHeight();
    public float Dpi => _dpi;
    public bool Focused => IsWindowFocused();
    public string CultureName { get; }

    public bool FullScreen
    {
        get => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
        // The raylib call only toggles, so setting the current value again must do nothing.
        set { if (value != FullScreen) ToggleBorderlessWindowed(); }
    }
}
