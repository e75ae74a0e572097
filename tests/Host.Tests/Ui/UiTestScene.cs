/*
 * Gives UI tests a running host without a window, plus shortcuts to place boxes, script a pointer
 * and advance frames. Pointer helpers queue their input and then step one frame, so a test can
 * assert right after the call. PointerRecorder is a component that logs the events delivered to
 * it, for tests that care about their order or number.
 */
using QuillHaven.Host.Input;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

/// <summary>A headless host with scripted input and helpers to build UI; 1280 × 720 pixels, so 1 unit = 1 pixel.</summary>
internal sealed class UiTestScene : IDisposable
{
    /// <summary>
    /// The harness comes first because both the scripted input and the UI module are obtained from
    /// its host.
    /// </summary>
    public UiTestScene()
    {
        Harness = new HeadlessHarness();
        Input = ScriptedInput.Install(Harness.Host);
        Ui = UiModule.Of(Harness.Host);
    }

    public HeadlessHarness Harness { get; }
    public GameHost Host => Harness.Host;
    public ScriptedInput Input { get; }
    public UiModule Ui { get; }

    /// <summary>
    /// The full type name is needed since this method's own name hides the Canvas type here.
    /// </summary>
    public Canvas Canvas(int order = 0, string name = "Canvas") => QuillHaven.Host.Ui.Canvas.Create(name, order);

    /// <summary>
    /// A null colour means white; a Color value cannot be the default of an optional parameter
    /// unless it is default itself.
    /// </summary>
    public static Image Box(Transform parent, string name, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color ?? Color.white;
        return img;
    }

    public void Step(int frames = 1) => Harness.StepFrames(frames);

    /// <summary>Press at a canvas point, step a frame.</summary>
    public void Down(Vector2 p, int id = 0) { Input.PointerDown(p, id); Step(); }
    public void Move(Vector2 p, int id = 0) { Input.PointerMove(p, id); Step(); }
    /// <summary>
    /// Takes no position: the pointer to release is picked by its id, which must match the one
    /// pressed.
    /// </summary>
    public void Up(int id = 0) { Input.PointerUp(id); Step(); }
    /// <summary>
    /// Press and release fall in separate frames, so a tap advances the scene by two.
    /// </summary>
    public void Tap(Vector2 p, int id = 0) { Down(p, id); Up(id); }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Records every pointer event it receives, in order.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    /// <summary>
    /// Matches the whole word as recorded, so an unknown kind gives 0 rather than an error.
    /// </summary>
    public int Count(string kind) => Events.Count(x => x == kind);
}
