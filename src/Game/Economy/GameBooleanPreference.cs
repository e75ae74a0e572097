namespace QuillHaven.Economy;

/// <summary>A true/false setting stored as an integer: true only when the stored integer is 1.</summary>
public sealed class GameBooleanPreference
{
    public readonly string key;
    public readonly bool defaultValue;

    public GameBooleanPreference(string key, bool defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public bool value
    {
        get => getValue();
        set => setValue(value);
    }

    public bool getValue() => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;

    public void setValue(bool v)
    {
        Settings.SetInt(key, v ? 1 : 0);
    }
}
