namespace QuillHaven.Host.Input;

/// <summary>
/// The raw device state an <see cref="IInputSource"/> fills each frame: which keys and mouse buttons are
/// held, the mouse position and wheel, and the fingers down. Positions in screen pixels, origin bottom-left.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int MaxTouches = 10;

    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Left, right, middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>
    /// Keys and buttons pressed and let go again since the last poll (a quick tap), which the held state
    /// no longer shows. The input module makes each such tap one frame down, then one frame up.
    /// </summary>
    public readonly bool[] KeyTaps = new bool[KeyCount];
    public readonly bool[] MouseTaps = new bool[3];
    public Vector2 MousePosition;
    public Vector2 ScrollDelta;
    /// <summary>Whether the mouse position means anything (false before it first moved over the window).</summary>
    public bool MousePresent = true;

    /// <summary>Whether a game controller is connected; its axes and buttons read 0 and up otherwise.</summary>
    public bool GamepadConnected;
    public const int GamepadAxisCount = 6, GamepadButtonCount = 12;
    /// <summary>By <see cref="GamepadAxis"/>.</summary>
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    /// <summary>By <see cref="GamepadButton"/>.</summary>
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];

    public int TouchCount;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];

    public void SetTouch(int index, int id, Vector2 position)
    {
        TouchIds[index] = id;
        TouchPositions[index] = position;
    }

    internal void CopyTo(InputState o)
    {
        Array.Copy(Keys, o.Keys, KeyCount);
        Array.Copy(MouseButtons, o.MouseButtons, 3);
        Array.Copy(KeyTaps, o.KeyTaps, KeyCount);
        Array.Copy(MouseTaps, o.MouseTaps, 3);
        o.MousePosition = MousePosition;
        o.ScrollDelta = ScrollDelta;
        o.MousePresent = MousePresent;
        o.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadAxes, o.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, o.GamepadButtons, GamepadButtonCount);
        o.TouchCount = TouchCount;
        Array.Copy(TouchIds, o.TouchIds, MaxTouches);
        Array.Copy(TouchPositions, o.TouchPositions, MaxTouches);
    }
}
