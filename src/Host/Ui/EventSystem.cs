using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// The scene's pointer event settings. The host routes pointers every frame whether or not one exists;
/// this component exposes the routing's settings (<see cref="pixelDragThreshold"/>) as content expects.
/// Routing: a press goes to the top-most raycast target; down, up and click go to the nearest object
/// (it or an ancestor) that handles them, drag events to the nearest drag handler. A drag starts once the
/// pointer moved <see cref="pixelDragThreshold"/> pixels from the press; a press that became a drag does not click.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The last enabled event system, or null.</summary>
    public static EventSystem? current
    {
        get
        {
            var es = GameHost.CurrentOrNull?.Ui.Router.Current;
            return es is not null && es.isActiveAndEnabled ? es : null;
        }
    }

    /// <summary>Pixels a pointer must move from its press before a drag begins (10 at the reference size).</summary>
    public int pixelDragThreshold
    {
        get => Host.Ui.Router.DragThreshold;
        set => Host.Ui.Router.DragThreshold = Math.Max(0, value);
    }

    /// <summary>True when the pointer (−1: the mouse) is over a raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => Host.Ui.Router.IsOver(pointerId);

    public GameObject? currentSelectedGameObject { get; private set; }
    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    protected internal override void OnEnable() => Host.Ui.Router.Current = this;

    protected internal override void OnDisable()
    {
        var r = Host.Ui.Router;
        if (ReferenceEquals(r.Current, this)) r.Current = null;
    }
}
