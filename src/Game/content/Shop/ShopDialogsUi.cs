/*
 * Builds two UI trees in code and returns their roots: a modal for the sandbox purchase and a
 * share toast. Each method adds the controller component to the root, creates the widgets, then
 * stores in the controller's fields those it has to reach later. No listeners are attached and no
 * product or toast text is set here, so that work is left to SandboxPurchase and ShareToast.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Content.Shop;

/// <summary>The sandbox store's test dialog and the share toast, in the shared style.</summary>
public static class ShopDialogsUi
{
    public const int SandboxKeysOrder = 500;

    public static GameObject BuildSandbox()
    {
        var root = UiKit.ModalRoot(null, SandboxPurchase.ResourceName);
        root.AddComponent<StopTimeRegister>();
        var d = root.AddComponent<SandboxPurchase>();
        var (keys, back) = UiKit.Keys(root, SandboxKeysOrder);
        // The dialog receives the back object that UiKit.Keys returns, whereas ShopUi.Build
        // discards its own.
        d.escape = back;

        var card = UiKit.Card(root.transform, "Panel", 640f);
        // a striped warning band: nobody should take this for a real checkout
        var band = UiKit.Rounded(card.transform, "TestBand", UiStyle.Danger, 14f);
        ((RectTransform)band.transform).sizeDelta = new Vector2(560f, 56f);
        band.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(band.transform, "Text", "UISandboxTitle", UiStyle.BodySize + 2, new Vector2(540f, 50f), bold: true);
        UiKit.Label(card.transform, "Message", "UISandboxMessage", UiStyle.CaptionSize, new Vector2(560f, 60f), UiStyle.TextMuted, wrap: true);
        var well = UiKit.Rounded(card.transform, "Product", UiStyle.Well, 16f);
        ((RectTransform)well.transform).sizeDelta = new Vector2(560f, 96f);
        well.GetComponent<Image>()!.raycastTarget = false;
        d.productText = UiKit.Label(well.transform, "Text", null, UiStyle.BodySize, new Vector2(530f, 88f), UiStyle.TextLight, wrap: true);
        var row = UiKit.Stack(card.transform, "Buttons", vertical: false);
        // Three buttons of 178 take 534 of the 560 units used by the blocks above, which leaves 26
        // for the gaps.
        d.approveButton = UiKit.Button(row.transform, "Approve", "UISandboxApprove", UiStyle.Primary, 178f);
        d.declineButton = UiKit.Button(row.transform, "Decline", "UISandboxDecline", UiStyle.Neutral, 178f);
        d.failButton = UiKit.Button(row.transform, "Fail", "UISandboxFail", UiStyle.Danger, 178f);
        keys.first = d.declineButton; // Enter without reading buys nothing
        // Runs last because the stacks can only place children that already exist.
        StackLayout.ApplyAll(root.transform);
        return root;
    }

    public static GameObject BuildToast()
    {
        var root = GameObject.CreateUI(ShareToast.ResourceName);
        UiKit.Stretch((RectTransform)root.transform);
        var toast = root.AddComponent<ShareToast>();
        var body = UiKit.Rounded(root.transform, "Body", new Color(0.08f, 0.11f, 0.16f, 0.92f), 22f);
        var rt = (RectTransform)body.transform;
        // Both anchors sit at the bottom centre, so the 110 below is measured up from the screen's
        // lower edge at any height.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(760f, 96f);
        rt.anchoredPosition = new Vector2(0f, 110f);
        body.GetComponent<Image>()!.raycastTarget = false;
        var edge = UiKit.Rounded(body.transform, "Edge", UiStyle.Gold, 4f);
        var ert = (RectTransform)edge.transform;
        ert.anchorMin = new Vector2(0f, 0f);
        ert.anchorMax = new Vector2(0f, 1f);
        ert.pivot = new Vector2(0f, 0.5f);
        // The anchors stretch the strip over the body's height, so -24 is an inset: 96 - 24 = 72
        // units tall. With the pivot on its left side it covers 14 to 22 units from the body's
        // left edge.
        ert.sizeDelta = new Vector2(8f, -24f);
        ert.anchoredPosition = new Vector2(14f, 0f);
        edge.GetComponent<Image>()!.raycastTarget = false;
        toast.text = UiKit.Label(body.transform, "Text", null, UiStyle.CaptionSize + 2, new Vector2(700f, 84f), UiStyle.TextLight, wrap: true);
        toast.body = body;
        return root;
    }
}
