/*
 * Copies one rectangle's scale, size and position to a list of canvases. Start pairs each canvas
 * with its RectTransform, and Update walks those pairs only when the rectangle's ChangeStamp
 * differs from the one stored after the previous pass.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>Keeps world-space canvases on its own rectangle: the same scale, size and place, and switched on.</summary>
public sealed class CanvasWorldSpaceScaler : Behaviour
{
    public Canvas[] canvas = Array.Empty<Canvas>();
    public RectTransform? rectTransform;
    /// <summary>
    /// Matches canvas index by index as it stood in Start; entries past that length are skipped in
    /// Update.
    /// </summary>
    public RectTransform?[] canvasRectTransform = Array.Empty<RectTransform?>();

    [RuntimeState] private long _seenStamp = -1;

    protected override void Start()
    {
        rectTransform ??= transform as RectTransform;
        canvasRectTransform = new RectTransform?[canvas.Length];
        for (int i = 0; i < canvas.Length; i++) canvasRectTransform[i] = canvas[i] != null ? canvas[i].rectTransform : null;
    }

    protected override void Update()
    {
        // While the stamp stands still nothing is compared, so a canvas moved or switched off
        // elsewhere is corrected only at the rectangle's next change.
        if (rectTransform == null || rectTransform.ChangeStamp == _seenStamp) return;
        var scale = rectTransform.localScale;
        var size = rectTransform.rect.size;
        var at = rectTransform.position;
        for (int i = 0; i < canvas.Length; i++)
        {
            var c = canvas[i];
            var rt = i < canvasRectTransform.Length ? canvasRectTransform[i] : null;
            if (c == null || rt == null) continue;
            var s = rt.localScale;
            if (s.X != scale.X || s.Y != scale.Y) rt.localScale = scale;
            var cs = rt.rect.size;
            if (cs.X != size.X) rt.SetSizeWithCurrentAnchors(0, size.X);
            if (cs.Y != size.Y) rt.SetSizeWithCurrentAnchors(1, size.Y);
            var p = rt.position;
            // Only X and Y follow; each canvas keeps its own Z and so its depth.
            if (p.X != at.X || p.Y != at.Y) rt.position = new Vector3(at.X, at.Y, p.Z);
            if (!c.gameObject.activeSelf) c.gameObject.SetActive(true);
        }
        _seenStamp = rectTransform.ChangeStamp;
    }
}
