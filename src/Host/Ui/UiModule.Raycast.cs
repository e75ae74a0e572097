using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

public sealed partial class UiModule
{
    /// <summary>
    /// The top-most graphic with <see cref="Graphic.raycastTarget"/> under a screen point: overlay canvases
    /// from the highest sorting order down, then the cameras' canvases; inside a canvas the last drawn first.
    /// Subtrees under a CanvasGroup that does not block raycasts, or outside a RectMask2D, are skipped.
    /// </summary>
    public Graphic? Raycast(Vector2 screen, out Vector2 worldPoint)
    {
        worldPoint = default;
        SortCanvases();
        SortCameras();
        for (int k = _sortedCanvases.Count - 1; k >= 0; k--)
        {
            var c = _sortedCanvases[k];
            if (CameraOf(c) is not null) continue;
            var w = OverlayView.FromScreen(screen);
            if (!Fit.Viewport.Contains(screen)) continue;
            var g = Hit(c.transform, w);
            if (g is not null) { worldPoint = w; return g; }
        }
        for (int ci = _sortedCameras.Count - 1; ci >= 0; ci--)
        {
            var cam = _sortedCameras[ci];
            if (!cam.pixelRect.Contains(screen)) continue;
            var w = cam.View.FromScreen(screen);
            for (int k = _sortedCanvases.Count - 1; k >= 0; k--)
            {
                var c = _sortedCanvases[k];
                if (CameraOf(c) != cam) continue;
                var g = Hit(c.transform, w);
                if (g is not null) { worldPoint = w; return g; }
            }
        }
        return null;
    }

    private static Graphic? Hit(Transform t, Vector2 world)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return null;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts) return null;
            if (c is RectMask2D m && m.enabled && m.rectTransform is { } mr && !mr.ContainsWorldPoint(world)) return null;
            if (c is Mask k && k.enabled && k.rectTransform is { } kr && !kr.ContainsWorldPoint(world)) return null;
        }
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var r = Hit(children[i], world);
            if (r is not null) return r;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic gr && gr.enabled && !gr.IsDestroyed && gr.raycastTarget && gr.Raycast(world)) return gr;
        }
        return null;
    }

    /// <summary>True when buttons under <paramref name="t"/> may react (no CanvasGroup above says otherwise).</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
