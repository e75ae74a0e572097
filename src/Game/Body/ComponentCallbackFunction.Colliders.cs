using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

public static partial class ComponentCallbackFunction
{
    /// <summary>The filter for a contact or trigger with <paramref name="collider"/>.</summary>
    public static bool isInvokable(ColliderCallbackInterface component, Collider2D? collider)
        => collider is not null && isInvokable(component, collider.gameObject);
}
