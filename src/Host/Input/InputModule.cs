using QuillHaven.Host.Platform;

namespace QuillHaven.Host.Input;

/// <summary>
/// Per-host input: polls the platform's source first thing each frame and derives the edges
/// (pressed this frame, released this frame) and the touch phases. A tap the device reports as pressed
/// and released between two polls is not lost: it shows as down for one frame and up the next (taps
/// that come faster wait their turn). No allocation per frame.
/// </summary>
public sealed class InputModule
{
    private readonly GameHost _host;
    private readonly PlatformServices _platform;
    private readonly InputState _now = new();
    private readonly InputState _before = new();
    private readonly Touch[] _touches = new Touch[InputState.MaxTouches];
    private readonly Touch[] _ended = new Touch[InputState.MaxTouches];
    private int _touchCount;
    private Vector2 _lastMouse;
    private int _lastPollFrame = -1;
    private const int MaxQueuedTaps = 4;
    private readonly byte[] _keyTapsQueued = new byte[InputState.KeyCount];
    private readonly bool[] _keyTapShown = new bool[InputState.KeyCount];
    private readonly byte[] _buttonTapsQueued = new byte[3];
    private readonly bool[] _buttonTapShown = new bool[3];

    internal InputModule(GameHost host, PlatformServices platform)
    {
        _host = host;
        _platform = platform;
    }

    public static InputModule Of(GameHost host) => host.Input;

    public InputState Current => _now;
    public InputState Previous => _before;
    public Vector2 MouseDelta { get; private set; }

    internal void Poll()
    {
        if (_lastPollFrame == _host.Time.frameCount) return;
        _lastPollFrame = _host.Time.frameCount;
        _now.CopyTo(_before);
        _now.ScrollDelta = Vector2.Zero;
        Array.Clear(_now.KeyTaps);
        Array.Clear(_now.MouseTaps);
        var source = _platform.InputSource;
        try { source?.Poll(_now); }
        catch (Exception e) { _host.Logger.Exception(e, "input source"); }
        PlayTaps(_now.MouseButtons, _before.MouseButtons, _now.MouseTaps, _buttonTapsQueued, _buttonTapShown);
        PlayTaps(_now.Keys, _before.Keys, _now.KeyTaps, _keyTapsQueued, _keyTapShown);
        MouseDelta = _now.MousePosition - _lastMouse;
        _lastMouse = _now.MousePosition;
        BuildTouches();
    }

    /// <summary>
    /// Turns taps into a frame down and a frame up. A tap waits while the button still shows down from the
    /// frame before, so a release is never swallowed; a press that is really held drops the taps queued.
    /// </summary>
    private static void PlayTaps(bool[] held, bool[] before, bool[] taps, byte[] queued, bool[] shown)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (taps[i] && queued[i] < MaxQueuedTaps) queued[i]++;
            if (shown[i])
            {
                // the frame after a tap shows it let go (a new real press shows from the next frame)
                shown[i] = false;
                held[i] = false;
            }
            else if (queued[i] > 0)
            {
                if (held[i]) queued[i] = 0;
                else if (!before[i])
                {
                    queued[i]--;
                    held[i] = true;
                    shown[i] = true;
                }
            }
        }
    }

    private void BuildTouches()
    {
        int n = 0;
        // fingers still down or new
        for (int i = 0; i < _now.TouchCount && n < _touches.Length; i++)
        {
            int id = _now.TouchIds[i];
            var p = _now.TouchPositions[i];
            int prev = IndexOf(_before, id);
            var t = new Touch { fingerId = id, position = p, rawPosition = p, tapCount = 1 };
            if (prev < 0) { t.phase = TouchPhase.Began; }
            else
            {
                t.deltaPosition = p - _before.TouchPositions[prev];
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            _touches[n++] = t;
        }
        // fingers lifted since the last frame are reported once as Ended
        for (int i = 0; i < _before.TouchCount && n < _touches.Length; i++)
        {
            int id = _before.TouchIds[i];
            if (IndexOf(_now, id) >= 0) continue;
            var p = _before.TouchPositions[i];
            _touches[n++] = new Touch { fingerId = id, position = p, rawPosition = p, phase = TouchPhase.Ended, tapCount = 1 };
        }
        _touchCount = n;
    }

    private static int IndexOf(InputState s, int id)
    {
        for (int i = 0; i < s.TouchCount; i++) if (s.TouchIds[i] == id) return i;
        return -1;
    }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    public bool Key(KeyCode k) => (uint)k < InputState.KeyCount && _now.Keys[(int)k];
    public bool KeyDown(KeyCode k) => (uint)k < InputState.KeyCount && _now.Keys[(int)k] && !_before.Keys[(int)k];
    public bool KeyUp(KeyCode k) => (uint)k < InputState.KeyCount && !_now.Keys[(int)k] && _before.Keys[(int)k];

    public float GamepadAxis(GamepadAxis a) => _now.GamepadConnected && (uint)a < InputState.GamepadAxisCount ? _now.GamepadAxes[(int)a] : 0f;
    public bool GamepadButton(GamepadButton b) => _now.GamepadConnected && (uint)b < InputState.GamepadButtonCount && _now.GamepadButtons[(int)b];
    public bool GamepadButtonDown(GamepadButton b) => GamepadButton(b) && !(_before.GamepadConnected && _before.GamepadButtons[(int)b]);

    public bool Button(int b) => (uint)b < 3 && _now.MouseButtons[b];
    public bool ButtonDown(int b) => (uint)b < 3 && _now.MouseButtons[b] && !_before.MouseButtons[b];
    public bool ButtonUp(int b) => (uint)b < 3 && !_now.MouseButtons[b] && _before.MouseButtons[b];

    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < 3; i++) if (_now.MouseButtons[i]) return true;
            var k = _now.Keys;
            for (int i = 0; i < k.Length; i++) if (k[i]) return true;
            return _now.TouchCount > 0;
        }
    }
}
