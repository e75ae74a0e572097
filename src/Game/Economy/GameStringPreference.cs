namespace QuillHaven.Economy;

/// <summary>A text setting; its default may be null (then an absent key reads as null).</summary>
public sealed class GameStringPreference
{
    public readonly string key;
    public readonly string? defaultValue;

    public GameStringPreference(string key, string? defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public string? value
    {
        get => getValue();
        set => setValue(value);
    }

    public string? getValue() => Settings.GetString(key, defaultValue!);

    public void setValue(string? v)
    {
        Settings.SetString(key, v ?? "");
    }
}
