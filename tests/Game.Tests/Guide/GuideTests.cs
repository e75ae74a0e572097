/*
 * Plays the guide in the match and on the start screen, and checks which lessons show, in what
 * order, and what they leave in the saved preferences. GuidePref holds a done flag for each
 * lesson; a test sets the flags before the match scene loads, then steps the harness until the
 * expected lesson opens or the guide switches its object off. GuideTests runs sets of pending
 * lessons through a simulated player. GuideReplayTests covers moves between scenes, the borrowed
 * weapon and hand, the timing of the bomb, revival in a lesson and the start screen.
 */
using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Effects;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Guide;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Guide;

public class GuideTests
{
    /// <summary>Marks the lessons named done before the match starts; the start-menu guide is always done here.</summary>
    private static Action Done(bool aim, bool boom, bool item) => () =>
    {
        GuidePref.Set(GuidePref.isStartGuided, true);
        GuidePref.Set(GuidePref.isAimingGuided, aim);
        GuidePref.Set(GuidePref.isBoomGuided, boom);
        // The item flag belongs to the super-damage lesson: with it set, SuperDamageGuide does not
        // show.
        GuidePref.Set(GuidePref.isItemGuided, item);
    };

    /// <summary>
    /// Searches anew on each call, because a scene load replaces the controller. Passing true also
    /// finds it while its object is switched off, which is the state a finished guide is in.
    /// </summary>
    private static GamePlayGuideController? Guide() => EngineObject.FindObjectOfType<GamePlayGuideController>(true);

    /// <summary>
    /// Works only during a match with a fighter on the field, as nothing here is checked for null;
    /// PlayGuide therefore asks canShoot before it shoots.
    /// </summary>
    private static DragConsoleController Console() =>
        PlayingSceneController.i!.playingStickman!.GetComponentInChildren<DragConsoleController>()!;

    /// <summary>
    /// Takes the direction of the shot and pulls the opposite way, so (22, 4) drags to (-22, -4).
    /// The single step between drag and release gives the game a frame with the string drawn.
    /// </summary>
    private static void Shoot(ShellFixture s, Vector2 drag)
    {
        var c = Console();
        c.startDrag(Vector2.Zero);
        c.Dragging(-drag);
        s.H.Step();
        c.stopDrag(-drag);
    }

    /// <summary>
    /// Plays the guide as a player would — the prepared shot for aiming, Shield for the bomb, the super-damage
    /// key then a shot — until it switches itself off; returns the lessons in the order they showed and the
    /// most lessons ever active at once.
    /// </summary>
    private static (List<string> Order, int MostAtOnce, bool Congratulated) PlayGuide(ShellFixture s, double seconds = 90)
    {
        var guide = Guide()!;
        var order = new List<string>();
        int most = 0;
        bool congratulated = false;
        // Time of the last action, shared by shots and the Shield key: shots keep 2.5 s apart, and
        // the key waits 5 s after either. Starting at -10 lets the first action happen at once.
        float shotAt = -10f;
        // The callback looks at the lessons first and acts afterwards, once per step. A timeout is
        // not reported here; the caller notices it because the guide is still active.
        s.H.RunUntil(() =>
        {
            GuideLessonInterface?[] lessons = { guide.aimGuide, guide.boomGuide, guide.superDamageGuide };
            int active = 0;
            foreach (var l in lessons)
            {
                if (l == null || !l.gameObject.activeSelf) continue;
                active++;
                // A name is added only when it differs from the last one, so a lesson open for
                // many steps counts once, while one that came back after another would be listed
                // again and break the expected order.
                if (order.Count == 0 || order[^1] != l.name) order.Add(l.name);
            }
            most = Math.Max(most, active);
            // Latched with |=, since the view may be open for only part of the run.
            congratulated |= guide.congratulationView != null && guide.congratulationView.activeSelf;
            var match = PlayingSceneController.i;
            bool canShoot = match != null && match.playerAlive && Time.time - shotAt > 2.5f;
            if (guide.aimGuide!.gameObject.activeSelf && canShoot)
            {
                shotAt = Time.time;
                Shoot(s, Console().guideVector);
            }
            if (guide.boomGuide!.gameObject.activeSelf && Time.time - shotAt > 5f)
            {
                shotAt = Time.time;
                s.Press(KeyCode.W);
            }
            if (guide.superDamageGuide!.gameObject.activeSelf)
            {
                // The key is pressed as long as the hint is visible; the shot waits until the hint
                // has gone.
                if (guide.superDamageGuide.superDamageGuideView!.activeSelf) s.Press(KeyCode.R);
                else if (canShoot)
                {
                    shotAt = Time.time;
                    Shoot(s, new Vector2(22f, 4f));
                }
            }
            return !guide.gameObject.activeSelf;
        }, seconds);
        congratulated |= guide.congratulationView != null && guide.congratulationView.activeSelf;
        return (order, most, congratulated);
    }

