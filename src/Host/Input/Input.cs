namespace QuillHaven.Host.Input;

/// <summary>Keys, mouse and touches of the current host's frame. Screen positions in pixels, origin bottom-left.</summary>
public static class Input
{
    private static InputModule M => InputModule.Of(GameHost.Current);

    public static bool GetKey(KeyCode key) => M.Key(key);
    public static bool GetKeyDown(KeyCode key) => M.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => M.KeyUp(key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => M.Button(button);
    public static bool GetMouseButtonDown(int button) => M.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => M.ButtonUp(button);

    public static Vector3 mousePosition
    {
        get
        {
            var p = M.Current.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static bool mousePresent => M.Current.MousePresent;
    public static Vector2 mouseScrollDelta => M.Current.ScrollDelta;
    public static bool anyKey => M.AnyKey;

    /// <summary>Whether a game controller is connected.</summary>
    public static bool gamepadConnected => M.Current.GamepadConnected;
    /// <summary>A stick (−1 to 1, y up) or a trigger (0 to 1) of the first controller; 0 without one.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => M.GamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => M.GamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => M.GamepadButtonDown(button);

    public static int touchCount => M.TouchCount;
    public static Touch GetTouch(int index) => M.GetTouch(index);
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;
}
