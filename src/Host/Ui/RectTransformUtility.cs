/*
 * Converts between screen points and world or rectangle points. The rectangle methods share
 * ToWorld, which uses the given camera's view or asks the UI module for the rectangle's own.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>Screen ↔ rectangle conversions. A null camera means the rectangle's own canvas view (overlay or camera).</summary>
public static class RectTransformUtility
{
    private static Vector2 ToWorld(RectTransform rect, Vector2 screen, Camera? cam)
        => cam is not null ? cam.View.FromScreen(screen) : rect.Host.Ui.ScreenToWorld(rect, screen);

    /// <summary>
    /// The conversion has no failing case, so the result is true even for points outside the
    /// rectangle.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = rect.InverseTransformPoint(ToWorld(rect, screenPoint, cam));
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var w = ToWorld(rect, screenPoint, cam);
        // The view gives only x and y; depth is taken from the rectangle.
        worldPoint = new Vector3(w.X, w.Y, rect.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => rect.ContainsWorldPoint(ToWorld(rect, screenPoint, cam));

    /// <summary>
    /// With no rectangle to find a canvas from, a null camera means the current host's overlay
    /// view.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is not null) return cam.View.ToScreen(new Vector2(worldPoint.X, worldPoint.Y));
        return GameHost.Current.Ui.OverlayView.ToScreen(new Vector2(worldPoint.X, worldPoint.Y));
    }
}
