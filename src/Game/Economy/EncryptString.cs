using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace QuillHaven.Economy;

/// <summary>
/// Turns short texts into Base64 cipher text and back so saved balances cannot be read or edited
/// as plain numbers. Simple form: DES-CBC (coins, diamonds). Password form: AES-256-CBC keyed by
/// PBKDF2 (protected long settings). Random-salt form: Rijndael with 256-bit blocks, for general use.
/// The simple and password forms encode text as UTF-16LE, the random-salt form as UTF-8.
/// </summary>
public static partial class EncryptString
{
    /// <summary>Block size in bits of the random-salt form, and the size of its salt and vector.</summary>
    public const int Keysize = 256;

    /// <summary>PBKDF2 iterations of the random-salt form; part of its stored format.</summary>
    public const int DerivationIterations = 1;

    private const int PasswordIterations = 1000;

    /// <summary>The secrets of one host (a fresh host starts with the built-in ones) and the key derived from them.</summary>
    private sealed class State
    {
        public EncryptionSettings Settings = EncryptionSettings.Default;
        public (byte[] Key, byte[] IV)? PasswordKey;
    }

    private static readonly State NoHost = new();

    private static State Current => GameHost.CurrentOrNull is { } host ? host.Service(static _ => new State()) : NoHost;

    private static EncryptionSettings _settings => Current.Settings;

    /// <summary>The secrets in use on the running host; the boot sets them from its options.</summary>
    public static EncryptionSettings settings => _settings;

    public static void Configure(EncryptionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var s = Current;
        s.Settings = settings;
        s.PasswordKey = null;
    }

    /// <summary>The DES key of the simple form (a copy).</summary>
    public static byte[] key => _settings.DesKey.ToArray();

    /// <summary>The DES vector of the simple form: the same bytes as the key.</summary>
    public static byte[] iv => _settings.DesKey.ToArray();

    // ---- simple form ----

    public static string SimpleEncrypt(string text)
    {
        try
        {
            var k = _settings.DesKey.ToArray();
            return Convert.ToBase64String(RunCipher(new DesEngine(), k, k, true, Encoding.Unicode.GetBytes(text)));
        }
        catch (Exception e) when (e is ArgumentException or CryptoException or NullReferenceException)
        {
            return text;
        }
    }

    /// <summary>The clear text, or "" for anything that is not a simple-form cipher text.</summary>
    public static string SimpleDecrypt(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        try
        {
            var k = _settings.DesKey.ToArray();
            var plain = RunCipher(new DesEngine(), k, k, false, Convert.FromBase64String(text));
            return plain.Length % 2 == 0 ? Encoding.Unicode.GetString(plain) : "";
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException)
        {
            return "";
        }
    }

    // ---- parsing ----

    public static int parseInteger(string? str) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static long parseLong(string? str) =>
        long.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // ---- shared ----

    /// <summary>One whole CBC run with PKCS#7 padding over a BouncyCastle block engine.</summary>
    private static byte[] RunCipher(IBlockCipher engine, byte[] keyBytes, byte[] ivBytes, bool encrypt, byte[] input)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(engine), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(keyBytes), ivBytes));
        return cipher.DoFinal(input);
    }
}
