using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

/// <summary>Scales the UI drag threshold to the screen's density, so a drag starts after the same physical distance everywhere.</summary>
public sealed class UpdateDragThreshold : Behaviour
{
    /// <summary>Threshold in reference pixels.</summary>
    public float referencePixelDrag = 8f;

    protected override void Start() => apply();

    protected override void OnRectTransformDimensionsChange() => apply();

    public void apply()
    {
        var events = EventSystem.current;
        var scaler = GetComponent<CanvasScaler>();
        if (events is null || scaler is null || !(scaler.referencePixelsPerUnit > 0f)) return;
        events.pixelDragThreshold = (int)MathF.Round(Screen.dpi / scaler.referencePixelsPerUnit * referencePixelDrag);
    }
}
