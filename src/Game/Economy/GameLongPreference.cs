namespace QuillHaven.Economy;

/// <summary>A 64-bit integer kept as its decimal text; text that does not parse reads as 0, not the default.</summary>
public sealed class GameLongPreference
{
    public readonly string key;

    /// <summary>The decimal text of the default, made once.</summary>
    public readonly string defaultValue;

    public GameLongPreference(string key, long defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public long value
    {
        get => getValue();
        set => setValue(value);
    }

    public long getValue() => EncryptString.parseLong(Settings.GetString(key, defaultValue));

    public void setValue(long v)
    {
        Settings.SetString(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
