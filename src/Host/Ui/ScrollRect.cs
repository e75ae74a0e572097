/*
 * Moves a content rectangle under a view rectangle in response to drags, the wheel, coasting and
 * an elastic spring. Bounds expresses both rectangles in the view's space, Offset turns them into
 * the correction that brings the content back to an edge, and MoveContent applies a shift and
 * raises onValueChanged. OnBeginDrag records the start points and OnDrag places the content from
 * them, while LateUpdate measures _velocity, which it spends on coasting once OnEndDrag clears
 * _dragging.
 */
using QuillHaven.Host.Events;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> along the enabled
/// axes; after release it coasts with <see cref="velocity"/> (units per second, decaying by
/// <see cref="decelerationRate"/> per second) and springs back inside the bounds when elastic.
/// Runs on unscaled time, so it scrolls while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted skips the edge correction, Elastic lets the content pass an edge and springs it
    /// back in LateUpdate, and Clamped adds Offset to each drag, wheel and coasting step so that it
    /// stops at the edge.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content { get; set; }
    /// <summary>The visible area (this object's rectangle when unset).</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    public GameEvent<Vector2> onValueChanged { get; set; } = new();

    [RuntimeState] private Vector2 _velocity;
    [RuntimeState] private bool _dragging;
    /// <summary>
    /// Pointer and content position at the start of the drag, both in the view's space; OnDrag
    /// works from the pair, so they are set together.
    /// </summary>
    [RuntimeState] private Vector2 _pointerStart;
    [RuntimeState] private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate; NaN means that no frame has been
    /// measured yet and holds back the first velocity estimate.
    /// </summary>
    [RuntimeState] private Vector2 _prevPosition = new(float.NaN, float.NaN);

    /// <summary>Current coasting speed of the content in units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public RectTransform? viewRect => viewport ?? transform as RectTransform;

    /// <summary>
    /// Clears only the coasting speed: a drag in progress goes on, and an elastic overshoot is
    /// still pulled back.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- bounds (in the viewport's space) ----

    private bool Bounds(out Rect view, out Rect cont)
    {
        view = default; cont = default;
        var vr = viewRect;
        var c = content;
        if (vr is null || c is null) return false;
        view = vr.rect;
        var r = c.rect;
        // Two opposite corners go through world space into the view's space; Min and Max then
        // order them, because a mirrored scale can swap left with right.
        var a = vr.InverseTransformPoint(c.TransformPoint(new Vector2(r.xMin, r.yMin)));
        var b = vr.InverseTransformPoint(c.TransformPoint(new Vector2(r.xMax, r.yMax)));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        cont = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>How far the content must move to sit inside the view's bounds again.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (!Bounds(out var view, out var cont)) return Vector2.Zero;
        cont.x += delta.X; cont.y += delta.Y;
        var o = Vector2.Zero;
        if (horizontal)
        {
            // Content narrower than the view is pinned to its left edge. Otherwise only a gap is
            // closed: with a view at 0..100 and content at -150..50, the right side is 50 short
            // and o.X is 50.
            if (cont.width <= view.width) o.X = view.xMin - cont.xMin;
            else if (cont.xMin > view.xMin) o.X = view.xMin - cont.xMin;
            else if (cont.xMax < view.xMax) o.X = view.xMax - cont.xMax;
        }
        if (vertical)
        {
            // Vertically the top is the resting side, so short content hangs from yMax and the gap
            // at the top is tested first.
            if (cont.height <= view.height) o.Y = view.yMax - cont.yMax;
            else if (cont.yMax < view.yMax) o.Y = view.yMax - cont.yMax;
            else if (cont.yMin > view.yMin) o.Y = view.yMin - cont.yMin;
        }
        return o;
    }

    /// <summary>0..1 position along each axis: 0 left/bottom, 1 right/top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis moves on its own, so a change in both raises onValueChanged twice, the first
        // time with the old vertical value.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var cont)) return 0f;
            float span = cont.width - view.width;
            if (span <= 0f) return view.xMin > cont.xMin ? 1f : 0f;
            // With a view at 0..100 and content at -50..250, the span is 200 and the result 50 /
            // 200 = 0.25.
            return (view.xMin - cont.xMin) / span;
        }
        set
        {
            if (!Bounds(out var view, out var cont) || content is null) return;
            float span = cont.width - view.width;
            float want = view.xMin - value * span;
            MoveContent(new Vector2(want - cont.xMin, 0));
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var cont)) return 0f;
            float span = cont.height - view.height;
            if (span <= 0f) return view.yMin > cont.yMin ? 1f : 0f;
            return (view.yMin - cont.yMin) / span;
        }
        set
        {
            if (!Bounds(out var view, out var cont) || content is null) return;
            float span = cont.height - view.height;
            float want = view.yMin - value * span;
            MoveContent(new Vector2(0, want - cont.yMin));
        }
    }

    /// <summary>Moves the content by a delta given in the viewport's space.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        // The shift is converted to the parent's axes, in which anchoredPosition is expressed. A
        // zero shift returns early, so onValueChanged is raised only for a move.
        var c = content;
        var vr = viewRect;
        if (c is null || vr is null || viewDelta == Vector2.Zero) return;
        var parent = c.parent ?? vr;
        var worldDelta = vr.TransformVector(viewDelta);
        var local = parent.InverseTransformVector(worldDelta);
        c.anchoredPosition += local;
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 PointerInView(PointerEventData e) => PointerInView(e.position);

    private Vector2 PointerInView(Vector2 screen)
    {
        var vr = viewRect!;
        var w = Host.Ui.ScreenToWorld(vr, screen);
        return vr.InverseTransformPoint(w);
    }

    private Vector2 ContentPosInView()
    {
        var c = content!;
        var vr = viewRect!;
        return vr.InverseTransformPoint(new Vector2(c.position.X, c.position.Y));
    }

    // ---- pointer handlers ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || content is null || viewRect is null || !isActiveAndEnabled) return;
        // from the press point, so the content does not lag the finger by the drag threshold
        _pointerStart = PointerInView(eventData.pressPosition);
        _contentStart = ContentPosInView();
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || viewRect is null) return;
        var p = PointerInView(eventData);
        // Measured from the drag's start rather than from the last event, so the resistance
        // applied below does not build up from event to event.
        var target = _contentStart + (p - _pointerStart);
        var now = ContentPosInView();
        var delta = target - now;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        if (movementType != MovementType.Unrestricted)
        {
            // delta + off lands exactly on the edge: Clamped stops there, while Elastic goes past
            // it by the part that RubberDelta allows.
            var off = Offset(delta);
            if (movementType == MovementType.Clamped) delta += off;
            else if (movementType == MovementType.Elastic && off != Vector2.Zero && Bounds(out var view, out _))
            {
                // past the edge the content follows with growing resistance
                if (off.X != 0) delta.X += off.X - RubberDelta(off.X, view.width);
                if (off.Y != 0) delta.Y += off.Y - RubberDelta(off.Y, view.height);
            }
        }
        MoveContent(delta);
    }

    /// <summary>
    /// Squeezes an overshoot into a value that levels off towards viewSize. An overshoot of 100 in
    /// a view 100 wide gives (1 - 1 / 1.55) * 100, about 35.5, so OnDrag leaves the content 35.5
    /// past the edge.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // Releasing another button leaves the drag running. _velocity is kept so that LateUpdate
        // can coast with it.
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        var d = eventData.scrollDelta * 20f * scrollSensitivity;
        // With vertical scrolling off, the wheel's vertical turn drives the horizontal axis
        // instead.
        if (!vertical) { d.X += d.Y; d.Y = 0; }
        var delta = new Vector2(horizontal ? -d.X : 0, vertical ? -d.Y : 0);
        if (movementType == MovementType.Clamped) delta += Offset(delta);
        MoveContent(delta);
    }

    protected internal override void OnDisable()
    {
        // Without this reset, a view disabled in mid-drag would still count as dragged when
        // enabled again, and would neither coast nor spring back.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null || viewRect is null) return;
        float dt = Host.Time.unscaledDeltaTime;
        // A zero step would divide by zero in the velocity estimate below.
        if (dt <= 0f) return;
        var off = Offset(Vector2.Zero);
        if (!_dragging && (off != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var move = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                if ((axis == 0 && !horizontal) || (axis == 1 && !vertical)) { v = 0; }
                else if (movementType == MovementType.Elastic && o != 0)
                {
                    float step = SmoothDampStep(o, ref v, elasticity, dt);
                    // The last half unit is snapped, since the spring only approaches the edge and
                    // would otherwise keep creeping.
                    if (MathF.Abs(o - step) < 0.5f) { step = o; v = 0; }
                    if (axis == 0) move.X = step; else move.Y = step;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of the frame rate: at a rate of 0.135
                    // and a step of 1/60 s, a speed of 1000 falls to about 967.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    if (axis == 0) move.X = v * dt; else move.Y = v * dt;
                }
                else v = 0;
                if (axis == 0) _velocity.X = v; else _velocity.Y = v;
            }
            if (movementType == MovementType.Clamped) move += Offset(move);
            MoveContent(move);
        }
        if (_dragging && inertia && !float.IsNaN(_prevPosition.X))
        {
            // Blends the speed since the last frame into _velocity with weight dt * 10, about 0.17
            // at 60 frames per second. Holding the pointer still therefore drains the speed before
            // release.
            var nv = (ContentPosInView() - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, nv, Math.Min(1f, dt * 10f));
        }
        // Taken after this frame's own movement, so the next estimate holds only what happens in
        // between.
        _prevPosition = ContentPosInView();
    }

    /// <summary>The part of <paramref name="distance"/> a critically damped spring covers in one step.</summary>
    private static float SmoothDampStep(float distance, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of zero from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x. For distance 100, velocity 0, smoothTime 0.1 and dt 0.02, x is 0.4
        // and exp about 0.67; the method returns about 6.2 and leaves velocity at about 536 for
        // the next frame.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = -distance;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float remaining = (change + temp) * exp;
        return distance + remaining;
    }
}
