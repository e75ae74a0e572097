using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>What a pointer hit: the graphic's object and the hit point in world units.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector3 worldPosition;
    public Vector2 screenPosition;
    public readonly bool isValid => gameObject is not null;
}
