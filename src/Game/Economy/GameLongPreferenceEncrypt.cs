namespace QuillHaven.Economy;

/// <summary>
/// A 64-bit integer kept as password-form cipher text. Old plain numbers and the plain default
/// pass through decryption unchanged, so they still read.
/// </summary>
public sealed class GameLongPreferenceEncrypt
{
    public readonly string key;
    public readonly string defaultValue;

    public GameLongPreferenceEncrypt(string key, long defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public long value
    {
        get => getValue();
        set => setValue(value);
    }

    public long getValue() => EncryptString.parseLong(EncryptString.Decrypt(Settings.GetString(key, defaultValue)));

    public void setValue(long v)
    {
        Settings.SetString(key, EncryptString.Encrypt(v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
