/*
 * Drives a horizontal ScrollRect through simulated pointer input and direct property changes, then
 * reads the content's anchored position and the scroll velocity. Build makes a new scene for each
 * test, and the test disposes it. Because motion only advances when the scene steps frames, each
 * check on coasting or springing back follows a Step call.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class ScrollRectTests
{
    /// <summary>
    /// Both boxes are placed by their centres: content 1200 wide centred at 400 starts at 400 - 600
    /// = -200, which is also the left edge of the 400 wide view.
    /// </summary>
    private static (UiTestScene S, ScrollRect Scroll, Image Content) Build()
    {
        var s = new UiTestScene();
        var c = s.Canvas();
        var view = UiTestScene.Box(c.transform, "view", Vector2.Zero, new Vector2(400, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // content 1200 wide, its left edge on the view's left edge
        var content = UiTestScene.Box(view.transform, "content", new Vector2(400, 0), new Vector2(1200, 200));
        scroll.content = content.rectTransform;
        scroll.vertical = false;
        return (s, scroll, content);
    }

    [Fact]
    public void Normalized_position_runs_from_the_left_edge_to_the_right_edge()
    {
        var (s, scroll, content) = Build();
        using var _ = s;
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);
        scroll.horizontalNormalizedPosition = 1f;
        // The content is 800 wider than the view, so its position runs from 400 at normalized 0 to
        // -400 at 1, and passes 0 at one half.
        Assert.Equal(-400f, content.rectTransform!.anchoredPosition.X, 2);
        scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(0f, content.rectTransform.anchoredPosition.X, 2);
        Assert.Equal(0.5f, scroll.normalizedPosition.X, 3);
    }

    [Fact]
    public void After_a_fling_the_content_coasts_and_slows_down()
    {
        var (s, scroll, content) = Build();
        using var _ = s;
        s.Down(Vector2.Zero);
        // Each move steps a frame, so the drag is spread over six frames of 20 units and leaves a
        // speed to release with.
        for (int i = 1; i <= 6; i++) s.Move(new Vector2(-20 * i, 0));
        s.Up();
        float released = content.rectTransform!.anchoredPosition.X;
        Assert.True(scroll.velocity.X < -500f, $"velocity {scroll.velocity.X}");
        float v0 = scroll.velocity.X;
        s.Step(10);
        Assert.True(content.rectTransform.anchoredPosition.X < released - 20f);
        Assert.True(MathF.Abs(scroll.velocity.X) < MathF.Abs(v0));
        s.Step(300);
        // The comparison is exact: the velocity has to reach zero, not merely shrink towards it.
        Assert.Equal(0f, scroll.velocity.X);
    }

    [Fact]
    public void An_elastic_view_pulled_past_its_edge_springs_back()
    {
        var (s, scroll, content) = Build();
        using var _ = s;
        // With inertia off, no leftover drag speed mixes with the spring's return.
        scroll.inertia = false;
        s.Down(Vector2.Zero);
        s.Move(new Vector2(100, 0));
        s.Move(new Vector2(150, 0));
        float pulled = content.rectTransform!.anchoredPosition.X;
        // The content starts at 400 and the pointer travels 150, so following it fully would give
        // 550.
        Assert.InRange(pulled, 401f, 549f); // follows with resistance
        s.Up();
        s.Step(60);
        Assert.Equal(400f, content.rectTransform.anchoredPosition.X, 1);
    }

    [Fact]
    public void Inertia_keeps_moving_while_the_game_is_paused()
    {
        var (s, scroll, content) = Build();
        using var _ = s;
        // At time scale 0 scaled time stands still, so the content can only coast on unscaled
        // time.
        s.Host.Time.timeScale = 0f;
        scroll.velocity = new Vector2(-600, 0);
        float x = content.rectTransform!.anchoredPosition.X;
        s.Step(5);
        Assert.True(content.rectTransform.anchoredPosition.X < x - 20f);
    }
}
