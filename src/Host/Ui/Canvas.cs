using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// The root of a tree of UI rectangles that is drawn. A screen-space canvas is sized by the host's
/// canvas fit (the 1280 × 720 reference, or larger along one axis when expanding) and sits at the world
/// origin with scale 1, so canvas units are world units. Canvases draw by <see cref="sortingOrder"/>
/// (lower first); within one, the hierarchy draws parents before children and earlier siblings first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    public RenderMode renderMode
    {
        get => _renderMode;
        set { _renderMode = value; if (isActiveAndEnabled) Host.Ui.ApplyFit(this); }
    }

    /// <summary>Draw order among root canvases; higher draws later (on top) and is hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Kept for content that sets it; nested canvases always draw with their parent.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>The camera of a ScreenSpaceCamera canvas (the main camera when unset).</summary>
    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => Host.Ui.Fit.Scale;

    /// <summary>Where the canvas shows on screen, in pixels (origin bottom-left).</summary>
    public Rect pixelRect => Host.Ui.Fit.Viewport;

    public bool isRootCanvas => FindParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to this canvas's units (world units: origin at the screen centre for a screen-space canvas).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => Host.Ui.ViewOf(rootCanvas, out _).FromScreen(screen);

    /// <summary>A point in this canvas's units to screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 point) => Host.Ui.ViewOf(rootCanvas, out _).ToScreen(point);

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && !c.IsDestroyed && c.enabled) return c;
        }
        return null;
    }

    /// <summary>Registration order, to keep equal sorting orders stable.</summary>
    internal int Serial;

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            Host.Logger.Warn($"Canvas on '{name}' needs a UI object (GameObject.CreateUI); it will not be fitted");
    }

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);

    /// <summary>Makes a screen-space canvas object (with its scaler) ready for content.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.renderMode = mode;
        go.AddComponent<CanvasScaler>();
        return c;
    }
}
