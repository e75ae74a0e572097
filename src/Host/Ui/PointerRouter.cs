/*
 * Reads the input module once per Process call and drives each pointer through press, move and
 * release, sending the matching events to the objects the UI raycast finds. Touches take
 * precedence, and the mouse is handled only when no finger is down or still tracked. Each pointer
 * keeps one PointerEventData for its whole life, and that object is the state machine:
 * pointerPress, pointerDrag, dragging and eligibleForClick, set in Press and Move, decide what
 * Release sends. Handlers receive this same live object, so the order of field writes and events
 * matters.
 */
using QuillHaven.Host.Input;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// Turns the frame's mouse and touches into pointer events (see <see cref="EventSystem"/> for the rules).
/// With fingers down, touches drive it; otherwise the left mouse button (pointer id −1) and the wheel.
/// </summary>
internal sealed class PointerRouter
{
    private readonly GameHost _host;
    private readonly UiModule _ui;
    private readonly InputModule _input;
    private readonly PointerEventData _mouse = new() { pointerId = -1 };
    /// <summary>
    /// Three parallel arrays indexed by slot, not by finger id; a slot's id and data describe a
    /// current finger only while its live flag is set.
    /// </summary>
    private readonly PointerEventData[] _touchData = new PointerEventData[InputState.MaxTouches];
    private readonly int[] _touchIds = new int[InputState.MaxTouches];
    private readonly bool[] _touchLive = new bool[InputState.MaxTouches];

    public PointerRouter(GameHost host, UiModule ui, InputModule input)
    {
        _host = host;
        _ui = ui;
        _input = input;
        for (int i = 0; i < _touchData.Length; i++) _touchData[i] = new PointerEventData();
    }

    public EventSystem? Current;
    /// <summary>
    /// Screen pixels a pointer must travel from its press point before a drag begins.
    /// </summary>
    public int DragThreshold = 10;

    /// <summary>
    /// The mouse answers from its hover object, a finger from its latest raycast. An id that isn't
    /// being tracked gives false.
    /// </summary>
    public bool IsOver(int pointerId)
    {
        if (pointerId == -1) return _mouse.pointerEnter is not null;
        for (int i = 0; i < _touchData.Length; i++)
            if (_touchLive[i] && _touchIds[i] == pointerId) return _touchData[i].pointerCurrentRaycast.isValid;
        return false;
    }

    public void Process()
    {
        var input = _input;
        if (input.TouchCount > 0 || AnyTouchLive())
        {
            for (int i = 0; i < input.TouchCount; i++) ProcessTouch(input.GetTouch(i));
            return;
        }
        var pos = input.Current.MousePosition;
        // Press or move comes first, then hover, then release, so a button pressed and released
        // within one frame still yields a full press and release.
        if (input.ButtonDown(0)) Press(_mouse, pos, PointerEventData.InputButton.Left);
        else Move(_mouse, pos);
        Hover(_mouse);
        if (input.ButtonUp(0)) Release(_mouse);
        var wheel = input.Current.ScrollDelta;
        if (wheel != Vector2.Zero)
        {
            _mouse.scrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(_mouse.pointerCurrentRaycast.gameObject, _mouse, ExecuteEvents.scrollHandler);
        }
    }

    private bool AnyTouchLive()
    {
        for (int i = 0; i < _touchLive.Length; i++) if (_touchLive[i]) return true;
        return false;
    }

