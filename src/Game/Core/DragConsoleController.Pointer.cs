using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

public sealed partial class DragConsoleController
{
    // the console area's event trigger binds these, so a copy of the area drives its own console
    public void startDrag(BaseEventData _) => startDrag();
    public void Dragging(BaseEventData _) => Dragging();
    public void stopDrag(BaseEventData _) => stopDrag();

    private Vector2 ScreenToConsole(Vector2 screen)
    {
        var world = Host.Ui.ScreenToWorld(transform, screen);
        return transform.InverseTransformPoint(world);
    }

    private bool ContainsScreenPoint(Vector2 screen)
    {
        if (transform is not RectTransform r) return false;
        return r.rect.Contains(ScreenToConsole(screen));
    }

    /// <summary>Width / height of the nearest banner strip's rectangle above the console; 1 without one.</summary>
    public float getScreenRatio()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectTransformResizeByAds>() is not null && t is RectTransform r)
            {
                var size = r.rect.size;
                return size.Y > 0f ? size.X / size.Y : 1f;
            }
        }
        return 1f;
    }
}
