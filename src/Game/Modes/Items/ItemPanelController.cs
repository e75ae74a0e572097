using System.Globalization;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Items;

/// <summary>
/// The in-match item buttons: health, shield and freeze use a banked item, or buy the effect at the
/// price on the button once the stock is empty; an effect that cannot take effect costs nothing.
/// Collected items are banked here, and the count labels follow the saved stocks.
/// </summary>
public sealed partial class ItemPanelController : Behaviour
{
    public ItemPanelPowerButtonController? PowerButton;
    /// <summary>The shop window once it has been made.</summary>
    [RuntimeState] public GameObject? shopCoin;
    /// <summary>The show/hide button of this panel (it makes itself known).</summary>
    [RuntimeState] public ItemPanelButton? button;

    public const string HealthPath = "Health/health";
    public const string ShieldPath = "Shield/shield";
    public const string FreezePath = "Freeze/freeze";
    public const string SuperArrowPath = "Super Arrow/superarrow";

    /// <summary>Health a health item gives, and the seconds of a shield.</summary>
    public const float HealthAmount = 100f;
    public const float ShieldSeconds = 5f;

    /// <summary>Raised with 1 for every banked health or freeze item used (the use-item achievement listens).</summary>
    public static readonly GameEvent<int> onUseItem = new();

    private static readonly List<ItemNumberCountController> CountBuffer = new();
    private static readonly List<Text> TextBuffer = new();

    protected override void Start() => UpdateUIAll();

    public void touchedHealth() => Use(ItemKind.Health, HealthPath);
    public void touchedShield() => Use(ItemKind.Shield, ShieldPath);
    public void touchedFreeze() => Use(ItemKind.Freeze, FreezePath);

    /// <summary>The super-arrow button switches the power shot.</summary>
    public void touchedSuperArrow()
    {
        if (PowerButton != null) PowerButton.ButtonTouched();
    }

    private void Use(ItemKind kind, string path)
    {
        var player = getPlayer();
        if (player == null) return;
        var button = transform.Find(path);
        if (!TryReadPrice(button, out int price))
        {
            Log.Warn($"item panel: the {kind} button holds no price, nothing used");
            return;
        }
        int stock = StockOf(kind);
        if (stock <= 0)
        {
            if (GamePref.getCoin() < price)
            {
                notEnoughCoin();
                return;
            }
            if (!Apply(kind, player)) return;
            if (Spending.payCoin(price)) Host.Counters.Increment(ItemCounters.Bought);
        }
        else
        {
            if (!Apply(kind, player)) return;
            AddStock(kind, -1);
            Host.Counters.Increment(ItemCounters.Used);
            if (kind != ItemKind.Shield) onUseItem.Invoke(1);
        }
        UpdateUIAll();
    }

    /// <summary>The integer in the first active text under <paramref name="button"/> (the count, or the price once the stock is empty).</summary>
    public static bool TryReadPrice(Transform? button, out int price)
    {
        price = 0;
        if (button == null) return false;
        TextBuffer.Clear();
        button.gameObject.GetComponentsInChildren(false, TextBuffer);
        for (int i = 0; i < TextBuffer.Count; i++)
        {
            var t = TextBuffer[i];
            if (!t.gameObject.activeInHierarchy || !t.enabled) continue;
            bool ok = int.TryParse(t.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out price);
            TextBuffer.Clear();
            return ok && price >= 0;
        }
        TextBuffer.Clear();
        return false;
    }

    private static bool Apply(ItemKind kind, StickmanArcherCharacter player) => kind switch
    {
        ItemKind.Health => player.addHealth(HealthAmount),
        ItemKind.Shield => player.addShield(false, true, ShieldSeconds),
        ItemKind.Freeze => player.freezeEnemy(false),
        _ => false,
    };

    public static int StockOf(ItemKind kind) => kind switch
    {
        ItemKind.Health => ItemPref.getHealthItem(),
        ItemKind.Shield => ItemPref.getShieldItem(),
        ItemKind.Freeze => ItemPref.getFreezeItem(),
        _ => ItemPref.getSuperDamageItem(),
    };

    public static void AddStock(ItemKind kind, int add)
    {
        switch (kind)
        {
            case ItemKind.Health: ItemPref.addHealthItem(add); break;
            case ItemKind.Shield: ItemPref.addShieldItem(add); break;
            case ItemKind.Freeze: ItemPref.addFreezeItem(add); break;
            default: ItemPref.addSuperDamageItem(add); break;
        }
    }

    /// <summary>The first aiming console's fighter that is alive, or none.</summary>
    public static StickmanArcherCharacter? getPlayer()
    {
        foreach (var console in FindObjectsOfType<DragConsoleController>())
        {
            var f = console.archerCharacter;
            if (f != null && f.archer != null && f.archer.alive && f.health != null && f.health.currentHealth > 0f) return f;
        }
        return null;
    }

    /// <summary>Opens the shop on its item tab, making it on first use.</summary>
    public void notEnoughCoin()
    {
        var cache = shopCoin;
        ShopWindow.Open(ref cache, ShopWindow.ItemsTab);
        shopCoin = cache;
    }

    /// <summary>Writes the saved stocks into the count labels of the buttons that exist.</summary>
    public void updateUI()
    {
        SetCount(HealthPath, ItemPref.getHealthItem());
        SetCount(ShieldPath, ItemPref.getShieldItem());
        SetCount(FreezePath, ItemPref.getFreezeItem());
        SetCount(SuperArrowPath, ItemPref.getSuperDamageItem());
    }

    private void SetCount(string path, int n)
    {
        var label = transform.Find(path + "/Number/Text")?.GetComponent<Text>();
        if (label != null) label.text = ItemNumberCountController.Count(n);
    }

    /// <summary>Refreshes every count-or-price switch of the panel.</summary>
    public void UpdateItemNumber()
    {
        CountBuffer.Clear();
        gameObject.GetComponentsInChildren(true, CountBuffer);
        for (int i = 0; i < CountBuffer.Count; i++) CountBuffer[i].UpdateNumber();
        CountBuffer.Clear();
    }

    public static void UpdateUIAll()
    {
        foreach (var p in FindObjectsOfType<ItemPanelController>(true))
        {
            p.updateUI();
            p.UpdateItemNumber();
        }
    }

    /// <summary>Activates or deactivates every direct child; nothing while the panel's "show" flag is already set.</summary>
    public void showPanel(bool show)
    {
        button ??= GetComponentInParent<ItemPanelButton>(true) ?? GetComponentInChildren<ItemPanelButton>(true);
        if (button != null && button.isShown) return;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(show);
    }

    public void hidePanel() => showPanel(false);

    /// <summary>Tucked away by its show/hide button: the buttons and their keys rest.</summary>
    public bool tuckedAway => button != null && !button.isShown;
}
