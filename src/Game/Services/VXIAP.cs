namespace QuillHaven.Services;

/// <summary>
/// Store purchases. There is no store on the desktop: without <c>--store sandbox</c> every purchase fails
/// at once (and the shops hide their real-money offers). In the sandbox a clearly labelled test dialog
/// answers Approve, Decline or Fail; only Approve completes the purchase, and each purchase is answered
/// once. Completion never carries the product: the caller grants what it asked for.
/// </summary>
public sealed class VXIAP
{
    private static VXIAP Shared => GameHost.Current.Service(static _ => new VXIAP());

    public static VXIAP instance => Shared;

    /// <summary>The store's consumables: item packages 0 to 6, then coin packs 0 to 7.</summary>
    public static readonly string[] products =
    {
        "tarnby_bowreeves_attacker_099",
        "tarnby_bowreeves_marksman_299",
        "tarnby_bowreeves_rogue_099",
        "tarnby_bowreeves_legendaryhunter_299",
        "tarnby_bowreeves_defense_099",
        "tarnby_bowreeves_frontline_299",
        "tarnby_bowreeves_fullyequiped_299",
        "tarnby_bowreeves_3000_099",
        "tarnby_bowreeves_7000_199",
        "tarnby_bowreeves_11000_299",
        "tarnby_bowreeves_20000_499",
        "tarnby_bowreeves_32000_499",
        "tarnby_bowreeves_42000_999",
        "tarnby_bowreeves_90000_1999",
        "tarnby_bowreeves_150000_2999",
    };

    public const int FirstPackageProduct = 0;
    public const int FirstCoinPackProduct = 7;

    /// <summary>The callback of the purchase in progress.</summary>
    public Action? onPurchaseCompleted;

    /// <summary>A store serves purchases (only the sandbox, on the desktop).</summary>
    public static bool isInitialized => ServiceSettings.Current.Store == StoreMode.Sandbox;

    /// <summary>Real-money offers are shown only when a store can serve them.</summary>
    public static bool offersShown => isInitialized;

    /// <summary>Buys one of <see cref="products"/>; an unknown id, no store, or a dialog that is not approved fails.</summary>
    public void BuyProduct(string productId, Action? onPurchaseCompleted, Action? onFailed = null, string? label = null)
    {
        if (!isInitialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            onFailed?.Invoke();
            return;
        }
        if (Array.IndexOf(products, productId) < 0)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            onFailed?.Invoke();
            return;
        }
        Buy(productId, label ?? productId, onPurchaseCompleted, onFailed);
    }

    /// <summary>
    /// An offer that is not in the product list (diamond packs, a character, ad removal): served by the
    /// same dialog in the sandbox, failing at once without a store.
    /// </summary>
    public void BuyOffer(string offer, string label, Action? onPurchaseCompleted, Action? onFailed = null)
    {
        if (!isInitialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            onFailed?.Invoke();
            return;
        }
        Buy(offer, label, onPurchaseCompleted, onFailed);
    }

    private void Buy(string productId, string description, Action? completed, Action? failed)
    {
        Log.Info($"Purchasing product asychronously: '{productId}'");
        this.onPurchaseCompleted = completed;
        bool opened = SandboxPurchase.Show(productId, description, outcome =>
        {
            var done = this.onPurchaseCompleted;
            this.onPurchaseCompleted = null;
            if (outcome == SandboxOutcome.Approve)
            {
                done?.Invoke();
                return;
            }
            Log.Info($"OnPurchaseFailed: FAIL. Product: '{productId}', PurchaseFailureReason: {(outcome == SandboxOutcome.Decline ? "UserCancelled" : "PaymentDeclined")}");
            failed?.Invoke();
        });
        if (!opened)
        {
            this.onPurchaseCompleted = null;
            failed?.Invoke();
        }
    }

    /// <summary>Nothing to restore: the products are consumables and the desktop has no store account.</summary>
    public void RestorePurchases()
    {
        if (!isInitialized)
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
    }
}
