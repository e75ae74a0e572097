using System.Globalization;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Economy;

/// <summary>A diamond counter: shows the balance, rolls to a new one, shakes when diamonds are short, opens the shop.</summary>
public sealed class DiamondController : Behaviour
{
    /// <summary>The label (found among the children when not set).</summary>
    public Text? textNumber;

    /// <summary>The rolling count on the label, added on creation.</summary>
    public TextValueCountTo? valueCount;

    /// <summary>The shop window this counter opened, made on first use.</summary>
    public GameObject? shopCoin;

    [RuntimeState] private bool _enabledBefore;
    [RuntimeState] private CounterShake? _shake;

    protected override void Awake()
    {
        textNumber ??= GetComponentInChildren<Text>(true);
        if (textNumber == null) return;
        ShowBalance();
        valueCount = textNumber.GetComponent<TextValueCountTo>() ?? textNumber.gameObject.AddComponent<TextValueCountTo>();
        valueCount.text = textNumber;
    }

    protected override void OnEnable()
    {
        if (_enabledBefore) ShowBalance();
        _enabledBefore = true;
    }

    protected override void OnDisable() => _shake?.Stop(transform);

    private void ShowBalance()
    {
        if (textNumber == null) return;
        int balance = GamePref.getDiamond();
        textNumber.text = balance.ToString(CultureInfo.InvariantCulture);
        // a roll cut short by hiding the counter would otherwise go on towards its old target
        if (valueCount != null) valueCount.newValueTo(balance, 0f, 0f);
    }

    /// <summary>Rolls the label to the current balance over <paramref name="duration"/> s after <paramref name="delay"/> s.</summary>
    public void updateUI(float delay, float duration)
    {
        if (valueCount != null) valueCount.newValueTo(GamePref.getDiamond(), duration, delay);
        else ShowBalance();
    }

    /// <summary>Stops the label's tweens and delayed steps, then shakes the counter for half a second of real time.</summary>
    public void NotEnoughDiamond()
    {
        if (textNumber != null)
        {
            Tweener.Stop(textNumber.gameObject);
            textNumber.StopAllCoroutines();
            if (valueCount != null) valueCount.StopAllCoroutines();
        }
        (_shake ??= new CounterShake()).Start(this, transform);
    }

    public void showShopCoin() => ShopWindow.Open(ref shopCoin, ShopWindow.CoinsTab);
    public void showWeapons() => ShopWindow.Open(ref shopCoin, ShopWindow.WeaponsTab);
    public void showShopDiamond() => ShopWindow.Open(ref shopCoin, ShopWindow.DiamondsTab);

    public static void UpdateUIAll(float delay, float duration)
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<DiamondController>()) c.updateUI(delay, duration);
    }

    public static void NotEnoughDiamondAll()
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<DiamondController>()) c.NotEnoughDiamond();
    }
}
