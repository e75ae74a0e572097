namespace QuillHaven.Economy;

/// <summary>Remembers a token (for example today's date text) and tells when the current one is new.</summary>
public sealed class OrderPreference
{
    public readonly string key;
    public readonly Func<string> order;

    public OrderPreference(string key, Func<string> order)
    {
        this.key = key;
        this.order = order;
    }

    public bool hasNew() => !Settings.HasKey(key) || Settings.GetString(key, "") != order();

    public void Renew()
    {
        Settings.SetString(key, order());
    }
}
