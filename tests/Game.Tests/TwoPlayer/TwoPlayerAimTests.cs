/*
 * Compares shots aimed by keyboard or controller in a two-player match with mouse shots of the
 * same drag. Rig owns the match, records the right console's shots and offers key holds and mouse
 * drags. A test aims, reads the current drag before letting go, shoots, then gives that drag to
 * MouseShot and compares the two through SameShot. The remaining tests check when the keys must do
 * nothing, and that both sides can aim at once.
 */
using QuillHaven.Core;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Game.Tests.TwoPlayer;

/// <summary>
/// The right player's keyboard and controller aim through the side's drag console: the shot they let go
/// is the one a mouse drag of the same vector on that console gives.
/// </summary>
public class TwoPlayerAimTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TwoPlayerFixture F = new();
        public readonly List<(float speed, float angle)> Shots = new();
        public DragConsoleController Console => F.Respawn.consoleOf(1)!;
        public KeyboardAimController Keys => F.Match.keys!;
        public ScriptedInput Input => F.Shell.Input;

        public Rig()
        {
            // Listening starts with the rig, so Shots also shows a shot that came too early or
            // twice.
            Console.onShootable.AddListener((s, a, _) => Shots.Add((s, a)));
        }

        /// <summary>
        /// The extra step after KeyUp lets the game see the release. Letting an aim key go does not
        /// shoot: the bow stays drawn until Return.
        /// </summary>
        public void Hold(KeyCode key, int frames)
        {
            Input.KeyDown(key);
            F.H.StepFrames(frames);
            Input.KeyUp(key);
            F.H.Step();
        }

        // the same drag with the mouse: pressed at the keyboard's start point, pulled to start − drag, let go
        public (float speed, float angle) MouseShot(Vector2 drag)
        {
            // The pointer can only reach the console if its image takes raycasts.
            Console.GetComponent<Image>()!.raycastTarget = true;
            // The keyboard's shot is already in the list, so the mouse shot is recognised as one
            // more than this count.
            int before = Shots.Count;
            Input.PointerDownScreen(ToScreen(Keys.dragStart));
            F.H.Step();
            // The pointer goes halfway first and then all the way, so the game sees a movement
            // over several frames and not one jump.
            Input.PointerMoveScreen(ToScreen(Keys.dragStart - drag * 0.5f));
            F.H.Step();
            Input.PointerMoveScreen(ToScreen(Keys.dragStart - drag));
            F.H.StepFrames(2);
            Input.PointerUpScreen();
            F.H.StepFrames(2);
            Assert.Equal(before + 1, Shots.Count);
            return Shots[^1];
        }

        /// <summary>
        /// Goes from the console's local space to world space, and from there through the console's
        /// view to the screen, where the scripted pointer works.
        /// </summary>
        private Vector2 ToScreen(Vector2 local) => Console.Host.Ui.ViewFor(Console.transform).ToScreen(Console.transform.TransformPoint(local));

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The third argument is a tolerance. The mouse drag passes through screen coordinates and
    /// back, so the two shots may differ slightly.
    /// </summary>
    private static void SameShot((float speed, float angle) a, (float speed, float angle) b)
    {
        Assert.Equal(a.speed, b.speed, 0.5f);
        Assert.Equal(a.angle, b.angle, 0.2f);
    }

    // frames the aim keys are held: raise (−: lower), harder (−: softer)
    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 20)]
    [InlineData(-40, -25)]
    [InlineData(200, 200)]
    public void Keyboard_aim_shoots_as_the_same_mouse_drag_does(int raise, int harder)
    {
        using var r = new Rig();
        float angle0 = r.Keys.angle01, pull0 = r.Keys.pull01;
        if (raise != 0) r.Hold(raise > 0 ? KeyCode.UpArrow : KeyCode.DownArrow, Math.Abs(raise));
        if (harder != 0) r.Hold(harder > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow, Math.Abs(harder));
        if (raise == 0 && harder == 0) r.F.Shell.Press(KeyCode.Return); // Enter alone draws the kept aim
        Assert.True(r.Keys.drawing);
        Assert.Empty(r.Shots);
        // The angle must move the way the key asks, and not at all when no key was held. At 0 or 1
        // it has reached the end of its range, so the direction is not checked there.
        Assert.True(Math.Sign(r.Keys.angle01 - angle0) == Math.Sign(raise) || r.Keys.angle01 is 0f or 1f);
        Assert.True(Math.Sign(r.Keys.pull01 - pull0) == Math.Sign(harder) || r.Keys.pull01 is 0f or 1f);
        var drag = r.Keys.currentDrag(r.Console);
        // The bow is already drawn, by the arrow keys or by the first Return, so this press lets
        // go.
        r.F.Shell.Press(KeyCode.Return);
        Assert.False(r.Keys.drawing);
        var keys = Assert.Single(r.Shots);
        // the right fighter faces left: every shot leaves to the left
        Assert.InRange(keys.angle, 90f, 270f);
        SameShot(keys, r.MouseShot(drag));
    }

    [Fact]
    public void The_controller_stick_aims_and_the_trigger_pulls_and_shoots_with_the_pull_held_before_letting_go()
    {
        using var r = new Rig();
        r.Input.SetGamepad(true);
        r.Input.GamepadAxis(GamepadAxis.LeftY, 0.8f);
        r.F.H.StepFrames(20);
        r.Input.GamepadAxis(GamepadAxis.LeftY, 0f);
        Assert.False(r.Keys.drawing); // aiming alone does not draw
        r.Input.GamepadAxis(GamepadAxis.RightTrigger, 0.7f);
        r.F.H.StepFrames(10);
        Assert.True(r.Keys.drawing);
        var drag = r.Keys.currentDrag(r.Console);
        // a trigger let go over a few frames still shoots with the pull it held
        foreach (var t in new[] { 0.45f, 0.2f, 0f })
        {
            r.Input.GamepadAxis(GamepadAxis.RightTrigger, t);
            r.F.H.Step();
        }
        Assert.False(r.Keys.drawing);
        var pad = Assert.Single(r.Shots);
        // The drag was read at a trigger pull of 0.7; easing through 0.45 and 0.2 must not have
        // weakened it.
        Assert.Equal(drag, r.Keys.currentDrag(r.Console));
        // The controller is switched off so that it takes no part in the mouse drag that follows.
        r.Input.SetGamepad(false);
        SameShot(pad, r.MouseShot(drag));
    }

    [Fact]
    public void The_right_players_keys_do_nothing_while_a_panel_is_open_or_the_computer_plays_that_side()
    {
        // The block disposes the first match before the second one is built.
        using (var r = new Rig())
        {
            r.F.Match.pauseMenu!.Show();
            r.F.H.Step();
            r.Hold(KeyCode.UpArrow, 10);
            r.F.Shell.Press(KeyCode.Escape);
            // Checked after Escape as well, so the arrow held under the panel must not leave a
            // draw waiting for it to go.
            Assert.False(r.Keys.drawing);
            Assert.Empty(r.Shots);
        }
        // Index 1 is the right side here too, as in consoleOf(1): the computer takes it over and
        // the keyboard aim is disabled.
        using var f = new TwoPlayerFixture(rules: x => x.computerB = true);
        Assert.False(f.Match.keys!.enabled);
        Assert.NotNull(f.Match.bots[1]);
    }

    [Fact]
    public void Both_sides_aim_at_once_and_both_show_their_trajectory_dots()
    {
        using var r = new Rig();
        var left = r.F.Respawn.consoleOf(0)!;
        // The left side is dragged by direct calls, which leaves the scripted input free for the
        // right player's key.
        left.startDrag(Vector2.Zero);
        left.Dragging(new Vector2(-22f, -8f));
        // The key stays down through the checks, so both drags are still under way when the dots
        // are looked at.
        r.Input.KeyDown(KeyCode.RightArrow);
        r.F.H.StepFrames(3);
        Assert.True(left.inDrag);
        Assert.True(r.Console.inDrag);
        Assert.True(r.F.Fighter(0).archer!.guide!.gameObject.activeInHierarchy);
        Assert.True(r.F.Fighter(1).archer!.guide!.gameObject.activeInHierarchy);
        r.Input.KeyUp(KeyCode.RightArrow);
    }
}
