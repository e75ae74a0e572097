using QuillHaven.App;
using QuillHaven.Host.Ui;

namespace QuillHaven.Services;

/// <summary>
/// The sandbox store's test dialog (resource "SandboxPurchase"): names the product and answers Approve,
/// Decline or Fail. It is answered once; Escape declines. Game time stops while it shows. One at a time:
/// a second purchase while one is open is refused. A dialog removed without an answer (its scene
/// unloaded) answers nothing, so nothing is granted on a screen that is gone.
/// </summary>
public sealed class SandboxPurchase : Behaviour
{
    public const string ResourceName = "SandboxPurchase";

    public Text? productText;
    public ButtonLurchController? approveButton;
    public ButtonLurchController? declineButton;
    public ButtonLurchController? failButton;
    public EscapeDetector? escape;

    [RuntimeState] private Action<SandboxOutcome>? _answered;

    private sealed class Holder { public SandboxPurchase? current; }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    /// <summary>The dialog on screen now, if any.</summary>
    public static SandboxPurchase? current => Shared.current != null ? Shared.current : null;

    /// <summary>Opens the dialog; false when one is already open or it cannot be made (nothing is answered then).</summary>
    public static bool Show(string productId, string label, Action<SandboxOutcome> answered)
    {
        if (current != null)
        {
            Log.Warn("sandbox store: a purchase is already waiting for an answer; this one is refused");
            return false;
        }
        var template = Resources.Load(ResourceName);
        if (template is null) return false; // logged by the resources
        var canvas = Canvas.Create("Sandbox Store Canvas", 900);
        var go = Instantiate(template, canvas.transform, false);
        var d = go.GetComponent<SandboxPurchase>()!;
        d._answered = answered;
        if (d.productText != null) d.productText.text = label == productId ? productId : label + "\n" + productId;
        Shared.current = d;
        go.SetActive(true);
        return true;
    }

    protected override void Awake()
    {
        approveButton?.onClicked.AddListener(Approve);
        declineButton?.onClicked.AddListener(Decline);
        failButton?.onClicked.AddListener(Fail);
        escape?.onEscape.AddListener(Decline);
    }

    public void Approve() => Answer(SandboxOutcome.Approve);

    public void Decline() => Answer(SandboxOutcome.Decline);

    public void Fail() => Answer(SandboxOutcome.Fail);

    private void Answer(SandboxOutcome outcome)
    {
        var answered = _answered;
        if (answered is null) return;
        _answered = null;
        if (Shared.current == this) Shared.current = null;
        var root = transform.root.gameObject;
        root.SetActive(false);
        Destroy(root);
        answered(outcome);
    }

    protected override void OnDestroy()
    {
        if (Shared.current == this) Shared.current = null;
        if (_answered is null) return;
        _answered = null;
        Log.Info("sandbox store: the dialog was removed before an answer; nothing was bought");
    }
}
