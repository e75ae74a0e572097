/*
 * Holds no copy of the number: reads and writes go straight to Settings under key, so adding to
 * the value takes a separate read and write by the caller.
 */
namespace QuillHaven.Economy;

/// <summary>A 32-bit integer setting with a default.</summary>
public sealed class GameIntegerPreference
{
    public readonly string key;
    public readonly int defaultValue;

    public GameIntegerPreference(string key, int defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public int value
    {
        get => getValue();
        set => setValue(value);
    }

    public int getValue() => Settings.GetInt(key, defaultValue);

    public void setValue(int v)
    {
        Settings.SetInt(key, v);
    }
}
