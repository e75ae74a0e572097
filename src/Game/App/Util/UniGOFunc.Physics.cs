using QuillHaven.Host.Physics;

namespace QuillHaven.App.Util;

public static partial class UniGOFunc
{
    /// <summary>
    /// The other body's velocity relative to the body that received the contact. This host already reports
    /// it that way, so the sign is +1; the one place that knows keeps every caller on the same convention.
    /// </summary>
    public static Vector2 collisionVelocity(Collision2D contact) => contact.relativeVelocity * RelativeVelocitySign;

    private const float RelativeVelocitySign = 1f;
}
