namespace QuillHaven.Body;

/// <summary>Shared filter settings of the contact and trigger relays.</summary>
public abstract class ColliderCallbackInterface : Behaviour
{
    /// <summary>Tags that block the callback.</summary>
    public string[]? ignoreTags;
    /// <summary>Tags that allow it (only consulted when both ignore lists are empty).</summary>
    public string[]? acceptTags;
    public GameObject[]? ignoreTransforms;
    public GameObject[]? acceptTransforms;
    /// <summary>Test the other collider's object and all of its ancestors, not only its own object.</summary>
    public bool affectToParent;
}
