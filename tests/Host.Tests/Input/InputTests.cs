/*
 * Scripts key, mouse and touch events and checks what the static Input queries report frame by
 * frame. Each test creates a HeadlessHarness or a UiTestScene, queues events on its ScriptedInput,
 * then steps the host, because a queued event only shows in the queries after the next step. The
 * tests cover one-frame press and release marks, the phases of a touch, and taps shorter than a
 * frame, which must be spread over later frames and not lost. The last test follows such quick
 * clicks through to a UI button's listener.
 */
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
        // The script's Vector2.Zero reads back as (640, 360), so script positions and
        // mousePosition do not share an origin.
        Assert.Equal(new Vector3(640, 360, 0), QuillHaven.Host.Input.Input.mousePosition);
        h.Step();
        Assert.False(QuillHaven.Host.Input.Input.GetKeyDown(KeyCode.Escape));
        // No new event was queued, so the press mark is gone after this second step while the held
        // state stays until KeyUp and PointerUp.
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
        // Steps once, then notes the phase and horizontal delta of finger 7 if it is reported in
        // that frame. A frame without that finger adds nothing, which is why five calls yield four
        // entries: the touch is gone in the frame after Ended.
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

    // what a key or the left button shows frame by frame: held, pressed this frame, released this frame
    private static string Frame(HeadlessHarness h, KeyCode? key)
    {
        h.Step();
        // A null key selects the left mouse button, so one helper serves both devices; the tuple
        // holds held, down and up in that order.
        var I = (key is { } k)
            ? (QuillHaven.Host.Input.Input.GetKey(k), QuillHaven.Host.Input.Input.GetKeyDown(k), QuillHaven.Host.Input.Input.GetKeyUp(k))
            : (QuillHaven.Host.Input.Input.GetMouseButton(0), QuillHaven.Host.Input.Input.GetMouseButtonDown(0), QuillHaven.Host.Input.Input.GetMouseButtonUp(0));
        // The one-frame marks are tested before the held state, because a key that went down this
        // frame also counts as held and would otherwise read "held".
        return I.Item2 ? "pressed" : I.Item3 ? "released" : I.Item1 ? "held" : "-";
    }

    public static TheoryData<string, string, string> Taps => new()
    {
        // script per frame (T tap, D down, U up, X up then a tap, . nothing), expected frames
        { "one tap", "T..", "pressed released -" },
        { "a tap on each of two frames waits its turn", "TT...", "pressed released pressed released -" },
        { "let go and tapped again before a frame: the release shows first", "D.X...", "pressed held released pressed released -" },
        { "a real press after a tap is held as usual", "TD..U.", "pressed released pressed held released -" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_press_and_release_between_two_frames_shows_one_frame_down_then_one_up(string name, string script, string expected)
    {
        // Each script runs once for Escape and once for the mouse, with a new harness each time so
        // that no held state or queued tap carries over.
        foreach (var key in new KeyCode?[] { KeyCode.Escape, null })
        {
            using var h = new HeadlessHarness();
            var s = ScriptedInput.Install(h.Host);
            var seen = new List<string>();
            foreach (char c in script)
            {
                // X queues a release and a whole new tap before a single step. In "D.X..." the
                // third frame therefore shows only the release, and the new tap's press and
                // release follow in frames four and five.
                if (c == 'X' && key is { } kx) { s.KeyUp(kx); s.KeyTap(kx); }
                else if (c == 'X') { s.PointerUp(); s.Click(Vector2.Zero); }
                else if (c == 'T' && key is { } k) s.KeyTap(k);
                else if (c == 'T') s.Click(Vector2.Zero);
                else if (c == 'D' && key is { } kd) s.KeyDown(kd);
                else if (c == 'D') s.PointerDown(Vector2.Zero);
                else if (c == 'U' && key is { } ku) s.KeyUp(ku);
                else if (c == 'U') s.PointerUp();
                // Stepping happens after the script character is applied, so entry n of seen is
                // the frame that follows character n.
                seen.Add(Frame(h, key));
            }
            Assert.True(expected == string.Join(" ", seen), $"{name} ({key?.ToString() ?? "mouse"}): {string.Join(" ", seen)}");
        }
    }

    [Fact]
    public void A_click_quicker_than_a_frame_reaches_the_button()
    {
        using var s = new QuillHaven.Host.Tests.Ui.UiTestScene();
        var c = s.Canvas();
        var button = QuillHaven.Host.Tests.Ui.UiTestScene.Box(c.transform, "pause", Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<QuillHaven.Host.Ui.Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        s.Input.Click(Vector2.Zero);
        s.Step(3);
        Assert.Equal(1, clicks);
        s.Input.Click(Vector2.Zero);
        s.Step();
        // The second click is queued while the first still has its release to show. The four steps
        // that follow then show release, press, release and an idle frame, which brings the total
        // from one click to three.
        s.Input.Click(Vector2.Zero);
        s.Step(4);
        Assert.Equal(3, clicks);
    }
}
