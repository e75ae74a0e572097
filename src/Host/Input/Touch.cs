namespace QuillHaven.Host.Input;

/// <summary>One finger this frame. Positions in screen pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public Vector2 rawPosition;
    public int tapCount;
}
