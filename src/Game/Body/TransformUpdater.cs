namespace QuillHaven.Body;

/// <summary>
/// A placeholder replaced by a copy of its template when created: as its child (<see cref="UpdateAsChild"/>),
/// or in its own place among its siblings, after which the placeholder goes.
/// </summary>
public sealed class TransformUpdater : Behaviour
{
    public GameObject? template;
    public bool UpdateAsChild;
    public bool UpdateScale;

    protected override void Awake()
    {
        if (template is null) return;
        if (UpdateAsChild)
        {
            var child = Instantiate(template, transform, false);
            child.name = gameObject.name;
            child.transform.localPosition = Vector3.Zero;
            Destroy(this);
            return;
        }
        var parent = transform.parent;
        var copy = Instantiate(template, parent, false);
        copy.name = gameObject.name;
        copy.transform.localPosition = transform.localPosition;
        if (UpdateScale) copy.transform.localScale = transform.localScale;
        copy.transform.SetSiblingIndex(transform.GetSiblingIndex());
        Destroy(gameObject);
    }
}
