using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Items;

/// <summary>One item button's stock: the count in "Number" while there is stock, the price ("PriceLayout") once it is empty.</summary>
public sealed class ItemNumberCountController : Behaviour
{
    /// <summary>"health", "superdamage", "shield" or "freeze", in any case.</summary>
    public string type = "health";

    private static readonly string[] CountText = BuildCounts(100);

    /// <summary>The saved stock of <paramref name="type"/>; -1 for an unknown type.</summary>
    public static int Stock(string type)
    {
        if (type.Equals("health", StringComparison.OrdinalIgnoreCase)) return ItemPref.getHealthItem();
        if (type.Equals("superdamage", StringComparison.OrdinalIgnoreCase)) return ItemPref.getSuperDamageItem();
        if (type.Equals("shield", StringComparison.OrdinalIgnoreCase)) return ItemPref.getShieldItem();
        if (type.Equals("freeze", StringComparison.OrdinalIgnoreCase)) return ItemPref.getFreezeItem();
        return -1;
    }

    protected override void OnEnable() => UpdateNumber();

    public void UpdateNumber()
    {
        int n = Stock(type);
        if (n < 0)
        {
            Log.Warn($"item count: unknown type '{type}'");
            return;
        }
        var number = transform.Find("Number");
        var price = transform.Find("PriceLayout");
        if (number != null)
        {
            number.gameObject.SetActive(n > 0);
            var label = number.GetComponentInChildren<Text>(true);
            if (label != null) label.text = Count(n);
        }
        if (price != null) price.gameObject.SetActive(n <= 0);
    }

    /// <summary>A count as text without building a string for the usual small counts.</summary>
    public static string Count(int n) => n >= 0 && n < CountText.Length ? CountText[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildCounts(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
