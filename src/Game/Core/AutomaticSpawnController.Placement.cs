namespace QuillHaven.Core;

public sealed partial class AutomaticSpawnController
{
    /// <summary>A uniform point of <paramref name="area"/> at which the whole <paramref name="archer"/> rectangle stays inside it.</summary>
    public static Vector2 getRandomPosition(RectTransform area, RectTransform archer)
    {
        var h = area.TransformVector(archer.rect.size * 0.5f);
        var min = area.TransformPoint(area.rect.min);
        var max = area.TransformPoint(area.rect.max);
        var lo = new Vector2(MathF.Min(min.X, max.X) + MathF.Abs(h.X), MathF.Min(min.Y, max.Y) + MathF.Abs(h.Y));
        var hi = new Vector2(MathF.Max(min.X, max.X) - MathF.Abs(h.X), MathF.Max(min.Y, max.Y) - MathF.Abs(h.Y));
        return new Vector2(Rng.Range(lo.X, hi.X), Rng.Range(lo.Y, hi.Y));
    }

    /// <summary>Whether the archer rectangle placed at <paramref name="p"/> touches or overlaps any of <paramref name="others"/>.</summary>
    public static bool isOverlap(Vector2 p, RectTransform archer, List<RectTransform> others)
    {
        var a = archer.TransformVector(archer.rect.min);
        var b = archer.TransformVector(archer.rect.max);
        var cMin = p + new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var cMax = p + new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        for (int i = 0; i < others.Count; i++)
        {
            var o = others[i];
            var m = o.TransformPoint(o.rect.min);
            var n = o.TransformPoint(o.rect.max);
            var oMin = new Vector2(MathF.Min(m.X, n.X), MathF.Min(m.Y, n.Y));
            var oMax = new Vector2(MathF.Max(m.X, n.X), MathF.Max(m.Y, n.Y));
            if (cMin.X <= oMax.X && cMax.X >= oMin.X && cMax.Y >= oMin.Y && oMax.Y >= cMin.Y) return true;
        }
        return false;
    }

    /// <summary>The rectangles of every active enemy (a direct child with a placeholder) of every spawner.</summary>
    public static List<RectTransform> allStickman(AutomaticSpawnController[] spawners)
    {
        var list = new List<RectTransform>();
        for (int s = 0; s < spawners.Length; s++)
        {
            var t = spawners[s].transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.gameObject.activeSelf && child.GetComponent<Body.StickmanUpdater>() is not null && child is RectTransform r) list.Add(r);
            }
        }
        return list;
    }

    /// <summary>The rectangles of <paramref name="obj"/>'s direct children, in order.</summary>
    public static List<RectTransform> getChildrens(Transform obj)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < obj.childCount; i++)
        {
            if (obj.GetChild(i) is RectTransform r) list.Add(r);
        }
        return list;
    }
}