    /// <summary>
    /// The three flags say which lessons are already done, in the order aim, boom, item; the array
    /// names the lesson objects that must still show. So false, true, false leaves AimGuide and
    /// then SuperDamageGuide.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> Pending => new()
    {
        { false, false, false, new[] { "AimGuide", "BoomGuide", "SuperDamageGuide" } },
        { true, false, false, new[] { "BoomGuide", "SuperDamageGuide" } },
        { false, true, false, new[] { "AimGuide", "SuperDamageGuide" } },
        { true, true, false, new[] { "SuperDamageGuide" } },
        { false, true, true, new[] { "AimGuide" } },
        { true, false, true, new[] { "BoomGuide" } },
        { true, true, true, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Pending))]
    public void The_pending_lessons_run_in_order_one_at_a_time_and_end_with_the_congratulation(bool aim, bool boom, bool item, string[] expected)
    {
        using var f = new EndlessFixture(guided: false, beforeLoad: Done(aim, boom, item));
        var log = new List<string>();
        // Attached after the scene has loaded, so the list holds only lines logged while the guide
        // is being played.
        f.H.Host.Logger.Logged += (_, line) => log.Add(line);
        var (order, most, congratulated) = PlayGuide(f.Shell);
        Assert.False(Guide()!.gameObject.activeSelf);
        Assert.Equal(expected, order);
        Assert.True(most <= 1, $"{most} lessons at once");
        Assert.True(GuidePref.allLessonsGuided);
        // With nothing pending the guide has to close silently, with neither the congratulation
        // nor the log line.
        Assert.Equal(expected.Length > 0, congratulated);
        Assert.Equal(expected.Length > 0, log.Contains("Done guide"));
        Assert.False(GamePlayGuideController.inGuide);
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }
}

public class GuideReplayTests
{
    private static GamePlayGuideController? Guide() => EngineObject.FindObjectOfType<GamePlayGuideController>(true);

    private static bool AnyLessonActive()
    {
        var g = Guide();
        return g != null && (g.aimGuide!.gameObject.activeSelf || g.boomGuide!.gameObject.activeSelf || g.superDamageGuide!.gameObject.activeSelf);
    }

    [Fact]
    public void A_done_lesson_does_not_show_again_until_the_guide_button_replays_them_all()
    {
        using var s = new ShellFixture(guided: false);
        GuidePref.Set(GuidePref.isStartGuided, true);
        GuidePref.Set(GuidePref.isAimingGuided, true);
        GuidePref.Set(GuidePref.isItemGuided, true);
        s.Load(GameSceneManager.PlayingScene);
        Assert.True(s.H.RunUntil(() => Guide()!.boomGuide!.gameObject.activeSelf, 2), "the bomb lesson shows");
        // Only the bomb flag was left unset, so this lesson opens alone; no key is pressed, and
        // the explosion by itself ends both lesson and guide.
        Assert.True(s.H.RunUntil(() => !Guide()!.gameObject.activeSelf, 20), "the bomb went off and the guide ended");
        Assert.True(GuidePref.isBoomGuided.value);

        // the next match: nothing at all
        s.Load(GameSceneManager.PlayingScene);
        bool shown = false;
        // The callback returns false so that the full 3 s are played, and shown keeps any lesson
        // that was open for even a single step.
        s.H.RunUntil(() => { shown |= AnyLessonActive(); return false; }, 3);
        Assert.False(shown);
        Assert.False(Guide()!.gameObject.activeSelf);
        Assert.False(Guide()!.congratulationView!.activeSelf);

        // the start screen's button: all three lessons again, the start-menu guide stays done
        s.Load(GameSceneManager.StartScene);
        s.Find<GuideButton>().startGuide();
        Assert.True(s.H.RunUntil(() => s.ActiveScene == GameSceneManager.PlayingScene && PlayingSceneController.i != null, 2));
        Assert.False(GuidePref.isAimingGuided.value || GuidePref.isBoomGuided.value || GuidePref.isItemGuided.value);
        Assert.True(GuidePref.isStartGuided.value);
        Assert.True(s.H.RunUntil(() => Guide()!.aimGuide!.gameObject.activeSelf, 2), "the replay starts with aiming");
        Assert.Equal(0, s.H.Host.Logger.Errors);
    }

