using System.Globalization;

namespace QuillHaven.Economy;

/// <summary>
/// One row of the settings key table: the key, how it is stored, its default and the feature that
/// owns it. Features build their preference records from here so every key lives in one place.
/// A null <see cref="Default"/> on a number means the owner supplies it (for example each
/// achievement's own start value); on text it means "absent reads as null".
/// </summary>
public sealed record PrefKey(string Key, PrefKind Kind, object? Default, string Owner, KeyShape Shape = KeyShape.Whole)
{
    /// <summary>The stored key for one id, index or owner key (the key itself for a whole key).</summary>
    public string For(object? part = null)
    {
        string p = Convert.ToString(part, CultureInfo.InvariantCulture) ?? "";
        return Shape switch
        {
            KeyShape.Prefix => Key + p,
            KeyShape.Suffix => p + Key,
            KeyShape.Supplied => p,
            _ => Key,
        };
    }

    public GameIntegerPreference Integer(object? part = null, int? defaultValue = null) =>
        new(For(part), defaultValue ?? DefaultInt());

    public GameBooleanPreference Boolean(object? part = null, bool? defaultValue = null) =>
        new(For(part), defaultValue ?? Default is true);

    public GameFloatPreference Float(object? part = null, float? defaultValue = null) =>
        new(For(part), defaultValue ?? (Default is float f ? f : 0f));

    public GameStringPreference String(object? part = null, string? defaultValue = null) =>
        new(For(part), defaultValue ?? Default as string);

    public GameLongPreference Long(object? part = null, long? defaultValue = null) =>
        new(For(part), defaultValue ?? DefaultLong());

    public GameLongPreferenceEncrypt LongEncrypt(object? part = null, long? defaultValue = null) =>
        new(For(part), defaultValue ?? DefaultLong());

    private int DefaultInt() => Default switch
    {
        int i => i,
        bool b => b ? 1 : 0,
        _ => 0,
    };

    private long DefaultLong() => Default switch
    {
        long l => l,
        int i => i,
        string s => EncryptString.parseLong(s),
        _ => 0,
    };
}
