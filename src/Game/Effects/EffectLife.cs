using QuillHaven.Host.Ui;

namespace QuillHaven.Effects;

/// <summary>What every effect does at the end of its life and when it needs the canvas it is drawn on.</summary>
internal static class EffectLife
{
    /// <summary>A pooled copy goes back to its pool, anything else is removed.</summary>
    public static void Remove(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        if (go.isPooled) ObjectPool.Current.Return(go);
        else EngineObject.Destroy(go);
    }

    /// <summary>The nearest canvas above <paramref name="t"/> (switched off ones too), or none.</summary>
    public static Transform? CanvasOf(Transform t)
    {
        var c = t.GetComponentInParent<Canvas>(true);
        return c is not null ? c.transform : null;
    }

    /// <summary>Moves <paramref name="t"/> under its nearest canvas, keeping where it is in the world.</summary>
    public static void ToCanvas(Transform t)
    {
        var canvas = CanvasOf(t);
        if (canvas is not null && t.parent != canvas) t.SetParent(canvas, true);
    }

    /// <summary>The world centre of a circle collider's shape and its world radius.</summary>
    public static (Vector2 Centre, float Radius) Circle(Host.Physics.CircleCollider2D c)
    {
        var p = c.transform.TransformPoint(c.offset);
        return (p, c.radius * MathF.Abs(c.transform.lossyScale.X));
    }
}
