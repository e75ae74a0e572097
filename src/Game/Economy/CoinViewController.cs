using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using QuillHaven.Host.Ui;

namespace QuillHaven.Economy;

/// <summary>
/// A coin counter: shows the balance, rolls up to a higher one, shakes when a purchase is short of
/// coins, and opens the shop on its coin, weapon or character tab.
/// </summary>
public sealed partial class CoinViewController : Behaviour
{
    /// <summary>The label (found among the children when not set).</summary>
    public Text? text;

    /// <summary>
    /// Where a count starts; negative (the usual case) means "from the number on the label", so a
    /// gain rolls up from what the player saw rather than jumping.
    /// </summary>
    public long CurrentCoin = -1;

    /// <summary>The running count, if any.</summary>
    [RuntimeState] public Coroutine? action;

    /// <summary>The shop window this counter opened, made on first use.</summary>
    public GameObject? shopCoin;

    [RuntimeState] private long _shown = -1;
    [RuntimeState] private CounterShake? _shake;

    protected override void Awake()
    {
        text ??= GetComponentInChildren<Text>(true);
        ShowBalance();
    }

    protected override void OnEnable() => ShowBalance();

    // a disabled component keeps its sequences running, so the count is stopped, not just forgotten
    protected override void OnDisable()
    {
        StopCount();
        _shake?.Stop(transform);
    }

    /// <summary>Counts to the current balance over <paramref name="duration"/> seconds when it rose, else shows it at once. <paramref name="delay"/> is not used.</summary>
    public void updateUI(float delay, float duration)
    {
        StopCount();
        long to = GamePref.getCoin();
        long from = CurrentCoin >= 0 ? CurrentCoin : _shown >= 0 ? _shown : to;
        if (to > from && duration > 0f && isActiveAndEnabled) action = StartCoroutine(Count(from, to, duration));
        else Show(to);
    }

    private IEnumerator Count(long from, long to, float duration)
    {
        float t = 0f;
        Show(from);
        while (t < duration)
        {
            yield return null;
            t += Time.unscaledDeltaTime; // counters roll in a paused game too
            Show(from + (long)Math.Round((to - from) * (double)Math.Min(1f, t / duration)));
        }
        action = null;
    }

    private void StopCount()
    {
        if (action is not null) StopCoroutine(action);
        action = null;
    }

    private void ShowBalance()
    {
        StopCount();
        Show(GamePref.getCoin());
    }

    private void Show(long value)
    {
        if (value == _shown && text != null && text.text.Length > 0) return; // no new text to build
        _shown = value;
        if (text != null) text.text = CoinToString(value);
    }

    /// <summary>Shakes this counter: the feedback for a purchase the coins cannot pay.</summary>
    public void NotEnoughCoin()
    {
        ShowBalance();
        (_shake ??= new CounterShake()).Start(this, transform);
    }

    public void showShopCoin() => ShopWindow.Open(ref shopCoin, ShopWindow.CoinsTab);
    public void showWeapons() => ShopWindow.Open(ref shopCoin, ShopWindow.WeaponsTab);
    public void showArmor() => ShopWindow.Open(ref shopCoin, ShopWindow.CharactersTab);

    public static void UpdateUIAll(float delay, float duration)
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<CoinViewController>()) c.updateUI(delay, duration);
    }

    public static void NotEnoughCoinAll()
    {
        foreach (var c in GameHost.Current.FindObjectsOfType<CoinViewController>()) c.NotEnoughCoin();
    }

    /// <summary>Plain digits below 10,000; thousands separators from there ("12,500").</summary>
    public static string CoinToString(long value) =>
        value < 10_000 ? value.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0:N0}", value);

    /// <summary>Keeps ASCII letters, digits, spaces and "-" and parses the rest (0 when it does not parse).</summary>
    public static long StringToCoin(string text) => Parse.parseLong(NotCoinText().Replace(text ?? "", ""));

    [GeneratedRegex("[^a-zA-Z0-9 -]")]
    private static partial Regex NotCoinText();
}
