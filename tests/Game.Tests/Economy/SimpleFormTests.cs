using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Economy;

/// <summary>The saved balances' form must read as it always has, whatever the ciphers keep between calls.</summary>
public class SimpleFormTests
{
    // the stored form written out by hand: DES-CBC, key and vector both the DES key, PKCS#7, UTF-16LE text, Base64
    private static string Stored(string text)
    {
        var key = EncryptionSettings.Default.DesKey.ToArray();
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new DesEngine()), new Pkcs7Padding());
        cipher.Init(true, new ParametersWithIV(new KeyParameter(key), key));
        return Convert.ToBase64String(cipher.DoFinal(Encoding.Unicode.GetBytes(text)));
    }

    public static TheoryData<string> Texts => new() { "", "0", "10", "1500", "9223372036854775807", "a longer text over several blocks, é ü" };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_simple_form_is_the_stored_one_both_ways_and_again(string text)
    {
        using var h = new HeadlessHarness();
        for (int round = 0; round < 2; round++)
        {
            Assert.Equal(Stored(text), EncryptString.SimpleEncrypt(text));
            Assert.Equal(text, EncryptString.SimpleDecrypt(Stored(text)));
        }
    }

    [Fact]
    public void A_damaged_text_between_two_good_ones_spoils_neither()
    {
        using var h = new HeadlessHarness();
        string good = Stored("1500");
        // a whole block that fails its padding, then a text that is not Base64 at all
        string[] damaged = { Convert.ToBase64String(new byte[8]), "not base64!", good[..^4] };
        foreach (var bad in damaged)
        {
            Assert.Equal("", EncryptString.SimpleDecrypt(bad));
            Assert.Equal(0, EncryptString.SimpleDecryptLong(bad));
            Assert.Equal(1500, EncryptString.SimpleDecryptLong(good));
            Assert.Equal(good, EncryptString.SimpleEncrypt("1500"));
        }
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("12x", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999999999999", 0)]
    public void A_number_reads_as_parsing_its_clear_text_does(string clear, long expected)
    {
        using var h = new HeadlessHarness();
        string cipher = Stored(clear);
        Assert.Equal(expected, EncryptString.SimpleDecryptLong(cipher));
        // asked again: from memory, the same answer
        Assert.Equal(expected, EncryptString.SimpleDecryptLong(cipher));
        Assert.Equal(EncryptString.parseLong(EncryptString.SimpleDecrypt(cipher)), expected);
    }

    [Fact]
    public void Balances_written_by_hand_in_the_stored_form_read_and_grow()
    {
        using var h = new HeadlessHarness();
        Settings.SetString(GamePref.coinKey, Stored("250"));
        Settings.SetString(GamePref.diamondKey, Stored("3000000000"));
        Assert.Equal(250, GamePref.getCoin());
        // beyond 32 bits: a damaged diamond balance, read as none
        Assert.Equal(0, GamePref.getDiamond());
        Assert.True(GamePref.addCoin(10));
        Assert.Equal(Stored("260"), Settings.GetString(GamePref.coinKey, ""));
        Assert.Equal(260, GamePref.getCoin());
        // a balance another writer replaced is read anew, not from memory
        Settings.SetString(GamePref.coinKey, Stored("5"));
        Assert.Equal(5, GamePref.getCoin());
    }
}
