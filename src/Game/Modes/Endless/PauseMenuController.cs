/*
 * Binds the panel's buttons and the back key to resuming, restarting, shopping or going home.
 * Opening and closing only switch the object's active state, and each then has the running match
 * decide again whether its items hang still. Home and restart request an interstitial before they
 * change scene. The three shop entries differ only in the tab they pass to one shared opener.
 */
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// The pause panel: game time stands still while it is open (it carries a pause register); Resume,
/// Restart, the shop and Home.
/// </summary>
public sealed class PauseMenuController : Behaviour
{
    public const string ResumePath = "Card/Buttons/Resume";
    public const string RestartPath = "Card/Buttons/Restart";
    public const string HomePath = "Card/Buttons/Home";
    public const string ShopPath = "Card/Buttons/Shop";

    public Popup? popup;
    public IShopWindow? shopCoin;

    [RuntimeState] private GameObject? _shop;

    protected override void Awake()
    {
        if (GetComponent<StopTimeRegister>() == null) gameObject.AddComponent<StopTimeRegister>();
        Bind(ResumePath, Continue);
        Bind(RestartPath, ResetGame);
        Bind(HomePath, Home);
        Bind(ShopPath, ShopWeapon);
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(Continue);
    }

    /// <summary>
    /// A path that finds no object, or one without the button component, is skipped silently:
    /// renaming a child leaves its button dead with no error.
    /// </summary>
    private void Bind(string path, Action action)
    {
        if (transform.Find(path)?.GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(action);
    }

    public void Show()
    {
        gameObject.SetActive(true);
        // Has to follow the activation, because holdItems reads whether this panel is active in
        // the hierarchy.
        PlayingSceneController.i?.holdItems();
    }

    public void Continue()
    {
        gameObject.SetActive(false);
        PlayingSceneController.i?.holdItems();
    }

    public void Home()
    {
        VXBridge.instance.ShowInterstitial();
        GameSceneManager.startMenu();
    }

    public void ResetGame()
    {
        VXBridge.instance.ShowInterstitial();
        GameSceneManager.resetCurrentScene();
    }

    public void ShopCoin() => OpenShop(ShopWindow.CoinsTab);

    public void ShopWeapon() => OpenShop(ShopWindow.WeaponsTab);

    public void ShopItem() => OpenShop(ShopWindow.ItemsTab);

    private void OpenShop(int tab)
    {
        // An assigned window takes precedence; _shop is used only without one.
        if (shopCoin is not null)
        {
            shopCoin.show(tab);
            return;
        }
        ShopWindow.Open(ref _shop, tab);
    }
}
