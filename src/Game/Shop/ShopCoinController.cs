using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// The shop window ("ShopCoins"): tabs 0 weapons, 1 coin packs, 2 items, 3 characters, 4 diamond packs
/// (a tab missing from a build opens the weapons). Game time stops while it is open. Closing it after a weapon changed reloads the scene so the new weapon takes effect; during a
/// match that would end the run, so the player is asked first ("Leave the match to apply?"): Leave
/// reloads, Keep playing keeps the match and the new weapon comes with the next one.
/// </summary>
public sealed class ShopCoinController : Behaviour, IShopWindow
{
    public const float CloseGuardSeconds = 0.5f;
    public const string ItemBuySoundName = "mua vat pham";
    public const string CoinBuySoundName = "mua vang";

    /// <summary>The tab panels by tab id (a missing tab is null).</summary>
    public GameObject?[] Panels = new GameObject?[5];
    public ButtonLurchController?[] Tabs = new ButtonLurchController?[5];
    public RectTransform? coinIcon;
    public AudioClip? MuaVang;
    public GameEvent onCoinAdd = new();
    public bool changedWeapon;
    public float lastShowTime = -10f;
    public bool DestroyOnClose;
    public Color tabColor = Color.gray;
    public Color tabSelectedColor = Color.white;

    [RuntimeState] private int _tab = -1;
    [RuntimeState] private YesNoPopup? _ask;

    private sealed class Holder { public int preferWeaponID = -1; public AudioClip? itemSound; public bool itemSoundLoaded; }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    /// <summary>A weapon row to bring forward when the window opens; −1 for none.</summary>
    public static int PreferWeaponID { get => Shared.preferWeaponID; set => Shared.preferWeaponID = value; }

    public int currentTab => _tab;

    /// <summary>The question asked on close during a match, while it is open.</summary>
    public YesNoPopup? leavePopup => _ask != null && _ask.gameObject.activeSelf ? _ask : null;

    /// <summary>True in a match scene, where a reload would end the run.</summary>
    public static bool InMatch
    {
        get
        {
            var name = GameHost.Current.Scenes.activeScene?.name;
            return name is GameSceneManager.PlayingScene or GameSceneManager.LevelPlayingScene or GameSceneManager.TwoPlayerScene or GameSceneManager.WeaponTrialScene;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            int id = i;
            Tabs[i]?.onClicked.AddListener(() => switchTab(id));
        }
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(close);
    }

    protected override void OnEnable()
    {
        if (!RemoveAdsPref.IsAdRemoved()) GlobalFunction.showAds(false);
    }

    protected override void OnDisable()
    {
        if (!RemoveAdsPref.IsAdRemoved()) GlobalFunction.showAds(true);
    }

    protected override void Update()
    {
        // number keys and Page Up / Page Down switch tabs; the arrows and Tab move the focus
        if (leavePopup != null) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) switchTab(ShopWindow.WeaponsTab);
        else if (Input.GetKeyDown(KeyCode.Alpha2)) switchTab(ShopWindow.CoinsTab);
        else if (Input.GetKeyDown(KeyCode.Alpha3)) switchTab(ShopWindow.DiamondsTab);
        else if (Input.GetKeyDown(KeyCode.Alpha4)) switchTab(ShopWindow.ItemsTab);
        else if (Input.GetKeyDown(KeyCode.Alpha5)) switchTab(ShopWindow.CharactersTab);
        else if (Input.GetKeyDown(KeyCode.PageDown)) switchTab(NextTab(+1));
        else if (Input.GetKeyDown(KeyCode.PageUp)) switchTab(NextTab(-1));
    }

    // tabs in the order they are shown: weapons, coins, diamonds, items, characters
    private static readonly int[] TabOrder = { ShopWindow.WeaponsTab, ShopWindow.CoinsTab, ShopWindow.DiamondsTab, ShopWindow.ItemsTab, ShopWindow.CharactersTab };

    private int NextTab(int step)
    {
        int at = Math.Max(0, Array.IndexOf(TabOrder, _tab));
        return TabOrder[((at + step) % TabOrder.Length + TabOrder.Length) % TabOrder.Length];
    }

    public void show(int id)
    {
        CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        DiamondController.UpdateUIAll(0f, Spending.CounterDuration);
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        switchTab(id);
        lastShowTime = Time.realtimeSinceStartup;
        if (PreferWeaponID >= 0) PreferWeaponID = -1;
        // the keyboard starts on the tab shown
        if (GetComponent<KeyboardFocus>() is { } keys && _tab >= 0 && Tabs[_tab] is { } tab) keys.Focus(tab);
    }

    public void switchTab(int id)
    {
        if (id < 0 || id >= Panels.Length || Panels[id] == null)
        {
            Log.Info($"shop: tab {id} is not in this build; showing the weapons");
            id = ShopWindow.WeaponsTab;
        }
        _tab = id;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (Panels[i] != null) Panels[i]!.SetActive(i == id);
            if (Tabs[i] != null && Tabs[i]!.GetComponent<Image>() is { } face) face.color = i == id ? tabSelectedColor : tabColor;
        }
    }

    /// <summary>Closes the window (not in its first half second) and applies a changed weapon as the type's summary says.</summary>
    public void close()
    {
        if (DestroyOnClose)
        {
            Destroy(gameObject);
            return;
        }
        if (Time.realtimeSinceStartup - lastShowTime < CloseGuardSeconds) return;
        if (leavePopup != null) return;
        gameObject.SetActive(false);
        if (!changedWeapon) return;
        changedWeapon = false;
        if (!InMatch)
        {
            GameSceneManager.resetCurrentScene();
            return;
        }
        _ask = YesNoPopup.ShowPopup(GameLanguage.getText("UIShopLeaveTitle"), GameLanguage.getText("UIShopLeaveMessage"),
            GameLanguage.getText("UIShopLeave"), GameLanguage.getText("UIShopKeepPlaying"), answer =>
            {
                if (answer == 0) GameSceneManager.resetCurrentScene();
                else Log.Info("shop: the new weapon comes with the next match");
            });
    }

    /// <summary>Coin pack <paramref name="index"/> through the store.</summary>
    public void TouchButton(int index) => ShopPurchase.BuyCoinPack(index, () =>
    {
        ShopCoinPriceUpdate.UpdateAll();
        BuyCoinSound();
        ShowCoinGain();
    });

    /// <summary>Adds coins the window granted and rolls the counters.</summary>
    public void addCoin(long n)
    {
        GamePref.addCoin(n);
        ShowCoinGain();
    }

    private void ShowCoinGain()
    {
        CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        onCoinAdd.Invoke();
    }

    /// <summary>The item purchase sound on the shared sound source.</summary>
    public static void ItemBuySound()
    {
        var h = Shared;
        if (!h.itemSoundLoaded)
        {
            h.itemSoundLoaded = true;
            h.itemSound = Resources.Load<AudioClip>(ItemBuySoundName);
        }
        SoundController.i.PlayOneShot(h.itemSound);
    }

    public void BuyCoinSound() => SoundController.i.PlayOneShot(MuaVang ??= Resources.Load<AudioClip>(CoinBuySoundName));

    /// <summary>The open window of this scene, if any.</summary>
    public static ShopCoinController? Open()
    {
        foreach (var s in GameHost.Current.FindObjectsOfType<ShopCoinController>()) return s;
        return null;
    }

    /// <summary>Marks the window around <paramref name="child"/> as changed (a weapon equipped).</summary>
    public static void MarkChanged(Component child)
    {
        var window = child.GetComponentInParent<ShopCoinController>();
        if (window != null) window.changedWeapon = true;
    }
}
