/*
 * Opens and closes the start screen's settings panel by toggling its own game object, and passes
 * its other button actions straight to shared functions.
 */
using QuillHaven.Services;

namespace QuillHaven.App;

/// <summary>The settings panel of the start screen: hand layout, sound (and vibration where there is any).</summary>
public sealed class StartSceneSettingUIController : Behaviour
{
    public const string ClosePath = "Panel/CloseButton";

    protected override void Awake()
    {
        // Both ways of closing are optional: without this child or the component below, that route
        // is simply not wired.
        if (transform.Find(ClosePath)?.GetComponent<ButtonLurchController>() is { } close) close.onClicked.AddListener(Hide);
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(Hide);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public void Share() => ShareFunction.ShareLink();

    public void MoreGame() => GlobalFunction.moreGameButton();

    public void Rate() => GlobalFunction.rateButton();

    public void RestorePurchase() => GlobalFunction.RestorePurchase();
}
