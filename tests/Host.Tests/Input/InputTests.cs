using QuillHaven.Host.Input;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Input;

public class InputTests
{
    [Fact]
    public void Presses_and_releases_show_for_exactly_one_frame()
    {
        using var h = new HeadlessHarness();
        var s = ScriptedInput.Install(h.Host);
        s.KeyDown(KeyCode.Escape);
        s.PointerDown(Vector2.Zero);
        h.Step();
        Assert.True(QuillHaven.Host.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(QuillHaven.Host.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(640, 360, 0), QuillHaven.Host.Input.Input.mousePosition);
        h.Step();
        Assert.False(QuillHaven.Host.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(QuillHaven.Host.Input.Input.GetKey(KeyCode.Escape));
        Assert.True(QuillHaven.Host.Input.Input.GetMouseButton(0));
        s.KeyUp(KeyCode.Escape);
        s.PointerUp();
        h.Step();
        Assert.True(QuillHaven.Host.Input.Input.GetKeyUp(KeyCode.Escape));
        Assert.True(QuillHaven.Host.Input.Input.GetMouseButtonUp(0));
        h.Step();
        Assert.False(QuillHaven.Host.Input.Input.GetKeyUp(KeyCode.Escape) || QuillHaven.Host.Input.Input.anyKey);
    }

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended()
    {
        using var h = new HeadlessHarness();
        var s = ScriptedInput.Install(h.Host);
        var phases = new List<(TouchPhase, float)>();
        void Frame()
        {
            h.Step();
            for (int i = 0; i < QuillHaven.Host.Input.Input.touchCount; i++)
            {
                var t = QuillHaven.Host.Input.Input.GetTouch(i);
                if (t.fingerId == 7) phases.Add((t.phase, t.deltaPosition.X));
            }
        }
        s.PointerDown(new Vector2(0, 0), 7); Frame();
        s.PointerMove(new Vector2(30, 0), 7); Frame();
        Frame();
        s.PointerUp(7); Frame();
        Frame();
        Assert.Equal(new[] { (TouchPhase.Began, 0f), (TouchPhase.Moved, 30f), (TouchPhase.Stationary, 0f), (TouchPhase.Ended, 0f) }, phases);
    }
}
