/*
 * Turns the active cameras, canvases and loose effects into one DrawList per frame and hands it to
 * the renderer. Render calls Build, which refreshes the sorted lists, then draws each camera's
 * effects and canvases, and last the overlay canvases. Walk goes down a canvas's transform tree,
 * parents before children, passing alpha and clip through the shared _ctx and its list and
 * restoring both on the way out. Since the order of calls is the order of drawing, moving a step
 * changes what covers what. Without a renderer, only the camera canvases are placed.
 */
using System.Diagnostics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Ui;

public sealed partial class UiModule
{
    private readonly DrawContext _ctx = new();
    /// <summary>
    /// Scratch lists, kept between frames to avoid allocation; their contents hold only from one
    /// sort or collect call to the next.
    /// </summary>
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<Component> _looseEffects = new();
    private bool _rendererThrew;

    private readonly DrawList _drawList = new();
    /// <summary>
    /// True after a Render without a renderer, when _drawList still holds whatever the last Build
    /// put there.
    /// </summary>
    private bool _listStale;

    /// <summary>Frames built so far (headless hosts build only on demand).</summary>
    internal int BuildCount;

    internal void Render()
    {
        long t0 = Stopwatch.GetTimestamp();
        var renderer = _platform.Renderer;
        if (renderer is null)
        {
            // headless: nobody draws, so only what the build does besides drawing (placing camera canvases)
            FitCameraCanvases();
            _listStale = true;
            LastBuildTicks = Stopwatch.GetTimestamp() - t0;
            LastRenderTicks = 0;
            return;
        }
        Build();
        long t1 = Stopwatch.GetTimestamp();
        LastBuildTicks = t1 - t0;
        try { renderer.Render(_drawList); }
        catch (Exception e)
        {
            // a renderer that fails every frame is logged once
            if (!_rendererThrew) _host.Logger.Exception(e, "renderer (repeats are not logged)");
            _rendererThrew = true;
        }
        LastRenderTicks = Stopwatch.GetTimestamp() - t1;
    }

    /// <summary>
    /// Builds the frame: each enabled camera (by depth) clears its viewport and draws its canvases and the
    /// effects outside canvases (by sorting order); then the overlay canvases by sorting order.
    /// </summary>
    public void Build()
    {
        BuildCount++;
        _listStale = false;
        var list = _drawList;
        list.Clear();
        var fit = Fit;
        list.ScreenWidth = fit.ScreenWidth;
        list.ScreenHeight = fit.ScreenHeight;
        list.ClearColor = Color.black;
        _ctx.List = list;
        _ctx.Host = _host;
        _ctx.Measurer = _platform.TextMeasurer;

        SortCanvases();
        SortCameras();
        CollectLooseEffects();

        for (int ci = 0; ci < _sortedCameras.Count; ci++)
        {
            var cam = _sortedCameras[ci];
            var pr = cam.pixelRect;
            // pixelRect counts y from the bottom and the clip from the top: on a screen 1080 high,
            // a viewport at y 0..540 becomes a clip starting at 1080 - 540 = 540.
            list.Clip = new Rect(pr.x, fit.ScreenHeight - pr.yMax, pr.width, pr.height);
            list.Clipped = true;
            // With other clear flags nothing is painted here, so what earlier cameras drew in this
            // area stays visible.
            if (cam.clearFlags == CameraClearFlags.SolidColor) Background(list, cam, fit.ScreenHeight);
            _ctx.SetView(cam.View);
            // merge canvases and loose effects by sorting order (effects first on ties: world behind UI)
            int ei = 0;
            // The extra pass with a null canvas has the highest order and flushes the remaining
            // effects. Effects at 0 and 5 with canvases at 0 and 3 come out as effect 0, canvas 0,
            // canvas 3, effect 5.
            for (int k = 0; k <= _sortedCanvases.Count; k++)
            {
                Canvas? c = k < _sortedCanvases.Count ? _sortedCanvases[k] : null;
                if (c is not null && CameraOf(c) != cam) continue;
                int order = c?.sortingOrder ?? int.MaxValue;
                while (ei < _looseEffects.Count && EffectOrder(_looseEffects[ei]) <= order)
                {
                    var e = _looseEffects[ei++];
                    // Each layer is one bit of the mask, so layer 5 tests bit value 32. The index
                    // has already advanced, so a skipped effect does not hold up the loop.
                    if ((cam.cullingMask & (1 << e.gameObject.layer)) == 0) continue;
                    _ctx.Alpha = 1f;
                    ((IDrawSource)e).Draw(_ctx);
                    list.End();
                }
                if (c is null) break;
                // The canvas is placed before Walk reads its transforms; the other way round it
                // would be drawn at its previous place.
                if (c.renderMode == RenderMode.ScreenSpaceCamera) ApplyFit(c);
                _ctx.SetView(cam.View);
                _ctx.Alpha = 1f;
                Walk(c.transform, true);
            }
            list.Clipped = false;
        }

        var overlay = OverlayView;
        for (int k = 0; k < _sortedCanvases.Count; k++)
        {
            var c = _sortedCanvases[k];
            // A canvas with a camera belongs to the loop above. If that camera is not among the
            // sorted ones, the canvas is drawn in neither loop.
            if (CameraOf(c) is not null) continue;
            _ctx.SetView(overlay);
            _ctx.Alpha = 1f;
            list.Clipped = false;
            Walk(c.transform, true);
        }
        list.End();
    }

