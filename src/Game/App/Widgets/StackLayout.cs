namespace QuillHaven.App.Widgets;

/// <summary>
/// Places the active children of its rectangle one after another, top to bottom or left to right,
/// <see cref="spacing"/> apart, the whole block centred. With <see cref="fitSize"/> the rectangle
/// grows or shrinks to the block plus <see cref="padding"/>, and an optional <see cref="backdrop"/>
/// (a rim or shadow drawn behind) follows it. Runs whenever <see cref="Apply"/> is
/// called (after showing or hiding a child); never per frame.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public bool vertical = true;
    public float spacing = 16f;
    public float padding;
    /// <summary>Size the rectangle to the content (both axes).</summary>
    public bool fitSize;
    /// <summary>Drawn behind the rectangle: keeps its size plus <see cref="backdropInflate"/> and its offset.</summary>
    public RectTransform? backdrop;
    public float backdropInflate;
    public Vector2 backdropOffset;

    /// <summary>
    /// Lays out every stack and grid under <paramref name="root"/> (inactive ones too), innermost
    /// first, so a stack sees the final sizes of the stacks inside it.
    /// </summary>
    public static void ApplyAll(Transform root)
    {
        var stacks = root.gameObject.GetComponentsInChildren<Behaviour>(true);
        var order = new List<(int Depth, Behaviour Layout)>();
        foreach (var b in stacks)
            if (b is StackLayout or GridLayout) order.Add((Depth(b.transform, root), b));
        order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, b) in order)
        {
            if (b is StackLayout s) s.Apply();
            else if (b is GridLayout g) g.Apply();
        }
    }

    private static int Depth(Transform t, Transform root)
    {
        int d = 0;
        for (var p = t; p != null && p != root; p = p.parent) d++;
        return d;
    }

    public void Apply()
    {
        if (transform is not RectTransform self) return;
        float along = 0f, across = 0f;
        int count = 0;
        for (int i = 0; i < self.childCount; i++)
        {
            if (!Placed(self.GetChild(i), out var rt)) continue;
            var s = rt.sizeDelta;
            along += vertical ? s.Y : s.X;
            across = MathF.Max(across, vertical ? s.X : s.Y);
            count++;
        }
        if (count > 1) along += spacing * (count - 1);
        if (fitSize)
        {
            var size = vertical ? new Vector2(across, along) : new Vector2(along, across);
            self.sizeDelta = size + new Vector2(2f * padding, 2f * padding);
        }
        // from the top (or left) edge of the centred block
        float cursor = along / 2f;
        for (int i = 0; i < self.childCount; i++)
        {
            if (!Placed(self.GetChild(i), out var rt)) continue;
            var s = rt.sizeDelta;
            float len = vertical ? s.Y : s.X;
            float centre = cursor - len / 2f;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = vertical ? new Vector2(0f, centre) : new Vector2(-centre, 0f);
            cursor -= len + spacing;
        }
        if (backdrop != null)
        {
            backdrop.anchorMin = self.anchorMin;
            backdrop.anchorMax = self.anchorMax;
            backdrop.sizeDelta = self.sizeDelta + new Vector2(2f * backdropInflate, 2f * backdropInflate);
            backdrop.anchoredPosition = self.anchoredPosition + backdropOffset;
            backdrop.GetComponent<ShadowFollow>()?.Sync();
        }
    }

    internal static bool Placed(Transform child, out RectTransform rt)
    {
        rt = null!;
        if (child is not RectTransform r || !child.gameObject.activeSelf || child.GetComponent<LayoutIgnore>() != null) return false;
        rt = r;
        return true;
    }
}
