using System.Security.Cryptography;
using System.Text;

namespace QuillHaven.Economy;

public static partial class EncryptString
{
    /// <summary>AES-256 key and vector: one PBKDF2 stream of 48 bytes, read as 32 then 16.</summary>
    private static (byte[] Key, byte[] IV) PasswordKey()
    {
        var state = Current;
        if (state.PasswordKey is { } cached) return cached;
        var s = state.Settings;
        byte[] stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(s.PassPhrase), s.Salt.ToArray(), PasswordIterations, HashAlgorithmName.SHA1, 48);
        var made = (stream[..32], stream[32..]);
        state.PasswordKey = made;
        return made;
    }

    public static string Encrypt(string clearText)
    {
        try
        {
            var (k, v) = PasswordKey();
            using var aes = Aes.Create();
            aes.Key = k;
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), v, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            return clearText;
        }
    }

    /// <summary>
    /// Decrypts any password-form cipher text, whatever its length; a text that is not one (an old
    /// plain number, a plain default) comes back unchanged. Spaces are read as "+", the form a
    /// Base64 text takes after passing through a URL query.
    /// </summary>
    public static string Decrypt(string cipherText)
    {
        if (string.IsNullOrEmpty(cipherText)) return cipherText;
        string fixedText = cipherText.Replace(' ', '+');
        if (TryDecryptPassword(fixedText, out var plain)) return plain;
        // a 24-character text always came back with its spaces mended; keep that
        return cipherText.Length == 24 ? fixedText : cipherText;
    }

    /// <summary>True for Base64 of whole AES blocks that decrypts with valid padding to UTF-16 text.</summary>
    private static bool TryDecryptPassword(string text, out string plain)
    {
        plain = "";
        if (text.Length == 0 || text.Length % 4 != 0) return false;
        var bytes = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, bytes, out int n) || n == 0 || n % 16 != 0) return false;
        try
        {
            var (k, v) = PasswordKey();
            using var aes = Aes.Create();
            aes.Key = k;
            var clear = aes.DecryptCbc(bytes.AsSpan(0, n), v, PaddingMode.PKCS7);
            if (clear.Length % 2 != 0) return false;
            plain = Encoding.Unicode.GetString(clear);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
