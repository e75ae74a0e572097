namespace QuillHaven.Host.Platform;

/// <summary>The window and the machine, as the game sees them.</summary>
public interface IDeviceInfo
{
    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Dots per inch of the screen.</summary>
    float Dpi { get; }
    bool FullScreen { get; set; }
    bool Focused { get; }
    /// <summary>The user's language as a culture name ("en-US", "fr").</summary>
    string CultureName { get; }
}