    /// <summary>
    /// Applies the same placement that Build does, to canvases whose camera is enabled, so that
    /// their transforms stay current when nothing is drawn.
    /// </summary>
    private void FitCameraCanvases()
    {
        SortCanvases();
        for (int k = 0; k < _sortedCanvases.Count; k++)
        {
            var c = _sortedCanvases[k];
            if (c.renderMode == RenderMode.ScreenSpaceCamera && CameraOf(c) is { isActiveAndEnabled: true }) ApplyFit(c);
        }
    }

    /// <summary>
    /// Fills the current clip, so the caller must have set it to the camera's viewport first.
    /// </summary>
    private static void Background(DrawList list, Camera cam, int screenH)
    {
        var r = list.Clip;
        var col = Color32.From(cam.backgroundColor);
        list.BeginTriangles(null, cam);
        list.Quad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMax, r.yMax), new Vector2(r.xMin, r.yMax),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, col);
        list.End();
    }

    private void Walk(Transform t, bool isRoot)
    {
        var go = t.gameObject;
        // Checking activeSelf is enough, because an inactive parent has already ended the walk
        // above this object.
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        // Saved here and restored at the end, so that a group or mask affects this subtree but not
        // the siblings that follow.
        float alpha = _ctx.Alpha;
        var list = _ctx.List;
        var clip = list.Clip;
        bool clipped = list.Clipped;
        RectTransform? maskRect = null;
        bool hideGraphic = false;
        // Groups and masks are read before anything is drawn, because they may come after the
        // graphic in the component list. Nested groups multiply: 0.5 inside 0.5 gives 0.25, unless
        // the inner one ignores its parents. With several masks the last one counts.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.enabled && !g.IsDestroyed)
                _ctx.Alpha = g.ignoreParentGroups ? g.alpha : _ctx.Alpha * g.alpha;
            else if (c is RectMask2D m && m.enabled && m.rectTransform is { } mr)
                maskRect = mr;
            else if (c is Mask k && k.enabled && k.rectTransform is { } kr)
            {
                maskRect = kr;
                hideGraphic = !k.showMaskGraphic;
            }
        }
        // At zero alpha the whole subtree is skipped, and groups further down are not looked at.
        if (_ctx.Alpha > 0f)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IDrawSource ds && comps[i] is Behaviour b && b.enabled && !b.IsDestroyed)
                {
                    // Hides only the mask's own graphics; other draw sources on the object still
                    // draw, and the children are still clipped.
                    if (hideGraphic && comps[i] is Graphic) continue;
                    ds.Draw(_ctx);
                    list.End();
                }
            }
            // the mask clips the children, not the object's own graphic
            if (maskRect is not null) PushClip(maskRect);
            var children = t.ChildList;
            for (int i = 0; i < children.Count; i++) Walk(children[i], false);
        }
        _ctx.Alpha = alpha;
        list.Clip = clip;
        list.Clipped = clipped;
    }

    private void PushClip(RectTransform rt)
    {
        var r = rt.rect;
        // All four corners are transformed because rotation can make any of them the outermost.
        // The clip is their upright bounding box, so a rotated mask clips to that box and not to
        // its slanted edges.
        var m = rt.localToWorldMatrix * _ctx.WorldToPixel;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var list = _ctx.List;
        // Intersects with the clip in force, so a nested mask can only narrow it: 50..150 inside
        // 0..100 leaves 50..100. Without overlap the size would be negative, and the Max below
        // makes it zero.
        if (list.Clipped)
        {
            var o = list.Clip;
            x0 = MathF.Max(x0, o.xMin); y0 = MathF.Max(y0, o.yMin);
            x1 = MathF.Min(x1, o.xMax); y1 = MathF.Min(y1, o.yMax);
        }
        list.Clip = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        list.Clipped = true;
    }

    private void SortCanvases()
    {
        var s = _sortedCanvases;
        s.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Only root canvases are listed; a nested one is drawn when Walk reaches it through
            // its parent, and listing it too would draw it twice.
            if (c.isActiveAndEnabled && c.FindParentCanvas() is null) s.Add(c);
        }
        // insertion sort: small lists, stable, no allocation
        for (int i = 1; i < s.Count; i++)
        {
            var x = s[i];
            int j = i - 1;
            // Serial breaks ties, so canvases of equal order keep the same sequence from frame to
            // frame.
            while (j >= 0 && (s[j].sortingOrder > x.sortingOrder || (s[j].sortingOrder == x.sortingOrder && s[j].Serial > x.Serial)))
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = x;
        }
    }

    private void SortCameras()
    {
        var s = _sortedCameras;
        s.Clear();
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].isActiveAndEnabled) s.Add(_cameras[i]);
        for (int i = 1; i < s.Count; i++)
        {
            var x = s[i];
            int j = i - 1;
            // Lower depth comes first, so a camera of higher depth paints over it.
            while (j >= 0 && (s[j].depth > x.depth || (s[j].depth == x.depth && s[j].Serial > x.Serial)))
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = x;
        }
    }

    /// <summary>
    /// Entries must implement IDrawSource, since Build casts them without a check.
    /// </summary>
    private void CollectLooseEffects()
    {
        var s = _looseEffects;
        s.Clear();
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e is not Behaviour b || !b.isActiveAndEnabled) continue;
            // Effects under a canvas are drawn by Walk with that canvas's alpha and clip, so they
            // are left out here.
            if (RootCanvasOf(e.transform) is not null) continue;
            s.Add(e);
        }
        for (int i = 1; i < s.Count; i++)
        {
            var x = s[i];
            int j = i - 1;
            // The strict comparison keeps effects of equal order in the sequence of _effects.
            while (j >= 0 && EffectOrder(s[j]) > EffectOrder(x)) { s[j + 1] = s[j]; j--; }
            s[j + 1] = x;
        }
    }

    private static int EffectOrder(Component c) => c is IEffectRenderer r ? r.sortingOrder : 0;
}
