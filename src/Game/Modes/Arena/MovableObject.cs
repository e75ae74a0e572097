using QuillHaven.Host.Tween;

namespace QuillHaven.Modes.Arena;

/// <summary>
/// Carries its object along a path of points: first straight to the first point, then through all of
/// them, over and over by <see cref="loopType"/>. Fighters ride it back and forth.
/// </summary>
public sealed class MovableObject : Behaviour
{
    /// <summary>Units per second, to the first point and along the path.</summary>
    public float speed = 120f;
    /// <summary>Path holder: its children are the path points, in order.</summary>
    public Transform? points;
    public LoopType loopType = LoopType.loop;
    /// <summary>The path points, collected at start.</summary>
    [RuntimeState] public Transform[] childs = Array.Empty<Transform>();

    protected override void Start()
    {
        if (points == null || points.childCount == 0)
        {
            Log.Warn($"mover on '{name}' has no path points: it stays where it is");
            return;
        }
        childs = new Transform[points.childCount];
        for (int i = 0; i < childs.Length; i++) childs[i] = points.GetChild(i);
        var first = childs[0].position;
        float time = Vector3.Distance(transform.position, first) / SafeSpeed;
        Tweener.MoveTo(gameObject, first, time).SetEase(EaseType.linear).OnComplete(move);
    }

    private float SafeSpeed => speed > 0f && float.IsFinite(speed) ? speed : 1f;

    /// <summary>The path phase: through every point at <see cref="speed"/>, repeated by <see cref="loopType"/>.</summary>
    public void move()
    {
        if (this == null || childs.Length < 2) return;
        Span<Vector3> path = childs.Length <= 16 ? stackalloc Vector3[childs.Length] : new Vector3[childs.Length];
        for (int i = 0; i < childs.Length; i++) path[i] = childs[i] != null ? childs[i].position : transform.position;
        Tweener.MovePathAtSpeed(gameObject, path, SafeSpeed, loopType).SetEase(EaseType.linear);
    }

    /// <summary>Stops every movement on the object and removes the mover.</summary>
    public void stopMove()
    {
        Tweener.Stop(gameObject);
        Destroy(this);
    }

    /// <summary>Puts a back-and-forth mover on <paramref name="target"/> along <paramref name="path"/>'s children.</summary>
    public static MovableObject ride(GameObject target, Transform path, float speed)
    {
        var m = target.AddComponent<MovableObject>();
        m.speed = speed;
        m.loopType = LoopType.pingPong;
        m.points = path;
        return m;
    }
}
