/*
 * Encrypts text under a pass phrase so that the result carries all else needed to decrypt it.
 * EncryptRandom draws a new salt and vector, derives the key through RandomKey and runs the shared
 * RunCipher; DecryptRandom cuts the same layout apart and reverses the steps. Equal inputs
 * therefore give different texts on each call.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;

namespace QuillHaven.Economy;

public static partial class EncryptString
{
    private const int RandomPartBytes = Keysize / 8;

    /// <summary>Base64 of salt (32 bytes), vector (32 bytes) and the Rijndael-256 cipher bytes.</summary>
    public static string EncryptRandom(string plainText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var salt = RandomNumberGenerator.GetBytes(RandomPartBytes);
        var vector = RandomNumberGenerator.GetBytes(RandomPartBytes);
        var k = RandomKey(passPhrase, salt);
        var cipher = RunCipher(new RijndaelEngine(Keysize), k, vector, true, Encoding.UTF8.GetBytes(plainText));
        // A 5-byte text pads to one 32-byte block, so the total is 96 bytes, or 128 Base64
        // characters.
        var all = new byte[salt.Length + vector.Length + cipher.Length];
        salt.CopyTo(all, 0);
        vector.CopyTo(all, RandomPartBytes);
        cipher.CopyTo(all, 2 * RandomPartBytes);
        return Convert.ToBase64String(all);
    }

    /// <summary>The clear text; a damaged text or a wrong pass phrase throws <see cref="CryptographicException"/>.</summary>
    public static string DecryptRandom(string cipherText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var all = Convert.FromBase64String(cipherText);
        // PKCS#7 padding makes even an empty text fill one block, so 64 bytes or fewer cannot hold
        // a message.
        if (all.Length <= 2 * RandomPartBytes) throw new CryptographicException("the cipher text is shorter than its salt and vector");
        var salt = all[..RandomPartBytes];
        var vector = all[RandomPartBytes..(2 * RandomPartBytes)];
        var k = RandomKey(passPhrase, salt);
        try
        {
            return Encoding.UTF8.GetString(RunCipher(new RijndaelEngine(Keysize), k, vector, false, all[(2 * RandomPartBytes)..]));
        }
        catch (CryptoException e)
        {
            throw new CryptographicException("the cipher text does not decrypt under this pass phrase", e);
        }
    }

    /// <summary>
    /// Iteration count, hash and key length must match those used at encryption, or stored texts
    /// stop decrypting.
    /// </summary>
    private static byte[] RandomKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, Keysize / 8);
}
