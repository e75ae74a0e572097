using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>One pointer's event: positions in screen pixels (origin bottom-left).</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    /// <summary>−1 for the left mouse button; a touch's finger id otherwise.</summary>
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public InputButton button { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object that received the pointer down (or would receive the click).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object the pointer went down on (before looking for a handler).</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that receives the drag events.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object under the pointer (mouse hover).</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object of the previous press (for counting double clicks).</summary>
    public GameObject? lastPress { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
