/*
 * Pins down the text forms of EncryptString and the number parsers used with them. The forms
 * differ in how they treat foreign input, and callers depend on it: SimpleDecrypt gives an empty
 * text, Decrypt hands the text back unchanged, and DecryptRandom throws. Length checks fix the
 * size of the cipher texts, because Decrypt has to tell a cipher text from a plain one. The
 * parsers turn whatever is not a decimal in range into 0.
 */
using System.Globalization;
using System.Security.Cryptography;
using QuillHaven.Economy;

namespace QuillHaven.Game.Tests.Economy;

public class EncryptStringTests
{
    /// <summary>
    /// Covers both sides of the step from seven to eight characters, where the password form grows,
    /// and the two ends of the long range, up to 20 characters.
    /// </summary>
    public static TheoryData<string> LongTexts => new()
    {
        "0", "1", "-1", "1500", "9999999", "10000000", "-1000000",
        long.MaxValue.ToString(CultureInfo.InvariantCulture), long.MinValue.ToString(CultureInfo.InvariantCulture),
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Simple_form_round_trips_every_64_bit_text(string text)
    {
        Assert.Equal(text, EncryptString.SimpleDecrypt(EncryptString.SimpleEncrypt(text)));
    }

    [Fact]
    public void Simple_form_of_a_short_number_is_24_base_64_characters()
    {
        string cipher = EncryptString.SimpleEncrypt("1500");
        Assert.Equal(24, cipher.Length);
        // 16 bytes make six Base64 groups of four characters, the last one padded, hence 24.
        Assert.Equal(16, Convert.FromBase64String(cipher).Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("not base64!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // Base64 of whole blocks, but not our cipher
    [InlineData(null)]
    public void SimpleDecryptOfAnythingElseIsEmpty(string? text)
    {
        Assert.Equal("", EncryptString.SimpleDecrypt(text!));
    }

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Password_form_round_trips_every_64_bit_text(string text)
    {
        // regression: texts of 8 or more characters came back as their own 44-character cipher text
        Assert.Equal(text, EncryptString.Decrypt(EncryptString.Encrypt(text)));
    }

    [Fact]
    public void Password_form_of_seven_digits_is_24_characters_and_of_eight_is_longer()
    {
        Assert.Equal(24, EncryptString.Encrypt("1234567").Length);
        string eight = EncryptString.Encrypt("12345678");
        // 44 characters carry 32 bytes against 16 for seven digits: the eighth character costs a
        // whole further block.
        Assert.Equal(44, eight.Length);
        Assert.Equal("12345678", EncryptString.Decrypt(eight));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("1234")]
    [InlineData("12345678")]
    [InlineData("9223372036854775807")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")] // Base64 of 24 bytes: not whole AES blocks
    public void PlainTextsThatAreNotCipherTextsPassThroughDecrypt(string text)
    {
        // Digits can be valid Base64 too: "1234" decodes to 3 bytes and "12345678" to 6. Decoding
        // without an error is therefore not enough to treat a text as cipher text.
        Assert.Equal(text, EncryptString.Decrypt(text));
    }

    [Fact]
    public void A_cipher_text_whose_plus_signs_became_spaces_still_decrypts()
    {
        foreach (int length in new[] { 24, 44 })
        {
            string? found = null, cipher = null;
            // Which texts give a plus sign depends on the secrets, so one is searched for instead
            // of written down. Small numbers give the 24-character form and nine-digit ones the
            // 44-character form.
            for (long v = 0; v < 100_000 && found is null; v++)
            {
                string text = (length == 24 ? v : 100_000_000 + v).ToString(CultureInfo.InvariantCulture);
                string c = EncryptString.Encrypt(text);
                if (c.Contains('+')) (found, cipher) = (text, c);
            }
            Assert.NotNull(found);
            Assert.Equal(length, cipher!.Length);
            Assert.Equal(found, EncryptString.Decrypt(cipher.Replace('+', ' ')));
        }
    }

    [Fact]
    public void Random_form_round_trips_and_never_repeats_itself()
    {
        string a = EncryptString.EncryptRandom("Quill Haven ✓", "phrase");
        string b = EncryptString.EncryptRandom("Quill Haven ✓", "phrase");
        // The same text and phrase must give different results, since each call draws a new salt
        // and vector; both still decrypt because these travel inside the cipher text.
        Assert.NotEqual(a, b);
        Assert.Equal("Quill Haven ✓", EncryptString.DecryptRandom(a, "phrase"));
        Assert.Equal("Quill Haven ✓", EncryptString.DecryptRandom(b, "phrase"));
    }

    [Fact]
    public void Random_form_of_an_empty_text_is_salt_vector_and_one_padded_block()
    {
        string cipher = EncryptString.EncryptRandom("", "p");
        Assert.Equal(96, Convert.FromBase64String(cipher).Length);
        // 96 bytes are 32 groups of three, so Base64 needs 32 × 4 = 128 characters and no padding
        // signs.
        Assert.Equal(128, cipher.Length);
        Assert.Equal("", EncryptString.DecryptRandom(cipher, "p"));
    }

    [Fact]
    public void Random_form_reports_damaged_texts_to_the_caller()
    {
        Assert.Throws<FormatException>(() => EncryptString.DecryptRandom("not base64!", "p"));
        // 64 bytes decode as Base64 but are fewer than the 96 that even an empty text takes, so
        // the failure comes after decoding and has another exception type.
        Assert.Throws<CryptographicException>(() => EncryptString.DecryptRandom(Convert.ToBase64String(new byte[64]), "p"));
    }

    [Theory]
    [InlineData("42", 42, 42L)]
    [InlineData(" -7 ", -7, -7L)]
    [InlineData("2147483648", 0, 2147483648L)]
    [InlineData("99999999999999999999", 0, 0L)]
    [InlineData("1e5", 0, 0L)]
    [InlineData("12abc", 0, 0L)]
    [InlineData("", 0, 0L)]
    [InlineData(null, 0, 0L)]
    public void Parsers_give_zero_for_anything_that_is_not_a_decimal(string? text, int asInt, long asLong)
    {
        // 2147483648 is one above int.MaxValue, so it gives 0 as an int but keeps its value as a
        // long. Outer spaces and a sign are accepted; exponents and trailing letters are not.
        Assert.Equal(asInt, EncryptString.parseInteger(text));
        Assert.Equal(asLong, EncryptString.parseLong(text));
    }
}
