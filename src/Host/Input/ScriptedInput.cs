using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Input;

/// <summary>
/// Input played by a test or a bot. Pointer id 0 is the mouse (left button); other ids are fingers.
/// Positions are given in canvas units (origin at the centre of the 1280 × 720 reference, y up) and
/// turned into screen pixels through the host's current canvas fit; the *Screen variants take pixels.
/// A change shows from the next frame on, exactly like a device polled at the start of the frame; a
/// press and release between two frames is reported as a tap, as a real device's events would be.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly GameHost _host;
    private readonly InputState _state = new();
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    private readonly bool[] _keysPressed = new bool[InputState.KeyCount];
    private readonly bool[] _buttonsPressed = new bool[3];

    public ScriptedInput(GameHost host)
    {
        _host = host;
        _state.MousePresent = true;
    }

    /// <summary>Makes a scripted source and installs it as the host's input.</summary>
    public static ScriptedInput Install(GameHost host)
    {
        var s = new ScriptedInput(host);
        PlatformServices.Of(host).InputSource = s;
        InputModule.Of(host);
        return s;
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => UiModule.Of(_host).CanvasToScreen(canvasPoint);

    public void PointerDown(Vector2 canvasPoint, int pointerId = 0) => PointerDownScreen(ToScreen(canvasPoint), pointerId);
    public void PointerMove(Vector2 canvasPoint, int pointerId = 0) => PointerMoveScreen(ToScreen(canvasPoint), pointerId);
    public void PointerUp(int pointerId = 0) => PointerUpScreen(pointerId);

    public void PointerDownScreen(Vector2 screen, int pointerId = 0)
    {
        if (pointerId == 0)
        {
            _state.MousePosition = screen;
            SetMouseButton(0, true);
            return;
        }
        int i = Find(pointerId);
        if (i < 0)
        {
            if (_state.TouchCount >= InputState.MaxTouches) return;
            i = _state.TouchCount++;
        }
        _state.SetTouch(i, pointerId, screen);
    }

    public void PointerMoveScreen(Vector2 screen, int pointerId = 0)
    {
        if (pointerId == 0) { _state.MousePosition = screen; return; }
        int i = Find(pointerId);
        if (i >= 0) _state.TouchPositions[i] = screen;
    }

    public void PointerUpScreen(int pointerId = 0)
    {
        if (pointerId == 0) { SetMouseButton(0, false); return; }
        int i = Find(pointerId);
        if (i < 0) return;
        for (int j = i; j < _state.TouchCount - 1; j++) _state.SetTouch(j, _state.TouchIds[j + 1], _state.TouchPositions[j + 1]);
        _state.TouchCount--;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (down && !_state.MouseButtons[button]) _buttonsPressed[button] = true;
        _state.MouseButtons[button] = down;
    }

    /// <summary>A click quicker than a frame: pressed and released before the next poll.</summary>
    public void Click(Vector2 canvasPoint)
    {
        PointerMove(canvasPoint);
        SetMouseButton(0, true);
        SetMouseButton(0, false);
    }
    public void Scroll(Vector2 delta) => _state.ScrollDelta += delta;

    public void KeyDown(KeyCode key)
    {
        if (!_keys[(int)key]) _keysPressed[(int)key] = true;
        _keys[(int)key] = true;
    }

    public void KeyUp(KeyCode key) => _keys[(int)key] = false;

    /// <summary>A key tapped quicker than a frame.</summary>
    public void KeyTap(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Connects or disconnects the scripted game controller (its axes and buttons are kept).</summary>
    public void SetGamepad(bool connected) => _state.GamepadConnected = connected;
    public void GamepadAxis(GamepadAxis axis, float value) => _state.GamepadAxes[(int)axis] = value;
    public void GamepadButton(GamepadButton button, bool down) => _state.GamepadButtons[(int)button] = down;

    private int Find(int id)
    {
        for (int i = 0; i < _state.TouchCount; i++) if (_state.TouchIds[i] == id) return i;
        return -1;
    }

    void IInputSource.Poll(InputState state)
    {
        Array.Copy(_keys, state.Keys, InputState.KeyCount);
        Array.Copy(_state.MouseButtons, state.MouseButtons, 3);
        for (int i = 0; i < InputState.KeyCount; i++) state.KeyTaps[i] = _keysPressed[i] && !_keys[i];
        for (int i = 0; i < 3; i++) state.MouseTaps[i] = _buttonsPressed[i] && !_state.MouseButtons[i];
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsPressed);
        state.MousePosition = _state.MousePosition;
        state.MousePresent = true;
        state.ScrollDelta = _state.ScrollDelta;
        _state.ScrollDelta = Vector2.Zero;
        state.GamepadConnected = _state.GamepadConnected;
        Array.Copy(_state.GamepadAxes, state.GamepadAxes, InputState.GamepadAxisCount);
        Array.Copy(_state.GamepadButtons, state.GamepadButtons, InputState.GamepadButtonCount);
        state.TouchCount = _state.TouchCount;
        Array.Copy(_state.TouchIds, state.TouchIds, InputState.MaxTouches);
        Array.Copy(_state.TouchPositions, state.TouchPositions, InputState.MaxTouches);
    }
}
