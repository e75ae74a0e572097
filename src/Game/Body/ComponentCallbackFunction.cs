namespace QuillHaven.Body;

/// <summary>The filter shared by the contact and trigger relays.</summary>
public static partial class ComponentCallbackFunction
{
    [ThreadStatic] private static List<GameObject>? _targets;
    [ThreadStatic] private static List<string>? _tags;

    /// <summary>Whether a relay with these settings should report a contact with <paramref name="other"/>.</summary>
    public static bool isInvokable(ColliderCallbackInterface component, GameObject? other)
    {
        if (other is null) return false;
        var targets = _targets ??= new List<GameObject>(8);
        targets.Clear();
        targets.Add(other);
        if (component.affectToParent)
            for (var t = other.transform.parent; t is not null; t = t.parent) targets.Add(t.gameObject);
        var tags = _tags ??= new List<string>(8);
        getTags(targets, tags);

        var ignoreT = component.ignoreTransforms;
        var ignoreTags = component.ignoreTags;
        if (ignoreT is { Length: > 0 })
        {
            if (isCollide(ignoreT, targets)) return false;
            return !(ignoreTags is { Length: > 0 } && isExist(ignoreTags, tags));
        }
        if (ignoreTags is { Length: > 0 }) return !isExist(ignoreTags, tags);

        var acceptT = component.acceptTransforms;
        var acceptTags = component.acceptTags;
        bool anyAccept = acceptT is { Length: > 0 } || acceptTags is { Length: > 0 };
        if (!anyAccept) return true;
        if (acceptT is { Length: > 0 } && isCollide(acceptT, targets)) return true;
        return acceptTags is { Length: > 0 } && isExist(acceptTags, tags);
    }

    /// <summary>The non-blank tags of the objects.</summary>
    public static void getTags(List<GameObject> objects, List<string> into)
    {
        into.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var tag = objects[i].tag;
            if (!string.IsNullOrWhiteSpace(tag)) into.Add(tag);
        }
    }

    /// <summary>True when an object of the first list is (by identity) in the second.</summary>
    public static bool isCollide(GameObject?[] list1, List<GameObject> list2)
    {
        for (int i = 0; i < list1.Length; i++)
        {
            var a = list1[i];
            if (a is null) continue;
            for (int j = 0; j < list2.Count; j++)
                if (ReferenceEquals(a, list2[j])) return true;
        }
        return false;
    }

    /// <summary>True when one of the tags is in the list (exact; blank never matches).</summary>
    public static bool isExist(string?[] tags, List<string> list)
    {
        for (int i = 0; i < tags.Length; i++)
        {
            var t = tags[i];
            if (string.IsNullOrWhiteSpace(t)) continue;
            for (int j = 0; j < list.Count; j++)
                if (string.Equals(t, list[j], StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
