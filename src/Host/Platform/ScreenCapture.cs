namespace QuillHaven.Host.Platform;

/// <summary>Screen capture to a PNG file at an explicit path (written after the current frame is drawn).</summary>
public static class ScreenCapture
{
    public static bool CaptureScreenshot(string path)
    {
        var cap = PlatformServices.Of(GameHost.Current).ScreenCapture;
        if (cap is null)
        {
            Diagnostics.Log.Warn($"CaptureScreenshot: no screen to capture ({path})");
            return false;
        }
        try { return cap.Capture(Path.GetFullPath(path)); }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "CaptureScreenshot");
            return false;
        }
    }
}
