namespace QuillHaven.Core;

public sealed partial class AutomaticStickmanController
{
    private const string MovePointName = "StickmanMovePoint";
    private const string PlatformTypeName = "MovableObject";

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
                if (list[i].GetType().Name == PlatformTypeName) return n;
            }
        }
        return null;
    }

    private static bool onPlatform(Transform t) => platformOf(t) is not null;
}
