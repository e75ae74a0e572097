using QuillHaven.Host.Events;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Watches the primary pointer over its rectangle without taking part in the UI's hit testing:
/// <see cref="onTouchDown"/> on a press inside, <see cref="onClicked"/> when a press ends inside.
/// </summary>
public sealed class RectTransformTouch : Behaviour
{
    public RectTransform? rectTransform;
    public GameEvent onTouchDown = new();
    public GameEvent onClicked = new();
    public bool inTouchDown;

    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        if (rectTransform == null)
        {
            Log.Warn($"touch area '{name}' has no rectangle; removed");
            Destroy(this);
        }
    }

    protected override void Update()
    {
        if (rectTransform == null) return;
        if (Input.GetMouseButtonDown(0))
        {
            if (Inside()) onTouchDown.Invoke();
            inTouchDown = true;
        }
        if (Input.GetMouseButtonUp(0) && inTouchDown)
        {
            if (Inside()) onClicked.Invoke();
            inTouchDown = false;
        }
    }

    private bool Inside()
    {
        var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var canvas = GetComponentInParent<Canvas>(true);
        var cam = canvas != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.worldCamera ?? Camera.main : null;
        return RectTransformUtility.RectangleContainsScreenPoint(rectTransform!, screen, cam);
    }
}
