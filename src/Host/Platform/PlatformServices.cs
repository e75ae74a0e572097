using QuillHaven.Host.Input;

namespace QuillHaven.Host.Platform;

/// <summary>
/// The platform pieces a host runs with. Headless defaults: no renderer, simple text metrics, a
/// 1280 × 720 pretend screen, no capture, no opener, an in-memory clipboard, no input source.
/// The desktop replaces them before the first frame.
/// </summary>
public sealed class PlatformServices
{
    public static PlatformServices Of(GameHost host) => host.Platform;

    public IRenderer? Renderer { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = SimpleTextMeasurer.Instance;
    public IDeviceInfo Device { get; set; } = new HeadlessDevice();
    public IScreenCapture? ScreenCapture { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public IInputSource? InputSource { get; set; }

    /// <summary>Frames per second the desktop paces to (−1: the platform default, 60).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Set by <see cref="Application.Quit"/>; the desktop closes after the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Overrides the device language ("English", "fr-FR"...).</summary>
    public string? LanguageOverride { get; set; }

    private sealed class MemoryClipboard : IClipboard
    {
        private string _text = "";
        public string GetText() => _text;
        public void SetText(string text) => _text = text ?? "";
    }
}
