namespace QuillHaven.Host.Platform;

/// <summary>Reads the finished frame back and writes it as a PNG at an explicit path.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a capture of the frame being drawn; written after that frame's drawing. False when it cannot be done.</summary>
    bool Capture(string path);
}