    public static TheoryData<int, bool> Setups => new()
    {
        { 1, false },   // the spear, right hand
        { 3, true },    // the knife, left hand
        { 0, false },   // the bow already, right hand
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void The_aiming_lesson_lends_the_bow_and_the_left_hand_and_gives_the_players_own_back(int weapon, bool leftHand)
    {
        using var s = new ShellFixture(guided: false);
        GuidePref.Set(GuidePref.isStartGuided, true);
        // Ownership has to be saved as well: an equipped weapon that is not owned is replaced by
        // the bow, and there would be nothing for the lesson to give back.
        Settings.SetInt(WeaponPref.weaponTakeOwnKey + WeaponPref.ResourceNames[weapon], 1);
        WeaponPref.weapons[weapon].setActive();
        GamePref.setLeftHand(leftHand);
        s.Load(GameSceneManager.PlayingScene);
        // The pattern accepts steps without a guide object, because lending the bow reloads the
        // scene.
        Assert.True(s.H.RunUntil(() => Guide() is { } g && g.aimGuide!.gameObject.activeSelf, 5), "the aiming lesson shows (after a reload with the bow)");
        Assert.Equal(0, WeaponPref.GetNextUseWeapon());
        // a player with the bow already keeps the layout: only a switch of weapon reloads with the left hand
        Assert.Equal(weapon != 0 || leftHand, GamePref.isLeftHand());
        Assert.Equal("Bowman", PlayingSceneController.i!.player!.archer!.GetComponentInParent<QuillHaven.Body.StickmanUpdater>()?.stickmanName);

        // Raises the lesson's completion directly instead of playing a shot, since only the return
        // of weapon and hand matters here.
        Guide()!.aimGuide!.onGuideCompleted.Invoke();
        Assert.True(s.H.RunUntil(() => !Guide()!.aimGuide!.gameObject.activeSelf, 3));
        Assert.Equal(weapon, WeaponPref.GetNextUseWeapon());
        Assert.Equal(leftHand, GamePref.isLeftHand());
        Assert.True(GuidePref.isAimingGuided.value);
        // -1 means that no weapon is on loan, so a later match has nothing left to give back.
        Assert.Equal(-1, GuidePref.weaponBeforeGuide.value);
    }

    [Fact]
    public void A_match_left_in_the_middle_of_the_aiming_lesson_still_gives_the_weapon_back()
    {
        using var s = new ShellFixture(guided: false);
        GuidePref.Set(GuidePref.isStartGuided, true);
        Settings.SetInt(WeaponPref.weaponTakeOwnKey + WeaponPref.ResourceNames[2], 1);
        WeaponPref.weapons[2].setActive();
        GamePref.setLeftHand(false);
        s.Load(GameSceneManager.StartScene);
        s.Find<GuideButton>().startGuide();
        Assert.True(s.H.RunUntil(() => Guide() is { } g && g.aimGuide!.gameObject.activeSelf, 5));
        Assert.Equal(0, WeaponPref.GetNextUseWeapon());
        // Leaves with the lesson unfinished: weapon and hand must come back all the same, while
        // the aiming flag stays unset and the lesson remains pending.
        PlayingSceneController.i!.toStartMenu();
        Assert.True(s.H.RunUntil(() => s.ActiveScene == GameSceneManager.StartScene, 2));
        Assert.Equal(2, WeaponPref.GetNextUseWeapon());
        Assert.False(GamePref.isLeftHand());
        Assert.False(GuidePref.isAimingGuided.value);
    }

    [Fact]
    public void The_bomb_lesson_ends_when_its_bomb_explodes_and_not_before()
    {
        using var f = new EndlessFixture(guided: false, beforeLoad: () =>
        {
            // Marks everything done first and then reopens the bomb lesson; in the other order
            // setAllGuided would close it again.
            GuidePref.setAllGuided();
            GuidePref.Set(GuidePref.isBoomGuided, false);
        });
        Assert.True(f.H.RunUntil(() => Guide()!.boomGuide!.gameObject.activeSelf, 2));
        var bomb = EngineObject.FindObjectOfType<BoomController>()!;
        Assert.NotNull(bomb);
        var player = f.Match.player!;
        Assert.Equal(player.transform.position.X, bomb.transform.position.X, 1);
        Assert.InRange(bomb.transform.position.Y, 330f, 360f);   // the top edge, a few frames down
        bool openUntilExplosion = true;
        Assert.True(f.H.RunUntil(() =>
        {
            // Turns false for good if the done flag is seen set on a step where the bomb has not
            // yet exploded.
            openUntilExplosion &= bomb.exploded || !GuidePref.isBoomGuided.value;
            return bomb.exploded;
        }, 8), "the bomb came down and went off");
        Assert.True(openUntilExplosion, "the lesson was still open until the explosion");
        Assert.True(GuidePref.isBoomGuided.value);
        Assert.False(Guide()!.boomGuide!.boomGuideView!.activeSelf);
    }

    [Fact]
    public void A_player_killed_in_a_lesson_is_back_after_two_and_a_half_seconds_without_the_save_me()
    {
        using var f = new EndlessFixture(guided: false, beforeLoad: () =>
        {
            GuidePref.setAllGuided();
            GuidePref.Set(GuidePref.isBoomGuided, false);
        });
        Assert.True(f.H.RunUntil(() => GamePlayGuideController.inGuide, 2));
        var first = f.Match.player;
        f.KillPlayer();
        // The callback never succeeds, so this simply plays 2.3 s. With the 0.5 s allowed below,
        // the new player must appear between 2.3 and 2.8 s after the kill.
        f.H.RunUntil(() => false, 2.3);
        Assert.False(f.Match.playerAlive);
        Assert.True(f.H.RunUntil(() => f.Match.player != first && f.Match.player != null, 0.5), "a new player after 2.5 s");
        Assert.False(f.Match.saveMeMenu!.isOpen);
        // The revival during a lesson must not be counted as a use of the save-me offer.
        Assert.Equal(0, f.Match.SaveMeCount);
    }

    [Fact]
    public void The_start_screen_points_at_Play_once_and_a_replay_leaves_it_done()
    {
        using var s = new ShellFixture(guided: false);
        s.Load(GameSceneManager.StartScene);
        var view = s.Find<PlayButtonGuideController>();
        Assert.True(s.H.RunUntil(() => view.playTouchGuideView!.activeSelf, 1), "the hand points at Play");
        s.Press(KeyCode.Return);
        // Checked before waiting for the scene: the flag is saved by the press itself, not by the
        // match that follows.
        Assert.True(GuidePref.isStartGuided.value);
        Assert.True(s.H.RunUntil(() => s.ActiveScene == GameSceneManager.PlayingScene, 2));

        s.Load(GameSceneManager.StartScene);
        var again = s.Find<StartMenuGuideController>();
        s.H.StepFrames(5);
        Assert.False(again.gameObject.activeSelf);
        Assert.False(s.Find<PlayButtonGuideController>().playTouchGuideView!.activeSelf);
        // The reset must leave the start flag set, or a replay would have the hand point at Play
        // again.
        GuidePref.resetGuide();
        Assert.True(GuidePref.isStartGuided.value);
    }
}
