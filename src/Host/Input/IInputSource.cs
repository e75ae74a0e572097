namespace QuillHaven.Host.Input;

/// <summary>A device (the desktop window, a test script, a bot) that reports what is held this frame.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame; write the current state into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
