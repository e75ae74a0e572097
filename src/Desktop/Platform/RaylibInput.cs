using QuillHaven.Host.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadAxis = QuillHaven.Host.Input.GamepadAxis;
using GamepadButton = QuillHaven.Host.Input.GamepadButton;

namespace QuillHaven.Desktop.Platform;

/// <summary>
/// Keys and the mouse of the raylib window (raylib's mouse-as-touch emulation is not passed on).
/// raylib keeps only the state after its last event poll, so <see cref="Sample"/> runs after every poll
/// (the one in EndDrawing and the extra ones while the loop waits) and gathers what was pressed since
/// the last frame; a key pressed and let go inside one poll still comes through raylib's key queue,
/// a mouse button through GLFW's release latch where it can be used (<see cref="GlfwButtonLatch"/>).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Ours, KeyboardKey Theirs)[] Keys = BuildKeys();

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Pause, KeyboardKey.Pause),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly int[] OursByRaylibKey = BuildReverse();
    private readonly bool[] _keysPressed = new bool[InputState.KeyCount];
    private readonly bool[] _buttonsPressed = new bool[3];
    private readonly bool[] _buttonsDownAtLastSample = new bool[3];
    private readonly GlfwButtonLatch? _latch;
    private Vector2 _wheel;

    /// <param name="whyNoLatch">Set when quick clicks inside one poll cannot be caught on this system.</param>
    public RaylibInput(out string? whyNoLatch) => _latch = GlfwButtonLatch.Open(out whyNoLatch);

    private static int[] BuildReverse()
    {
        var map = new int[512];
        foreach (var (ours, theirs) in Keys) if ((int)theirs < map.Length) map[(int)theirs] = (int)ours;
        return map;
    }

    /// <summary>Gathers the presses and the wheel of raylib's last event poll; call after each poll.</summary>
    public void Sample()
    {
        for (int i = 0; i < Keys.Length; i++) if (IsKeyPressed(Keys[i].Theirs)) _keysPressed[(int)Keys[i].Ours] = true;
        // keys pressed and already released inside the poll are only in the queue
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if ((uint)k < (uint)OursByRaylibKey.Length && OursByRaylibKey[k] != 0) _keysPressed[OursByRaylibKey[k]] = true;
        for (int b = 0; b < 3; b++)
        {
            // the latch is read every time, or a plain release would count as a tap later
            bool released = _latch?.TakeRelease((int)Buttons[b]) ?? false;
            bool down = IsMouseButtonDown(Buttons[b]);
            // let go in this poll though up at the last one: pressed and released inside the poll
            if (IsMouseButtonPressed(Buttons[b]) || (released && !_buttonsDownAtLastSample[b])) _buttonsPressed[b] = true;
            _buttonsDownAtLastSample[b] = down;
        }
        _wheel += GetMouseWheelMoveV();
    }

    /// <summary>Whether the key was pressed since the last frame began (the loop's own keys, F11).</summary>
    public bool PressedSinceLastFrame(KeyCode key) => _keysPressed[(int)key];

    public void Poll(InputState state)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            int ours = (int)Keys[i].Ours;
            bool down = IsKeyDown(Keys[i].Theirs);
            state.Keys[ours] = down;
            state.KeyTaps[ours] = _keysPressed[ours] && !down;
        }
        for (int b = 0; b < 3; b++)
        {
            bool down = IsMouseButtonDown(Buttons[b]);
            state.MouseButtons[b] = down;
            state.MouseTaps[b] = _buttonsPressed[b] && !down;
        }
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsPressed);
        var p = GetMousePosition();
        // input uses y up from the bottom edge, raylib y down from the top
        state.MousePosition = new Vector2(p.X, GetScreenHeight() - p.Y);
        state.MousePresent = IsCursorOnScreen();
        state.ScrollDelta += _wheel;
        _wheel = Vector2.Zero;
        state.TouchCount = 0;
        PollGamepad(state);
    }

    private static readonly (GamepadAxis Ours, Raylib_cs.GamepadAxis Theirs)[] Axes =
    {
        (GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX), (GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX), (GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger), (GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    };

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    // some drivers report a trigger as 0 (half pulled, on raylib's −1..1 scale) until it is first touched
    private readonly bool[] _triggerSeen = new bool[2];

    private void PollGamepad(InputState state)
    {
        bool connected = IsGamepadAvailable(0);
        state.GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadButtons);
            return;
        }
        for (int i = 0; i < Axes.Length; i++)
        {
            float v = GetGamepadAxisMovement(0, Axes[i].Theirs);
            int ours = (int)Axes[i].Ours;
            if (Axes[i].Ours is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
            {
                int t = Axes[i].Ours == GamepadAxis.LeftTrigger ? 0 : 1;
                if (v != 0f) _triggerSeen[t] = true;
                v = _triggerSeen[t] ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;
            }
            // raylib's stick y grows downwards
            else if (Axes[i].Ours is GamepadAxis.LeftY or GamepadAxis.RightY) v = -v;
            state.GamepadAxes[ours] = v;
        }
        for (int i = 0; i < PadButtons.Length; i++) state.GamepadButtons[(int)PadButtons[i].Ours] = IsGamepadButtonDown(0, PadButtons[i].Theirs);
    }
}
