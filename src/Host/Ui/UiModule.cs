using QuillHaven.Host.Assets;
using QuillHaven.Host.Input;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Ui;

/// <summary>
/// The host's drawing and pointer module: keeps the canvases, cameras and effect renderers, fits the
/// canvases into the window at the start of each frame, routes pointer events (see
/// <see cref="EventSystem"/>), and builds the frame's <see cref="DrawList"/> in the Render phase,
/// handing it to the platform's renderer. Made with the host (see <see cref="HostBuilder"/>).
/// </summary>
public sealed partial class UiModule
{
    private readonly GameHost _host;
    private readonly PlatformServices _platform;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Component> _effects = new();
    private int _serial;
    private CanvasFit _fit;
    private CanvasFitMode _fitMode = CanvasFitMode.Letterbox;
    private Vector2 _reference = new(1280, 720);
    private bool _fitDirty = true;

    internal UiModule(GameHost host, PlatformServices platform, InputModule input)
    {
        _host = host;
        _platform = platform;
        Router = new PointerRouter(host, this, input);
        SpriteLibrary.RegisterBuiltIns(host);
        UpdateFit();
    }

    public static UiModule Of(GameHost host) => host.Ui;

    internal PointerRouter Router { get; }

    /// <summary>The frame's drawing, rebuilt in every Render phase.</summary>
    public DrawList DrawList
    {
        get
        {
            // with no renderer the frame is built only when someone reads it
            if (_listStale) Build();
            return _drawList;
        }
    }

    /// <summary>Stopwatch ticks the last build of the draw list took and the renderer took.</summary>
    public long LastBuildTicks { get; private set; }
    public long LastRenderTicks { get; private set; }

    public CanvasFitMode FitMode
    {
        get => _fitMode;
        set { _fitMode = value; _fitDirty = true; UpdateFit(); }
    }

    /// <summary>The reference canvas size in units (1280 × 720).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set { if (value.X > 0 && value.Y > 0) { _reference = value; _fitDirty = true; UpdateFit(); } }
    }

    public CanvasFit Fit
    {
        get
        {
            var d = _platform.Device;
            if (d.ScreenWidth != _fit.ScreenWidth || d.ScreenHeight != _fit.ScreenHeight) UpdateFit();
            return _fit;
        }
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Canvas point (units, origin centre) to screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => Fit.CanvasToScreen(p);
    public Vector2 ScreenToCanvas(Vector2 s) => Fit.ScreenToCanvas(s);

    internal ViewMap OverlayView
    {
        get
        {
            var f = Fit;
            return new ViewMap(Vector2.Zero, f.Viewport.center, f.Scale, f.ScreenHeight);
        }
    }

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The view through which a canvas is drawn and hit.</summary>
    internal ViewMap ViewOf(Canvas root, out Camera? camera)
    {
        camera = CameraOf(root);
        return camera is null ? OverlayView : camera.View;
    }

    internal Camera? CameraOf(Canvas root)
    {
        if (root.renderMode == RenderMode.ScreenSpaceOverlay) return null;
        var cam = root.worldCamera;
        if (cam is not null && cam.isActiveAndEnabled) return cam;
        return MainCamera;
    }

    /// <summary>The view that draws the object (its root canvas's, or the main camera's for world objects).</summary>
    public ViewMap ViewFor(Transform t)
    {
        var canvas = RootCanvasOf(t);
        if (canvas is not null) return ViewOf(canvas, out _);
        var cam = MainCamera;
        return cam is null ? OverlayView : cam.View;
    }

    /// <summary>Screen pixels to world units as seen by whatever draws <paramref name="t"/>.</summary>
    public Vector2 ScreenToWorld(Transform t, Vector2 screen) => ViewFor(t).FromScreen(screen);

    internal static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var list = p.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && !c.IsDestroyed && c.enabled) { found = c; break; }
        }
        return found;
    }

    // ---- registration ----

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) { c.Serial = ++_serial; _canvases.Add(c); }
        ApplyFit(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Camera c)
    {
        if (!_cameras.Contains(c)) { c.Serial = ++_serial; _cameras.Add(c); }
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    /// <summary>Effects (lines, trails, particles) register so those outside any canvas are drawn by the cameras.</summary>
    internal void RegisterEffect(Component c)
    {
        if (!_effects.Contains(c)) _effects.Add(c);
    }

    internal void UnregisterEffect(Component c) => _effects.Remove(c);

    // ---- fit ----

    internal void UpdateFit()
    {
        var d = _platform.Device;
        if (!_fitDirty && d.ScreenWidth == _fit.ScreenWidth && d.ScreenHeight == _fit.ScreenHeight) return;
        _fitDirty = false;
        _fit = CanvasFit.Compute(d.ScreenWidth, d.ScreenHeight, _reference, _fitMode);
        for (int i = 0; i < _canvases.Count; i++) ApplyFit(_canvases[i]);
    }

    /// <summary>Sizes and places a screen-space root canvas.</summary>
    internal void ApplyFit(Canvas c)
    {
        if (c.renderMode == RenderMode.WorldSpace || c.transform is not RectTransform rt || rt.parent is not null) return;
        if (rt.sizeDelta != _fit.CanvasSize) rt.sizeDelta = _fit.CanvasSize;
        var pos = Vector3.Zero;
        if (c.renderMode == RenderMode.ScreenSpaceCamera)
        {
            var cam = CameraOf(c);
            if (cam is not null)
            {
                var cp = cam.transform.position;
                pos = new Vector3(cp.X, cp.Y, cp.Z + c.planeDistance);
            }
        }
        if (rt.position != pos) rt.position = pos;
        if (rt.localScale != Vector3.One) rt.localScale = Vector3.One;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}
