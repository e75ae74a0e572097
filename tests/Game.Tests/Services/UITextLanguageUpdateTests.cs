/*
 * Checks that a label swaps its layout text for the translated one when it becomes active, and
 * that the updating component then removes itself.
 */
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Services;

public class UITextLanguageUpdateTests
{
    [Theory]
    [InlineData("SSBestScore", "Best score")]
    [InlineData("NoSuchKey", "layout text")] // a missing key keeps the layout's text
    public void ALabelTakesItsLanguageTextWhenCreated(string key, string expected)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var go = GameObject.CreateUI("Label");
        // Kept inactive until the text and the key are set, because the component acts on
        // activation.
        go.SetActive(false);
        go.AddComponent<Text>().text = "layout text";
        go.AddComponent<UITextLanguageUpdate>().textID = key;
        go.SetActive(true);
        Assert.Equal(expected, go.GetComponent<Text>()!.text);
        h.Step();
        Assert.Null(go.GetComponent<UITextLanguageUpdate>());
    }
}
