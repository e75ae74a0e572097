/*
 * Fits a CircleCollider2D to the RectTransform in Awake and after each dimension change.
 */
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Keeps the object's circle collider inscribed in its UI rectangle.</summary>
public class CircleColliderFitter : Behaviour
{
    [RuntimeState] public CircleCollider2D? circle;

    protected override void Awake() => fit();

    protected override void OnRectTransformDimensionsChange() => fit();

    public void fit()
    {
        if (transform is not RectTransform rt) return;
        circle ??= GetComponent<CircleCollider2D>() ?? gameObject.AddComponent<CircleCollider2D>();
        var r = rt.rect;
        circle.offset = r.center;
        // Half the smaller side: 80 x 50 gives a radius of 25, leaving the ends of the longer side
        // uncovered.
        circle.radius = ColliderFitting.circleRadius(r.size);
    }
}
