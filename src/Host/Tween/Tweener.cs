using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tween;

/// <summary>
/// The value-tweening package. Every call starts a tween on its object's host and returns a handle
/// for its ease, delay, time mode, loop and callbacks. Tweens run on scaled time unless told to
/// ignore the time scale, read their start values when they begin (after the delay), and end
/// quietly when their object is destroyed. Default ease: linear.
/// </summary>
public static class Tweener
{
    // a tween runs on its object's host; one without an object on the host running on this thread
    private static TweenModule ModuleOf(GameObject? target) => target is not null ? target.Host.Tweens : GameHost.Current.Tweens;

    /// <summary>Moves to a world point (or a local one with <paramref name="isLocal"/>).</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time, bool isLocal = false)
    {
        var r = ModuleOf(target).Rent(TweenKind.MoveTo, target, time);
        r.To = position;
        r.IsLocal = isLocal;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Moves by an amount, added step by step so other motion still combines; along the object's
    /// own axes with <paramref name="selfSpace"/> (rotation only, as Translate does), else in world axes.
    /// </summary>
    public static TweenHandle MoveBy(GameObject target, Vector3 amount, float time, bool selfSpace = true)
    {
        var r = ModuleOf(target).Rent(TweenKind.MoveBy, target, time);
        r.To = amount;
        r.IsLocal = selfSpace;
        return new TweenHandle(r);
    }

    /// <summary>Moves through the points in order at an even speed over <paramref name="time"/> seconds
    /// (world points, or local ones with <paramref name="isLocal"/>). The points are copied.</summary>
    public static TweenHandle MovePath(GameObject target, ReadOnlySpan<Vector3> path, float time, LoopType loop = LoopType.none, bool isLocal = false)
    {
        var r = ModuleOf(target).Rent(TweenKind.MovePath, target, time);
        r.SetPath(path);
        r.Loop = loop;
        r.IsLocal = isLocal;
        return new TweenHandle(r);
    }

    /// <summary>As <see cref="MovePath(GameObject, ReadOnlySpan{Vector3}, float, LoopType, bool)"/> with a speed in units per second instead of a time.</summary>
    public static TweenHandle MovePathAtSpeed(GameObject target, ReadOnlySpan<Vector3> path, float speed, LoopType loop = LoopType.none, bool isLocal = false)
    {
        var r = ModuleOf(target).Rent(TweenKind.MovePath, target, 0f);
        r.SetPath(path);
        r.Speed = speed > 0f && float.IsFinite(speed) ? speed : 0f;
        r.Loop = loop;
        r.IsLocal = isLocal;
        return new TweenHandle(r);
    }

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time)
    {
        var r = ModuleOf(target).Rent(TweenKind.ScaleTo, target, time);
        r.To = scale;
        return new TweenHandle(r);
    }

    /// <summary>Shakes the local position by up to <paramref name="amount"/> on each axis, dying away, and puts it back at the end.</summary>
    public static TweenHandle ShakePosition(GameObject target, Vector3 amount, float time)
    {
        var r = ModuleOf(target).Rent(TweenKind.ShakePosition, target, time);
        r.To = new Vector3(MathF.Abs(amount.X), MathF.Abs(amount.Y), MathF.Abs(amount.Z));
        r.IsLocal = true;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/>
    /// seconds, calling <paramref name="onUpdate"/> with each step's value. With an owner the tween
    /// belongs to that object (stopped with it); without one it runs until done or stopped by its handle.
    /// </summary>
    public static TweenHandle ValueTo(GameObject? owner, float from, float to, float time, Action<float> onUpdate)
    {
        var r = ModuleOf(owner).Rent(TweenKind.Value, owner, time);
        r.FromValue = from;
        r.ToValue = to;
        r.OnUpdate = onUpdate;
        return new TweenHandle(r);
    }

    /// <summary>Stops every tween on the object (and its children with <paramref name="includeChildren"/>), without completion callbacks; returns how many.</summary>
    public static int Stop(GameObject target, bool includeChildren = false)
        => target is null ? 0 : target.Host.Tweens.Stop(target, includeChildren);

    public static void StopAll() => GameHost.Current.Tweens.StopAll();

    /// <summary>Tweens running (or waiting) on the object.</summary>
    public static int Count(GameObject target) => target is null ? 0 : target.Host.Tweens.Count(target);
}
