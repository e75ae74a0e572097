using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.App.Widgets;

/// <summary>
/// A question with two answers (index 0 the first button, 1 the second), made from the resource
/// "YesNoPopup" under the top canvas. Without a question it is the not-enough-coins popup, whose
/// first button opens the coin tab of the shop.
/// </summary>
public sealed partial class YesNoPopup : Behaviour
{
    public const string ResourceName = "YesNoPopup";

    public Popup? popup;
    public Text? title;
    public Text? message;
    public Button? firstButton;
    public Button? secondButton;
    public Text? firstLabel;
    public Text? secondLabel;

    [RuntimeState] private Action<int>? _answered;

    protected override void Awake()
    {
        if (firstButton != null) firstButton.onClick.AddListener(() => Answer(0));
        if (secondButton != null) secondButton.onClick.AddListener(() => Answer(1));
    }

    /// <summary>Asks a question; <paramref name="answered"/> gets the index of the button pressed.</summary>
    public static YesNoPopup? ShowPopup(string title, string message, string first, string second, Action<int>? answered)
    {
        var p = Create();
        if (p == null) return null;
        p.Set(title, message, first, second);
        p._answered = answered;
        return p;
    }

    /// <summary>The not-enough-coins popup: go to the coin shop, or close.</summary>
    public static YesNoPopup? ShowPopup() =>
        ShowPopup(GameLanguage.getText("UINotEnoughCoins"), GameLanguage.getText("UIGetMoreCoins"),
            GameLanguage.getText("UIShopCoins"), GameLanguage.getText("UILater"), null);

    public void ClosePopup() => gameObject.SetActive(false);

    public void GoShopCoin()
    {
        ClosePopup();
        foreach (var shop in Host.FindObjectsOfType<IShopWindow>())
        {
            shop.switchTab(ShopWindow.CoinsTab);
            return;
        }
    }

    private void Answer(int index)
    {
        var answered = _answered;
        _answered = null;
        if (answered is null)
        {
            // the not-enough-coins form
            if (index == 0) GoShopCoin();
            else ClosePopup();
            return;
        }
        ClosePopup();
        answered(index);
    }

    private void Set(string t, string m, string first, string second)
    {
        if (title != null) title.text = t;
        if (message != null) message.text = m;
        if (firstLabel != null) firstLabel.text = first;
        if (secondLabel != null) secondLabel.text = second;
    }

    private static YesNoPopup? Create()
    {
        var template = Resources.Load(ResourceName);
        if (template is null) return null;
        var canvas = TopCanvas() ?? Canvas.Create("Popup Canvas", 100);
        var go = Instantiate(template, canvas.transform, false);
        go.SetActive(true);
        var p = go.GetComponent<YesNoPopup>();
        if (p?.popup != null) p.popup.show();
        return p;
    }

    /// <summary>The canvas with the highest sorting order (the last found among equals).</summary>
    private static Canvas? TopCanvas()
    {
        Canvas? best = null;
        foreach (var c in GameHost.Current.FindObjectsOfType<Canvas>())
            if (best == null || c.sortingOrder >= best.sortingOrder) best = c;
        return best;
    }
}
