/*
 * Binds one store key to a fallback number and keeps no copy of the stored value, so instances
 * built with the same key share one setting.
 */
namespace QuillHaven.Economy;

/// <summary>A float setting with a default.</summary>
public sealed class GameFloatPreference
{
    public readonly string key;
    public readonly float defaultValue;

    public GameFloatPreference(string key, float defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public float value
    {
        get => getValue();
        set => setValue(value);
    }

    public float getValue() => Settings.GetFloat(key, defaultValue);

    public void setValue(float v)
    {
        Settings.SetFloat(key, v);
    }
}