    private void ProcessTouch(in Touch t)
    {
        int slot = -1;
        for (int i = 0; i < _touchLive.Length; i++) if (_touchLive[i] && _touchIds[i] == t.fingerId) { slot = i; break; }
        // A finger without a slot is treated as newly pressed even if its Began phase was missed,
        // unless it is already ending. A Began for a finger that has a slot restarts the press in
        // that slot.
        if (t.phase == TouchPhase.Began || slot < 0)
        {
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            if (slot < 0)
            {
                for (int i = 0; i < _touchLive.Length; i++) if (!_touchLive[i]) { slot = i; break; }
                // With all slots taken, the extra finger is ignored.
                if (slot < 0) return;
            }
            _touchLive[slot] = true;
            _touchIds[slot] = t.fingerId;
            var d = _touchData[slot];
            d.pointerId = t.fingerId;
            Press(d, t.position, PointerEventData.InputButton.Left);
            return;
        }
        var data = _touchData[slot];
        // The final position is applied before Release, which raycasts at the stored position.
        Move(data, t.position);
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(data);
            // Only the flag is cleared. The data keeps clickTime and lastPress, so a second tap
            // that lands in the same slot can count as a double tap.
            _touchLive[slot] = false;
        }
    }

    private RaycastResult Cast(Vector2 screen)
    {
        var g = _ui.Raycast(screen, out var w);
        return new RaycastResult { gameObject = g?.gameObject, graphic = g, worldPosition = new Vector3(w, 0), screenPosition = screen };
    }

    private void Press(PointerEventData d, Vector2 screen, PointerEventData.InputButton button)
    {
        d.Reset();
        d.button = button;
        d.delta = Vector2.Zero;
        d.position = screen;
        d.pressPosition = screen;
        d.dragging = false;
        d.eligibleForClick = true;
        d.useDragThreshold = true;
        var hit = Cast(screen);
        d.pointerCurrentRaycast = hit;
        d.pointerPressRaycast = hit;
        var go = hit.gameObject;
        // Objects that handle only clicks, not pointer down, still become the press target through
        // the fallback.
        var press = ExecuteEvents.ExecuteHierarchy(go, d, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        // Unscaled time keeps double clicks independent of the game's time scale. Presses on one
        // object at 1.00 and 1.25 count 1 and 2; another at 1.60 is 0.35 after the last and starts
        // again at 1.
        float now = _host.Time.unscaledTime;
        // a quick second press on the same object counts as a double click
        if (press is not null && ReferenceEquals(press, d.lastPress) && now - d.clickTime < 0.3f) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.lastPress = press;
        d.pointerPress = press;
        d.rawPointerPress = go;
        // Looked up separately from the press target, so the two may differ, as with a button
        // inside a draggable list.
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Move(PointerEventData d, Vector2 screen)
    {
        // The delta needs the old position, so it is taken before the position is overwritten.
        d.delta = screen - d.position;
        d.position = screen;
        if (d.pointerPress is null && d.pointerDrag is null) return;
        if (d.pointerDrag is null || d.pointerDrag.IsDestroyed) return;
        if (!d.dragging)
        {
            float th = DragThreshold;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) reaches
            // 100 and starts the drag, while (6, 7) gives 85 and does not.
            if (d.useDragThreshold && (screen - d.pressPosition).LengthSquared() < th * th) return;
            d.pointerCurrentRaycast = Cast(screen);
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            // Set after the begin event, so OnBeginDrag handlers still see dragging as false.
            d.dragging = true;
            // a press that turned into a drag never clicks
            d.eligibleForClick = false;
            // When another object takes the drag, the pressed one gets its pointer up now and is
            // cleared, so Release doesn't send it a second one.
            if (!ReferenceEquals(d.pointerPress, d.pointerDrag))
            {
                ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        // Not an else: the move that starts a drag also delivers its first OnDrag.
        if (d.dragging && d.delta != Vector2.Zero)
        {
            d.pointerCurrentRaycast = Cast(screen);
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
        }
    }

    private void Release(PointerEventData d)
    {
        var hit = Cast(d.position);
        d.pointerCurrentRaycast = hit;
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        // A click needs the handler found at the release point to be the object pressed, so
        // sliding off a button before letting go cancels it.
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject);
        if (d.pointerPress is not null && ReferenceEquals(d.pointerPress, clickTarget) && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        else if (d.dragging)
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, d, ExecuteEvents.dropHandler);
        if (d.dragging && d.pointerDrag is not null)
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        // Cleared after all events, so that handlers can still read the press and drag objects.
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    private void Hover(PointerEventData d)
    {
        var input = _input;
        if (!input.Current.MousePresent) return;
        GameObject? now;
        // While something is pressed or dragged, the hover object is frozen. Hover runs before
        // Release, so enter and exit events resume on the next frame.
        if (d.dragging || d.pointerPress is not null) now = d.pointerEnter;
        else now = Cast(d.position).gameObject;
        if (ReferenceEquals(now, d.pointerEnter)) return;
        var old = d.pointerEnter;
        d.pointerEnter = now;
        ExecuteEvents.ExecuteHierarchy(old, d, ExecuteEvents.pointerExitHandler);
        ExecuteEvents.ExecuteHierarchy(now, d, ExecuteEvents.pointerEnterHandler);
    }
}
