using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// An orthographic camera. Its view is its <see cref="rect"/> (0..1) of the canvas fit's viewport;
/// it shows 2 × <see cref="orthographicSize"/> world units of height around its position. Until set,
/// the size follows the canvas (half the fitted canvas height), so a camera at the origin shows exactly
/// what a screen-space canvas shows. Screen points are pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _orthographicSize = float.NaN;

    public bool orthographic { get; set; } = true;

    public float orthographicSize
    {
        get => float.IsNaN(_orthographicSize) ? Host.Ui.Fit.CanvasSize.Y * 0.5f : _orthographicSize;
        set { if (float.IsFinite(value) && value > 0) _orthographicSize = value; }
    }

    /// <summary>Normalised viewport rectangle inside the fitted game area.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw by depth, lower first.</summary>
    public float depth { get; set; }

    /// <summary>Layers this camera draws (world renderers not under a canvas).</summary>
    public int cullingMask { get; set; } = -1;

    public Color backgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    internal int Serial;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main => GameHost.Current.Ui.MainCamera;

    /// <summary>The camera's viewport in screen pixels (origin bottom-left).</summary>
    public Rect pixelRect
    {
        get
        {
            var vp = Host.Ui.Fit.Viewport;
            var r = rect;
            float x0 = Math.Clamp(r.xMin, 0, 1), y0 = Math.Clamp(r.yMin, 0, 1), x1 = Math.Clamp(r.xMax, 0, 1), y1 = Math.Clamp(r.yMax, 0, 1);
            return new Rect(vp.x + x0 * vp.width, vp.y + y0 * vp.height, (x1 - x0) * vp.width, (y1 - y0) * vp.height);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect { get { var p = pixelRect; return p.height > 0 ? p.width / p.height : 1f; } }

    internal ViewMap View
    {
        get
        {
            var host = Host;
            var pr = pixelRect;
            float s = pr.height / (2f * orthographicSize);
            var pos = transform.position;
            return new ViewMap(new Vector2(pos.X, pos.Y), pr.center, s > 0 && float.IsFinite(s) ? s : 1f, UiModule.Of(host).Fit.ScreenHeight);
        }
    }

    /// <summary>Screen pixels to world; z of the result is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.FromScreen(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>World to screen pixels; z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.ToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s.X, s.Y, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return new Vector3((screen.X - pr.x) / Math.Max(1e-6f, pr.width), (screen.Y - pr.y) / Math.Max(1e-6f, pr.height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v) => ScreenToWorldPoint(ViewportToScreenPoint(v));

    public Vector3 WorldToViewportPoint(Vector3 w) => ScreenToViewportPoint(WorldToScreenPoint(w));

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);

    /// <summary>Makes the main camera: tagged "MainCamera", at (0, 0, −10).</summary>
    public static Camera CreateMain(string name = "Main Camera")
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }
}
