using QuillHaven.App.Widgets;
using QuillHaven.Core;
using QuillHaven.Host.Input;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// The right player's hands, since a desktop has one mouse: the keyboard (raise and lower the aim, pull
/// harder or softer, release) or a game controller (stick aims, the trigger's depth pulls, letting go
/// shoots). Either turns its aim into the drag a mouse would make and plays it on the side's drag
/// console with console positions, so the shot is the one the same mouse drag would give. The aim is
/// kept from shot to shot and from one fighter of the side to the next.
/// </summary>
public sealed class KeyboardAimController : Behaviour
{
    /// <summary>The console of the side's fighter now in play.</summary>
    public Func<DragConsoleController?>? consoleOf;
    public KeyCode raiseKey = KeyCode.UpArrow;
    public KeyCode lowerKey = KeyCode.DownArrow;
    /// <summary>The right fighter faces left: pulling back is to the right.</summary>
    public KeyCode harderKey = KeyCode.RightArrow;
    public KeyCode softerKey = KeyCode.LeftArrow;
    public KeyCode releaseKey = KeyCode.Return;
    public bool useGamepad = true;
    /// <summary>Share of the angle window per second a held key (or a full stick) turns the aim.</summary>
    public float angleRate = 0.45f;
    /// <summary>Share of the pull per second a held key adds or takes.</summary>
    public float pullRate = 0.7f;
    /// <summary>Stick deflection below this is ignored.</summary>
    public float stickDeadZone = 0.25f;
    /// <summary>Trigger depth that starts a pull, and below which a pull lets go.</summary>
    public float triggerPress = 0.15f, triggerLetGo = 0.08f;
    /// <summary>The trigger falling faster than this (depth per second) is a letting go: the pull before it shoots.</summary>
    public float triggerDropRate = 2.5f;
    /// <summary>Where in the console the drag starts (console units).</summary>
    public Vector2 dragStart = Vector2.Zero;

    /// <summary>The aim: 0 at the bottom of the console's angle window, 1 at its top.</summary>
    public float angle01 = 0.62f;
    /// <summary>The pull: 0 the weakest shot, 1 the strongest.</summary>
    public float pull01 = 0.5f;

    [RuntimeState] private DragConsoleController? _drawingOn;
    [RuntimeState] private bool _padPull;
    [RuntimeState] private float _lastTrigger;
    [RuntimeState] private bool _frozenPull;

    /// <summary>True while a pull is under way.</summary>
    public bool drawing => _drawingOn != null;

    /// <summary>Shots let go.</summary>
    [RuntimeState] public int shots;

    /// <summary>
    /// The drag vector (start − current, console units) of an aim on <paramref name="console"/>: its length
    /// gives <paramref name="pull"/> of the force range, its direction the shot angle at <paramref name="angle"/>
    /// of the window (mirrored for a fighter facing left).
    /// </summary>
    public static Vector2 dragVector(DragConsoleController console, float angle, float pull, bool facingLeft)
    {
        float a = AimMapping.shotAngle(Mathf.Clamp01(angle), console.minimumAngle, console.maximumAngle, facingLeft) * Mathf.Deg2Rad;
        float length = console.minimumDragDistance + Mathf.Clamp01(pull) * (console.maximumDragDistance - console.minimumDragDistance);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * length;
    }

    private static bool FacingLeft(DragConsoleController c) => c.archerCharacter?.archer is { } a && a.transform.lossyScale.X < 0f;

    /// <summary>The drag the current aim makes on <paramref name="console"/>.</summary>
    public Vector2 currentDrag(DragConsoleController console) => dragVector(console, angle01, pull01, FacingLeft(console));

    protected override void Update()
    {
        var console = consoleOf?.Invoke();
        if (_drawingOn != null && _drawingOn != console) Cancel();
        // a panel over the match (pause, result) has the keys, and nothing moves while time stands still
        if (console == null || KeyboardFocus.panels.Count > 0 || Time.timeScale <= 0f) return;
        float dt = Time.deltaTime;
        bool begin = false, release = false;

        float turn = 0f, pull = 0f;
        if (Input.GetKey(raiseKey)) turn += 1f;
        if (Input.GetKey(lowerKey)) turn -= 1f;
        if (Input.GetKey(harderKey)) pull += 1f;
        if (Input.GetKey(softerKey)) pull -= 1f;
        if (turn != 0f || pull != 0f) begin = true;
        if (Input.GetKeyDown(releaseKey))
        {
            if (drawing) release = true;
            else begin = true;
        }
        angle01 = Mathf.Clamp01(angle01 + turn * angleRate * dt);
        pull01 = Mathf.Clamp01(pull01 + pull * pullRate * dt);

        if (useGamepad && Input.gamepadConnected) Pad(dt, ref begin, ref release);

        if (begin && !drawing)
        {
            _drawingOn = console;
            console.startDrag(dragStart);
        }
        if (!drawing) return;
        var at = dragStart - currentDrag(console);
        console.Dragging(at);
        if (release)
        {
            console.stopDrag(at);
            _drawingOn = null;
            _padPull = false;
            shots++;
        }
    }

    private void Pad(float dt, ref bool begin, ref bool release)
    {
        float y = Input.GetGamepadAxis(GamepadAxis.LeftY);
        float ry = Input.GetGamepadAxis(GamepadAxis.RightY);
        if (MathF.Abs(ry) > MathF.Abs(y)) y = ry;
        if (Input.GetGamepadButton(GamepadButton.DpadUp)) y = 1f;
        if (Input.GetGamepadButton(GamepadButton.DpadDown)) y = -1f;
        if (MathF.Abs(y) > stickDeadZone)
        {
            float s = (MathF.Abs(y) - stickDeadZone) / (1f - stickDeadZone) * MathF.Sign(y);
            angle01 = Mathf.Clamp01(angle01 + s * angleRate * dt);
            if (_padPull) begin = true;
        }
        float t = MathF.Max(Input.GetGamepadAxis(GamepadAxis.RightTrigger), Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        if (!_padPull)
        {
            if (t >= triggerPress)
            {
                _padPull = true;
                _frozenPull = false;
                begin = true;
                pull01 = TriggerPull(t);
            }
        }
        else
        {
            // letting go takes a few frames: the pull is the one held before the trigger started to fall
            bool falling = dt > 0f && (_lastTrigger - t) / dt > triggerDropRate;
            if (falling) _frozenPull = true;
            if (t < triggerLetGo)
            {
                release = drawing;
                _padPull = false;
            }
            else if (!_frozenPull) pull01 = TriggerPull(t);
            else if (t > _lastTrigger + 0.02f)
            {
                // pressed again: the trigger leads once more
                _frozenPull = false;
                pull01 = TriggerPull(t);
            }
        }
        _lastTrigger = t;
    }

    // the depth from the press point to fully down is the whole pull
    private float TriggerPull(float t) => Mathf.Clamp01((t - triggerPress) / (0.95f - triggerPress));

    /// <summary>Drops a pull without shooting (the fighter is gone, the match ended).</summary>
    public void Cancel()
    {
        var c = _drawingOn;
        if (c != null)
        {
            c.inDrag = false;
            c.showContent(false);
            c.archerCharacter?.archer?.hideGuide();
        }
        _drawingOn = null;
        _padPull = false;
    }
}
