/*
 * Checks the experience bar of the win panel on a bare host, without loading the level scene. Bar
 * builds the controller with its image, text and level-up object; each test then starts Animate,
 * runs the clock and reads the fill at chosen moments. The bar fills half its length per second,
 * and Animate returns how long the whole run will take.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class LevelPanelTests
{
    private static (GameWinLevelUpController bar, Image top, Text name, GameObject up) Bar()
    {
        var go = new GameObject("LevelUp");
        var bar = go.AddComponent<GameWinLevelUpController>();
        bar.TopImage = new GameObject("Top").AddComponent<Image>();
        bar.LevelName = new GameObject("Name").AddComponent<Text>();
        bar.LevelUpAnimation = new GameObject("Up");
        return (bar, bar.TopImage, bar.LevelName, bar.LevelUpAnimation);
    }

    [Fact]
    public void The_bar_crossing_a_level_fills_to_the_end_shows_the_level_up_and_fills_the_next_level()
    {
        using var h = new HeadlessHarness();
        var (bar, top, name, up) = Bar();
        // The animation must therefore advance on unscaled time.
        Time.timeScale = 0f; // the win panel shows at a stopped clock
        // 0.2 is left in level 3 and 0.2 is filled in level 4; 0.4 at half a bar per second takes
        // 0.8 s.
        Assert.Equal(0.8f, bar.Animate(0.8f, 0.2f, 3, 4), 4);
        Assert.Equal(0.8f, top.fillAmount, 3);
        Assert.Equal("Level 3", name.text);
        h.RunSeconds(0.3);
        // After 0.3 s the fill is 0.8 + 0.15 = 0.95.
        Assert.InRange(top.fillAmount, 0.9f, 1f);
        Assert.False(up.activeSelf);
        h.RunSeconds(0.3);
        Assert.True(up.activeSelf);
        Assert.Equal("Level 4", name.text);
        // The level was crossed at 0.4 s, so by 0.6 s the new level has filled for 0.2 s, to about
        // 0.1.
        Assert.InRange(top.fillAmount, 0.05f, 0.15f);
        h.RunSeconds(0.3);
        Assert.Equal(0.2f, top.fillAmount, 3);
        Assert.False(bar.animating);
    }

    [Fact]
    public void The_bar_inside_one_level_just_fills()
    {
        using var h = new HeadlessHarness();
        var (bar, top, name, up) = Bar();
        // 0.15 of the bar at half a bar per second takes 0.3 s.
        Assert.Equal(0.3f, bar.Animate(0.1f, 0.25f, 2, 2), 4);
        h.RunSeconds(0.5);
        Assert.Equal(0.25f, top.fillAmount, 3);
        Assert.Equal("Level 2", name.text);
        Assert.False(up.activeSelf);
    }
}
