namespace QuillHaven.Host.Input;

/// <summary>A device (the desktop window, a test script, a bot) that reports what is held this frame.</summary>
public interface IInputSource
{
    /// <summary>
    /// Called once at the start of every frame; write the current state into <paramref name="state"/>, and
    /// mark in its tap tables what was pressed and released again since the last call (they come cleared).
    /// </summary>
    void Poll(InputState state);
}
