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
        public SimpleCipher? Simple;
        // the last balance text read or written, so reading it again deciphers nothing
        public string? LastCipher;
        public long LastValue;
    }

    /// <summary>The simple form's two ciphers, keyed once, and their buffers: a balance change allocates only its new text.</summary>
    private sealed class SimpleCipher
    {
        public readonly PaddedBufferedBlockCipher Encrypt, Decrypt;
        public byte[] Input = new byte[64], Output = new byte[80];
        public char[] Chars = new char[32];

        public SimpleCipher(ReadOnlySpan<byte> desKey)
        {
            var k = desKey.ToArray();
            Encrypt = new PaddedBufferedBlockCipher(new CbcBlockCipher(new DesEngine()), new Pkcs7Padding());
            Encrypt.Init(true, new ParametersWithIV(new KeyParameter(k), k));
            Decrypt = new PaddedBufferedBlockCipher(new CbcBlockCipher(new DesEngine()), new Pkcs7Padding());
            Decrypt.Init(false, new ParametersWithIV(new KeyParameter(k), k));
        }

        /// <summary>One whole CBC run over Input[..n] into Output; the cipher is ready for the next run after it, thrown or not.</summary>
        public int Run(PaddedBufferedBlockCipher cipher, int n)
        {
            int size = cipher.GetOutputSize(n);
            if (Output.Length < size) Output = new byte[size * 2];
            try
            {
                int len = cipher.ProcessBytes(Input, 0, n, Output, 0);
                return len + cipher.DoFinal(Output, len);
            }
            catch
            {
                cipher.Reset();
                throw;
            }
        }

        public void EnsureInput(int n)
        {
            if (Input.Length < n) Input = new byte[n * 2];
        }
    }

    private static SimpleCipher Simple => Current.Simple ??= new SimpleCipher(Current.Settings.DesKey);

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
        s.Simple = null;
        s.LastCipher = null;
    }

    /// <summary>The DES key of the simple form (a copy).</summary>
    public static byte[] key => _settings.DesKey.ToArray();

    /// <summary>The DES vector of the simple form: the same bytes as the key.</summary>
    public static byte[] iv => _settings.DesKey.ToArray();

    // ---- simple form ----

    public static string SimpleEncrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SimpleEncrypt(text.AsSpan()) ?? text;
    }

    /// <summary>The simple form of <paramref name="text"/>, or null when it could not be made.</summary>
    public static string? SimpleEncrypt(ReadOnlySpan<char> text)
    {
        try
        {
            var c = Simple;
            int n = Encoding.Unicode.GetByteCount(text);
            c.EnsureInput(n);
            Encoding.Unicode.GetBytes(text, c.Input);
            int len = c.Run(c.Encrypt, n);
            return Convert.ToBase64String(c.Output, 0, len);
        }
        catch (Exception e) when (e is ArgumentException or CryptoException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>The clear text, or "" for anything that is not a simple-form cipher text.</summary>
    public static string SimpleDecrypt(string text)
    {
        if (!TrySimpleDecrypt(text, out var chars)) return "";
        return new string(chars);
    }

    /// <summary>
    /// The number a simple-form text holds, read as <see cref="parseLong"/> reads <see cref="SimpleDecrypt"/>'s text
    /// (0 for anything else); the same text asked again is answered from memory.
    /// </summary>
    public static long SimpleDecryptLong(string text)
    {
        var state = Current;
        if (text is not null && ReferenceEquals(text, state.LastCipher)) return state.LastValue;
        long v = TrySimpleDecrypt(text!, out var chars)
            && long.TryParse(chars, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        if (text is not null) Remember(state, text, v);
        return v;
    }

    /// <summary>True when <paramref name="cipher"/> is the simple form of exactly <paramref name="clear"/>; a number's text is then remembered.</summary>
    public static bool SimpleDecryptsTo(string cipher, ReadOnlySpan<char> clear)
    {
        if (!TrySimpleDecrypt(cipher, out var chars) || !chars.SequenceEqual(clear)) return false;
        if (long.TryParse(clear, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) Remember(Current, cipher, v);
        return true;
    }

    private static void Remember(State state, string cipher, long value)
    {
        state.LastCipher = cipher;
        state.LastValue = value;
    }

    // the clear text in the cipher's own buffer, valid until its next use
    private static bool TrySimpleDecrypt(string text, out ReadOnlySpan<char> chars)
    {
        chars = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            var c = Simple;
            int max = text.Length / 4 * 3 + 3;
            c.EnsureInput(max);
            if (!Convert.TryFromBase64String(text, c.Input, out int n))
            {
                // not Base64 as it stands: the converter's own reading decides (it skips white space)
                var bytes = Convert.FromBase64String(text);
                c.EnsureInput(bytes.Length);
                bytes.CopyTo(c.Input, 0);
                n = bytes.Length;
            }
            int len = c.Run(c.Decrypt, n);
            if (len % 2 != 0) return false;
            int count = len / 2;
            if (c.Chars.Length < count) c.Chars = new char[count * 2];
            int made = Encoding.Unicode.GetChars(c.Output, 0, len, c.Chars, 0);
            chars = c.Chars.AsSpan(0, made);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException)
        {
            return false;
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
