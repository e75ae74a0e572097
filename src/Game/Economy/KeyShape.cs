namespace QuillHaven.Economy;

/// <summary>How a stored key is formed from a table entry; parts are joined without separators.</summary>
public enum KeyShape
{
    /// <summary>The key as it stands.</summary>
    Whole,
    /// <summary>The key followed by an id or index ("LS" + 3 = "LS3").</summary>
    Prefix,
    /// <summary>An id or the owner's key followed by the key (armor id + "pref").</summary>
    Suffix,
    /// <summary>The whole key is supplied by the owner (a date text, an achievement's bonus key).</summary>
    Supplied,
}
