/*
 * Fits a CapsuleCollider2D to the RectTransform in Awake and after each dimension change, with
 * ColliderFitting choosing direction and size.
 */
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Keeps the object's capsule collider over its UI rectangle, caps sticking out half a thickness.</summary>
public class CapsuleColliderFitter : Behaviour
{
    public CapsuleAxis axis = CapsuleAxis.Auto;
    [RuntimeState] public CapsuleCollider2D? capsule;

    protected override void Awake() => fit();

    protected override void OnRectTransformDimensionsChange() => fit();

    public void fit()
    {
        if (transform is not RectTransform rt) return;
        capsule ??= GetComponent<CapsuleCollider2D>() ?? gameObject.AddComponent<CapsuleCollider2D>();
        var r = rt.rect;
        // With Auto, 100 x 20 gives a horizontal capsule of 120 x 20; a square is not wider than
        // tall, so it comes out vertical.
        var (horizontal, size) = ColliderFitting.capsule(r.size, axis);
        capsule.offset = r.center;
        capsule.direction = horizontal ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
        capsule.size = size;
    }
}
