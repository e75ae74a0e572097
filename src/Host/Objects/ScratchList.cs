namespace QuillHaven.Host.Objects;

/// <summary>
/// One list per element type and thread for the finders that hand back an array: the array is all they
/// allocate (a list grown for each call doubled a kill's bytes). A nested call while one is rented gets its own.
/// </summary>
internal static class ScratchList<T>
{
    [ThreadStatic] private static List<T>? _free;

    public static List<T> Rent()
    {
        var list = _free ?? new List<T>(16);
        _free = null;
        return list;
    }

    /// <summary>The list's items as a new array; the list goes back, emptied.</summary>
    public static T[] ToArrayAndReturn(List<T> list)
    {
        var array = list.ToArray();
        list.Clear();
        _free = list;
        return array;
    }
}
