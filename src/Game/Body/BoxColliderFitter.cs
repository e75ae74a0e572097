/*
 * Fits a BoxCollider2D to the RectTransform in Awake and again whenever its dimensions change.
 */
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Keeps the object's box collider the size of its UI rectangle.</summary>
public class BoxColliderFitter : Behaviour
{
    [RuntimeState] public BoxCollider2D? box;

    protected override void Awake() => fit();

    protected override void OnRectTransformDimensionsChange() => fit();

    public void fit()
    {
        if (transform is not RectTransform rt) return;
        box ??= GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        var r = rt.rect;
        // The rectangle is measured from the pivot, so its centre is non-zero when the pivot is
        // off-centre.
        box.offset = r.center;
        box.size = r.size;
    }
}
