namespace QuillHaven.App.Util;

/// <summary>Creation helpers; the parent-only form keeps the template's own placement inside the new parent.</summary>
public static class FuncIns
{
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => EngineObject.Instantiate(original, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => EngineObject.Instantiate(original, position, rotation, parent);

    /// <summary>A copy under <paramref name="parent"/> with the template's anchors, offsets and local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        var copy = EngineObject.Instantiate(original, parent, false);
        var from = TransformOf(original);
        var to = TransformOf(copy);
        if (from is not null && to is not null) updateSameSize(from, to);
        return copy;
    }

    /// <summary>Copies rectangle anchors and offsets (when both are UI rectangles) and the local pose.</summary>
    public static void updateSameSize(Transform from, Transform to)
    {
        if (from is RectTransform fr && to is RectTransform tr)
        {
            tr.anchorMin = fr.anchorMin;
            tr.anchorMax = fr.anchorMax;
            tr.pivot = fr.pivot;
            tr.offsetMin = fr.offsetMin;
            tr.offsetMax = fr.offsetMax;
        }
        // a rectangle's place is its anchors and offsets; its local position depends on the parent it sits in
        else to.localPosition = from.localPosition;
        to.localRotation = from.localRotation;
        to.localScale = from.localScale;
    }

    private static Transform? TransformOf(EngineObject o) => o switch
    {
        GameObject go => go.transform,
        Component c => c.transform,
        _ => null,
    };
}
