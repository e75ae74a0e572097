namespace QuillHaven.Host.Ui;

/// <summary>
/// The scaling settings a canvas declares. Screen-space canvases are fitted by the host's shared
/// canvas fit (see <see cref="UiModule.FitMode"/>); these values are there for content that reads them
/// (the drag threshold is scaled by <see cref="referencePixelsPerUnit"/>).
/// </summary>
public sealed class CanvasScaler : Objects.Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public float referencePixelsPerUnit { get; set; } = 100f;
    public float scaleFactor => Host.Ui.Fit.Scale;
}
