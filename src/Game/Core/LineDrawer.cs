namespace QuillHaven.Core;

/// <summary>
/// A bow string: two straight images from the string's ends to its centre (the drawing hand),
/// redrawn every frame after the pose has been applied.
/// </summary>
public sealed class LineDrawer : Behaviour
{
    public Transform? point1;
    public Transform? point2;
    public Transform? center;

    protected override void LateUpdate()
    {
        if (point1 is null || point2 is null || center is null) return;
        Draw(0, point1.position, center.position);
        Draw(1, point2.position, center.position);
    }

    /// <summary>Leaves the string straight between its two ends and stops following the hand.</summary>
    public void DestroyLine()
    {
        if (point1 is not null && point2 is not null)
        {
            var mid = (point1.position + point2.position) * 0.5f;
            Draw(0, point1.position, mid);
            Draw(1, point2.position, mid);
        }
        Destroy(this);
    }

    private void Draw(int child, Vector3 fromWorld, Vector3 toWorld)
    {
        if (transform.childCount <= child) return;
        var line = transform.GetChild(child);
        var a = transform.InverseTransformPoint(new Vector2(fromWorld.X, fromWorld.Y));
        var b = transform.InverseTransformPoint(new Vector2(toWorld.X, toWorld.Y));
        var d = b - a;
        line.localPosition = new Vector3(a, 0f);
        line.localRotation = Rotation.FromZ(UniversalFunc.vector2ToAngle(d));
        if (line is RectTransform r) r.sizeDelta = new Vector2(d.Length(), r.sizeDelta.Y);
    }
}
