using System.Globalization;

namespace QuillHaven.Host.Platform;

/// <summary>A pretend screen for tests and headless runs: 1280 × 720 at 96 dpi unless told otherwise.</summary>
public sealed class HeadlessDevice : IDeviceInfo
{
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }
    public bool Focused { get; set; } = true;
    public string CultureName { get; set; } = DeviceLanguage.FromEnvironment();
}
