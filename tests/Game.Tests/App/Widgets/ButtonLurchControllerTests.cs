/*
 * Checks a button that reports touches and clicks and bounces when pressed. Scripted pointer input
 * is installed on the harness, a button is built on a canvas, and frames are stepped so that the
 * input reaches it. The button can learn of a press through an event trigger or by polling the
 * pointer, and both ways must give one touch and one click. The bounce runs while the game is
 * paused and must end at the resting scale.
 */
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class ButtonLurchControllerTests
{
    private static (ButtonLurchController, GameObject) MakeButton(GameHost host, bool eventTrigger = true)
    {
        host.Boot();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Button", canvas.transform);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200f, 100f);
        // The object stays inactive while the component is added and set up, so the choice of
        // input mode is already in place when the button becomes active.
        go.SetActive(false);
        var b = go.AddComponent<ButtonLurchController>();
        b.animateonEventTrigger = eventTrigger;
        go.SetActive(true);
        return (b, go);
    }

    [Fact]
    public void A_press_touches_and_bounces_and_a_click_clicks_even_while_paused()
    {
        using var h = new HeadlessHarness();
        var input = ScriptedInput.Install(h.Host);
        var (b, go) = MakeButton(h.Host);
        int touched = 0, clicked = 0;
        b.onTouched.AddListener(() => touched++);
        b.onClicked.AddListener(() => clicked++);
        Assert.NotNull(go.GetComponent<Image>()); // added so the button can be hit
        h.Step();
        // Pausing before the press proves that touch, click and bounce do not depend on scaled
        // time.
        Time.timeScale = 0f;

        input.PointerDown(Vector2.Zero);
        h.StepFrames(4);
        Assert.Equal(1, touched);
        Assert.NotEqual(1f, go.transform.localScale.X); // the bounce runs on real time
        input.PointerUp();
        h.Step();
        Assert.Equal(1, clicked);
        h.RunSeconds(0.5);
        Assert.Equal(1f, go.transform.localScale.X, 0.01f);
    }

    [Fact]
    public void A_press_outside_does_nothing()
    {
        using var h = new HeadlessHarness();
        var input = ScriptedInput.Install(h.Host);
        var (b, _) = MakeButton(h.Host);
        int touched = 0;
        b.onTouched.AddListener(() => touched++);
        h.Step();
        // The other tests hit the button at the origin, and it is 200 x 100, so a point 400 across
        // and 300 up is well outside it.
        input.PointerDown(new Vector2(400f, 300f));
        h.Step();
        input.PointerUp();
        h.Step();
        Assert.Equal(0, touched);
    }

    [Fact]
    public void Without_the_event_trigger_the_button_polls_the_pointer()
    {
        using var h = new HeadlessHarness();
        var input = ScriptedInput.Install(h.Host);
        var (b, go) = MakeButton(h.Host, eventTrigger: false);
        int touched = 0, clicked = 0;
        b.onTouched.AddListener(() => touched++);
        b.onClicked.AddListener(() => clicked++);
        // No event trigger was added, so the touch and click below can come only from polling.
        // handon follows the press: set while the pointer is held, cleared after release.
        Assert.Null(go.GetComponent<EventTrigger>());
        h.Step();
        input.PointerDown(new Vector2(50f, 20f));
        h.Step();
        Assert.True(b.handon);
        input.PointerUp();
        h.Step();
        Assert.False(b.handon);
        Assert.Equal((1, 1), (touched, clicked));
    }

    [Fact]
    public void Showing_the_button_again_puts_it_in_its_resting_pose()
    {
        using var h = new HeadlessHarness();
        var (b, go) = MakeButton(h.Host);
        h.Step();
        b.PressFeedback();
        h.StepFrames(3);
        // Hidden three frames into the bounce. No frame passes after it is shown again, so the
        // scale must be reset by the activation itself.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1f, go.transform.localScale.X, 0.001f);
    }
}
