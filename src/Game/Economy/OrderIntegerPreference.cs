/*
 * Stores a number together with the token it was drawn for, under two keys built from one.
 * getValue redraws through newValue and UpdateValue when no number is stored or the token differs,
 * then reads the store.
 */
namespace QuillHaven.Economy;

/// <summary>An integer that is drawn afresh whenever the token (for example the date) changes.</summary>
public sealed class OrderIntegerPreference
{
    public readonly Func<int> newValue;
    public readonly Func<string> order;
    public readonly string key;
    public readonly int defaultValue;
    public readonly string valueKey;
    public readonly string orderKey;

    public OrderIntegerPreference(Func<int> newValue, Func<string> order, string key, int defaultValue)
    {
        this.newValue = newValue;
        this.order = order;
        this.key = key;
        this.defaultValue = defaultValue;
        valueKey = key + "value";
        orderKey = key + "order";
    }

    public int getValue()
    {
        // Taken once, so the token compared is also the one saved.
        string token = order();
        if (!Settings.HasKey(valueKey) || Settings.GetString(orderKey, "") != token)
            UpdateValue(newValue(), token);
        return Settings.GetInt(valueKey, defaultValue);
    }

    /// <summary>
    /// The parameters hide the fields of the same names: here they are plain values, not delegates.
    /// </summary>
    public void UpdateValue(int newValue, string order)
    {
        Settings.SetInt(valueKey, newValue);
        Settings.SetString(orderKey, order);
    }
}
