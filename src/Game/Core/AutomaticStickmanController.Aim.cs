namespace QuillHaven.Core;

public sealed partial class AutomaticStickmanController
{
    private const string MovePointName = "StickmanMovePoint";

    /// <summary>
    /// Where a shot aims: with <paramref name="randomHit"/> ≥ 0 a height inside the target's rectangle (1: anywhere in it),
    /// below 0 up to that many body heights below or above it. On a moving platform, a point of the platform's path.
    /// </summary>
    public Vector2 getRandomPosition(RectTransform r, float randomHit)
    {
        var platform = platformOf(r);
        if (platform is not null && platform.parent?.Find(MovePointName) is { } path && path.childCount >= 2)
        {
            var a = path.GetChild(0).position;
            var b = path.GetChild(1).position;
            var lo = a.Y <= b.Y ? a : b;
            var hi = a.Y <= b.Y ? b : a;
            float half = (r.TransformPoint(new Vector2(0f, r.rect.yMax)) - r.TransformPoint(new Vector2(0f, r.rect.yMin))).Length() * 0.5f;
            var p = Vector3.Lerp(lo, hi, Rng.value);
            return new Vector2(p.X, p.Y + half);
        }
        float t = heightFraction(randomHit);
        var bottomLeft = r.TransformPoint(new Vector2(r.rect.xMin, r.rect.yMin));
        var topRight = r.TransformPoint(new Vector2(r.rect.xMax, r.rect.yMax));
        return new Vector2(r.position.X, bottomLeft.Y + (topRight.Y - bottomLeft.Y) * t);
    }

    /// <summary>
    /// Where a shot released at <paramref name="angle"/> aims: <see cref="getRandomPosition"/>, with a near miss moved
    /// across the body's width to the end where its flight passes nearest the body. A slanting flight aimed at the
    /// centre line just over the head still comes down through the back of it, and one just under the feet rises
    /// through the front foot or the bow arm held ahead; passing clear at that end it clears the whole figure.
    /// </summary>
    public Vector2 destinationFor(RectTransform r, float randomHit, float angle)
    {
        var p = getRandomPosition(r, randomHit);
        if (randomHit >= 0f || onPlatform(r)) return p;
        var shooter = archer?.archer;
        var points = shooter?.arrowPosition;
        if (shooter is null || points is not { Length: > 0 } || points[0] == null || points[0].arrowPrefab is not { } projectile) return p;
        var from = launchPoint(shooter);
        var g = QuillHaven.Host.Physics.Physics2D.gravity * projectile.realGravityScale;
        float rad = angle * Mathf.Deg2Rad;
        var v = ArrowController.getForceByVector(new Vector2(MathF.Cos(rad), MathF.Sin(rad)), p - from, g);
        if (float.IsNaN(v.X) || MathF.Abs(v.X) < 1e-3f) return p;
        // the flight's slope as it passes the point
        float t = (p.X - from.X) / v.X;
        var passing = v + g * t;
        float slope = passing.Y / passing.X;
        float a = r.TransformPoint(new Vector2(r.rect.xMin, 0f)).X, b = r.TransformPoint(new Vector2(r.rect.xMax, 0f)).X;
        float left = MathF.Min(a, b), right = MathF.Max(a, b);
        bool over = p.Y > r.TransformPoint(r.rect.center).Y;
        // rising to the right, the flight is lowest over the left end and highest over the right end
        float lowEnd = slope > 0f ? left : right, highEnd = slope > 0f ? right : left;
        return new Vector2(over ? lowEnd : highEnd, p.Y);
    }

    /// <summary>Where the shooter's projectiles leave: the start of its trajectory preview, else its first launch point.</summary>
    public static Vector2 launchPoint(StickmanArcherController shooter)
    {
        if (shooter.guide is { } guide) return CentreOf(guide.transform);
        var points = shooter.arrowPosition;
        return points.Length > 0 && points[0] != null ? CentreOf(points[0].transform) : CentreOf(shooter.transform);
    }

    private static Vector2 CentreOf(Transform t)
    {
        if (t is RectTransform r) return r.TransformPoint(r.rect.center);
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The aimed height as a fraction of the target's height: for randomHit ≥ 0 uniform in
    /// [0.5 − h/2, 0.5 + h/2]; below 0, s uniform in [h, −h] gives s (below the feet) or s + 1 (above the head).
    /// </summary>
    public static float heightFraction(float randomHit)
    {
        if (randomHit >= 0f) return Rng.Range(0.5f - randomHit / 2f, 0.5f + randomHit / 2f);
        float s = Rng.Range(randomHit, -randomHit);
        return s < 0f ? s : s + 1f;
    }

    /// <summary>The moving platform a fighter stands on (a platform mover on itself or an ancestor), or null.</summary>
    public static Transform? platformOf(Transform t)
    {
        for (var n = t; n is not null; n = n.parent)
        {
            var list = n.gameObject.AllComponents;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Modes.Arena.MovableObject) return n;
            }
        }
        return null;
    }

    private static bool onPlatform(Transform t) => platformOf(t) is not null;
}
