/*
 * Checks that menu texts stay inside their boxes. One test opens the menus in each listed language
 * and measures the labels that carry a TextFit; the other follows a single label as its text grows
 * and shrinks. Fitting happens as frames are stepped, so a step must come between changing a text
 * or showing a panel and measuring it.
 */
using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class TextFitTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Every_label_of_every_menu_fits_in_every_language(string language)
    {
        foreach (var scene in new[] { GameSceneManager.HelloScreen, GameSceneManager.StartScene })
        {
            using var f = new ShellFixture(scene, language: language);
            if (scene == GameSceneManager.StartScene)
            {
                // The match panels, the quit popup and the reward break are added by hand, so
                // their labels are measured together with the start screen's own.
                EndlessPanelsUi.Build(Canvas.Create("Panels", 20).transform, Canvas.Create("HUD", 10).transform);
                f.Find<StartSceneController>().quitButton();
                GlobalFunction.saveMeRequest(null, null);
                // open everything that holds a label, hidden panels and toggles included
                foreach (var t in EngineObject.FindObjectsOfType<TextFit>(true))
                    for (var p = t.transform; p != null; p = p.parent) p.gameObject.SetActive(true);
            }
            f.H.StepFrames(2);
            var fits = EngineObject.FindObjectsOfType<TextFit>();
            // A minimum count keeps the loop below from passing just because few or no labels were
            // found.
            Assert.True(fits.Length > (scene == GameSceneManager.StartScene ? 50 : 3), $"{fits.Length} labels checked");
            foreach (var fit in fits)
            {
                var label = fit.GetComponent<Text>()!;
                var r = label.rectTransform!.rect;
                // A single line is measured by width and a wrapping text by height, with half a
                // unit of tolerance for rounding.
                if (fit.singleLine) Assert.True(label.preferredWidth <= r.width + 0.5f, $"{scene}/{fit.name} '{label.text}' is {label.preferredWidth} wide in {r.width}");
                else Assert.True(label.preferredHeight <= r.height + 0.5f, $"{scene}/{fit.name} '{label.text}' is {label.preferredHeight} high in {r.height}");
                Assert.True(label.fontSize >= fit.minSize);
            }
        }
    }

    [Fact]
    public void A_long_text_shrinks_and_a_short_one_grows_back()
    {
        using var f = new ShellFixture();
        var canvas = Canvas.Create();
        var label = UiKit.Label(canvas.transform, "L", null, 30, new Vector2(200f, 40f), text: "Short");
        f.H.Step();
        Assert.Equal(30, label.fontSize);
        label.text = "A much much longer text than fits";
        f.H.Step();
        Assert.True(label.fontSize < 30);
        // At the smallest allowed size the text may still be too wide, so either condition is
        // accepted.
        Assert.True(label.preferredWidth <= 200f || label.fontSize == label.GetComponent<TextFit>()!.minSize);
        // Growing back to exactly 30 requires the label to remember its starting size, not only
        // the last fitted one.
        label.text = "Short";
        f.H.Step();
        Assert.Equal(30, label.fontSize);
    }
}
