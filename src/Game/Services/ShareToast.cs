using QuillHaven.Host.Ui;

namespace QuillHaven.Services;

/// <summary>
/// A short note at the bottom of the screen (resource "ShareToast"): hidden for its first frame, so a
/// screenshot taken in the frame that made it does not show it, then shown for a few real seconds.
/// </summary>
public sealed class ShareToast : Behaviour
{
    public const string ResourceName = "ShareToast";
    public const float ShowSeconds = 3.5f;

    public Text? text;
    public GameObject? body;

    [RuntimeState] private float _left = ShowSeconds;
    [RuntimeState] private int _shownFrame = -1;

    private sealed class Holder { public ShareToast? current; }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    public static ShareToast? current => Shared.current != null ? Shared.current : null;

    /// <summary>Shows <paramref name="message"/>, replacing a toast still on screen.</summary>
    public static ShareToast? Show(string message)
    {
        if (current is { } old) Destroy(old.transform.root.gameObject);
        var template = Resources.Load(ResourceName);
        if (template is null) return null;
        var canvas = Canvas.Create("Toast Canvas", 950);
        var go = Instantiate(template, canvas.transform, false);
        var t = go.GetComponent<ShareToast>()!;
        if (t.text != null) t.text.text = message;
        t._shownFrame = Time.frameCount;
        if (t.body != null) t.body.SetActive(false);
        Shared.current = t;
        go.SetActive(true);
        return t;
    }

    protected override void Update()
    {
        if (body != null && !body.activeSelf && Time.frameCount > _shownFrame) body.SetActive(true);
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) Destroy(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        if (Shared.current == this) Shared.current = null;
    }
}
