using QuillHaven.Host.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Platform;

/// <summary>Keys and the mouse of the raylib window (raylib's mouse-as-touch emulation is not passed on).</summary>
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

    public void Poll(InputState state)
    {
        for (int i = 0; i < Keys.Length; i++) state.Keys[(int)Keys[i].Ours] = IsKeyDown(Keys[i].Theirs);
        state.MouseButtons[0] = IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        var p = GetMousePosition();
        // input uses y up from the bottom edge, raylib y down from the top
        state.MousePosition = new Vector2(p.X, GetScreenHeight() - p.Y);
        state.MousePresent = IsCursorOnScreen();
        state.ScrollDelta += GetMouseWheelMoveV();
        state.TouchCount = 0;
    }
}
