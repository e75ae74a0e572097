using QuillHaven.Host.Events;

namespace QuillHaven.App.Widgets;

/// <summary>Raises <see cref="onChange"/> in each frame in which its object's world position differs from the last one seen.</summary>
public sealed class ContentPositionChangeCallBack : Behaviour
{
    public GameEvent<ContentPositionChangeCallBack> onChange = new();
    public Vector3 lastPosition = new(float.NaN);

    protected override void Update()
    {
        var p = transform.position;
        if (p == lastPosition && !float.IsNaN(lastPosition.X)) return;
        lastPosition = p;
        onChange.Invoke(this);
    }
}
