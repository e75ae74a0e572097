using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Platform;

/// <summary>
/// A mouse button pressed and released inside one event poll leaves no trace in raylib: its callback
/// just sets the button back to up. GLFW (built into raylib) can latch such a release ("sticky mouse
/// buttons") until it is read, but raylib neither turns that on nor exports GLFW. On Linux raylib's
/// window handle is GLFW's own window record, so the latch is switched on and read there directly,
/// at GLFW 3.4's offsets, after checking that the record looks as expected. Elsewhere, or when the
/// check fails, <see cref="Open"/> gives null and quick clicks stay as raylib reports them.
/// </summary>
internal sealed unsafe class GlfwButtonLatch
{
    // GLFW 3.4 _GLFWwindow on 64-bit: these come before any platform-specific part of the record
    private const int StickyKeysAt = 0x80;
    private const int StickyMouseButtonsAt = 0x84;
    private const int LockKeyModsAt = 0x88;
    private const int CursorModeAt = 0x8C;
    private const int MouseButtonsAt = 0x90;
    private const int ButtonSlots = 8;
    private const byte Released = 0, Pressed = 1, Stick = 3;
    private const int CursorNormal = 0x34001, CursorCaptured = 0x34004;

    private readonly byte* _window;

    private GlfwButtonLatch(byte* window) => _window = window;

    /// <summary>The latch on raylib's open window, or null (with the reason) where it cannot be used.</summary>
    public static GlfwButtonLatch? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) { whyNot = "not 64-bit Linux"; return null; }
        var window = (byte*)GetWindowHandle();
        if (window == null) { whyNot = "no window handle"; return null; }
        if (!LooksLikeGlfwWindow(window)) { whyNot = "the window record is not the expected GLFW 3.4 one"; return null; }
        *(int*)(window + StickyMouseButtonsAt) = 1;
        return new GlfwButtonLatch(window);
    }

    /// <summary>Flags are 0 or 1, the cursor mode is one of GLFW's, each button is up, down or latched.</summary>
    internal static bool LooksLikeGlfwWindow(byte* w)
    {
        static bool Flag(int v) => v is 0 or 1;
        if (!Flag(*(int*)(w + StickyKeysAt)) || !Flag(*(int*)(w + StickyMouseButtonsAt)) || !Flag(*(int*)(w + LockKeyModsAt)))
            return false;
        int mode = *(int*)(w + CursorModeAt);
        if (mode < CursorNormal || mode > CursorCaptured) return false;
        for (int b = 0; b < ButtonSlots; b++)
            if (w[MouseButtonsAt + b] is not (Released or Pressed or Stick)) return false;
        return true;
    }

    /// <summary>Whether the button was let go since the last call; clears the latch as GLFW's own read does.</summary>
    public bool TakeRelease(int button)
    {
        byte* slot = _window + MouseButtonsAt + button;
        if (*slot != Stick) return false;
        *slot = Released;
        return true;
    }
}
