/*
 * Exercises the practice match around the player's weapon: picking by key or button, refitting a
 * living fighter, respawning with the new choice, and the difficulty, coin and enemy weapon
 * cycles. Picks made by input are given frames to take effect, while direct calls to pickWeapon
 * are sometimes checked with no step at all, because part of the refit must be complete when the
 * call returns. Health is changed through addHealth, where −1000 serves as an instant kill.
 * Respawns take 2 s, so waits are set just under or over that.
 */
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;

namespace QuillHaven.Game.Tests.Practice;

public class WeaponRangeTests
{
    [Theory]
    [InlineData(KeyCode.Alpha1, 0)]
    [InlineData(KeyCode.Alpha3, 2)]
    [InlineData(KeyCode.Alpha8, 7)]
    public void A_number_key_picks_its_weapon_saves_it_and_refits_the_living_player(KeyCode key, int weapon)
    {
        using var f = new PracticeFixture();
        var player = f.Player;
        // The wound marks this body: a replacement fighter would start with other health than 75.
        player.health!.addHealth(-25f);
        // The old launch points are captured before the refit, so that their destruction can be
        // checked afterwards.
        var oldPoints = player.archer!.arrowPosition;
        f.Input.KeyDown(key);
        f.H.Step();
        f.Input.KeyUp(key);
        f.H.StepFrames(2);
        Assert.Equal(weapon, f.Practice.weaponIndex);
        // The default of −1 is no valid weapon index, so a choice that was never saved can't pass
        // as weapon 0.
        Assert.Equal(weapon, Settings.GetInt(WeaponPref.weaponActiveKey, -1));
        // same body, same health; a new weapon (unless the key named the one in hand)
        Assert.Same(player, f.Player);
        Assert.Equal(75f, player.health.currentHealth);
        // Weapon 0 is already in hand at the start, so its key triggers no refit to check.
        if (weapon != 0)
        {
            Assert.Equal(weapon, player.weaponID);
            Assert.All(oldPoints, p => Assert.True(p.Destroyed));
            Assert.NotEmpty(player.archer.arrowPosition);
            Assert.All(player.archer.arrowPosition, p => Assert.False(p.Destroyed));
        }
    }

    [Fact]
    public void A_weapon_button_picks_its_weapon()
    {
        using var f = new PracticeFixture();
        var button = GameObject.Find("Weapon5")!;
        var at = PracticeFixture.Centre(button.transform);
        f.Input.PointerDown(at);
        f.H.Step();
        f.Input.PointerUp();
        f.H.StepFrames(2);
        // Button names count from 1 and indices from 0, so Weapon5 is index 4.
        Assert.Equal(4, f.Practice.weaponIndex);
        Assert.Equal(PracticeController.DifficultySteps[0], f.Practice.difficultyBase);
    }

    // the old weapon goes only at the end of the frame; the preview must already be the new weapon's
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_refit_hands_out_the_new_weapons_trajectory_preview_in_the_same_frame(int weapon)
    {
        using var f = new PracticeFixture();
        var archer = f.Player.archer!;
        var before = archer.guide;
        Assert.NotNull(before);
        f.Practice.pickWeapon(weapon);
        // Read with no step in between, while the old weapon's objects still exist; a lookup that
        // found the old preview would fail NotSame.
        var after = archer.guide;
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.True(after!.transform.IsChildOf(archer.transform));
    }

    // regression: a design template is never woken, so the refit found no clips on it and a thrower kept the
    // bow's; its throw then let go from the cocked hand, away from where its preview starts
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_refitted_weapon_brings_its_clips_and_lets_go_where_its_preview_starts(int weapon)
    {
        using var f = new PracticeFixture();
        // The listener below collects whatever projectile is in flight, so an enemy's shot would
        // spoil the single expected entry.
        f.Practice.enemiesShoot = false;
        f.Practice.pickWeapon(weapon);
        f.H.StepFrames(2);
        var archer = f.Player.archer!;
        var design = QuillHaven.Body.StickmanUpdater.LoadDesign(WeaponPref.weapons[weapon].resourceName)!;
        // The true argument includes inactive objects, which matters because the design is a
        // template that isn't active in a scene.
        var designAnim = design.GetComponentInChildren<StickmanArcherController>(true)!.GetComponent<QuillHaven.Host.Animation.Animation>()!;
        foreach (var clip in StickmanWeaponUpdateFunction.WeaponClips) Assert.Same(designAnim.GetClip(clip), archer.anim!.GetClip(clip));
        f.Drag(Vector2.Zero, new Vector2(120f, 60f), release: false);
        f.H.StepFrames(3);
        var previewStart = PracticeFixture.Centre(archer.guide!.transform);
        var left = new List<Vector2>();
        // Positions are taken inside the shoot event, before another step can carry the projectile
        // away from its starting point.
        archer.OnArrowShoot.AddListener(() =>
        {
            foreach (var a in f.Arrows) if (a.status == ArrowStatus.simulating) left.Add(PracticeFixture.Centre(a.transform));
        });
        f.Input.PointerUpScreen();
        f.H.RunSeconds(0.5);
        var first = Assert.Single(left);
        Assert.True(Vector2.Distance(previewStart, first) < 1f, $"preview starts at {previewStart}, the projectile left at {first}");
    }

    // regression: the refit's memory release used to reset the time scale in the middle of a match
    [Fact]
    public void Refitting_a_weapon_leaves_the_time_scale_and_the_cached_sounds_alone()
    {
        using var f = new PracticeFixture();
        var sound = Host.Assets.Resources.Load<Host.Audio.AudioClip>("behit");
        // A value other than the normal 1 makes a reset visible.
        Time.timeScale = 0.5f;
        f.Practice.pickWeapon(3);
        Assert.Equal(0.5f, Time.timeScale);
        // Getting the very same clip object back shows that the resource cache wasn't emptied by
        // the refit.
        Assert.Same(sound, Host.Assets.Resources.Load<Host.Audio.AudioClip>("behit"));
        // The time scale is static and outlives the fixture, so it is put back for later tests.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_dead_player_comes_back_after_2_s_with_the_picked_weapon()
    {
        using var f = new PracticeFixture();
        var first = f.Player;
        first.health!.addHealth(-1000f);
        f.H.StepFrames(2);
        // Picked while the player is dead, so the choice has to be kept and applied to the next
        // body.
        f.Practice.pickWeapon(6);
        // The same body is still there after 1.9 s and is replaced by 2.1 s, which brackets the 2
        // s delay.
        f.H.RunSeconds(1.9);
        Assert.Same(first, f.Practice.player);
        f.H.RunSeconds(0.2);
        var second = f.Practice.player!;
        Assert.NotSame(first, second);
        Assert.True(second.archer!.alive);
        Assert.Equal(6, second.weaponID);
        Assert.Equal(1, f.Practice.deaths);
        // The aiming console must be pointed at the new fighter, or drags would still go to the
        // dead one.
        Assert.Same(second, f.Practice.console!.archerCharacter);
        Assert.Equal(1, RunCounters.Of(f.H.Host).Get("player.Bowman.deaths"));
    }

    [Fact]
    public void The_difficulty_selector_steps_to_the_late_mix_and_back()
    {
        using var f = new PracticeFixture();
        // Three presses go through 3 and 20 and wrap to 0. Releasing the key and stepping between
        // them makes each a separate press.
        foreach (int expected in new[] { 3, 20, 0 })
        {
            f.Input.KeyDown(KeyCode.D);
            f.H.Step();
            f.Input.KeyUp(KeyCode.D);
            f.H.Step();
            Assert.Equal(expected, f.Practice.spawner!.Difficulity);
        }
    }

    [Fact]
    public void A_killed_enemy_pays_one_coin_of_10_which_is_saved()
    {
        using var f = new PracticeFixture();
        f.Enemy.health!.addHealth(-1000f);
        f.H.RunSeconds(2);
        Assert.Equal(10, GamePref.getCoin());
        Assert.Equal(10, RunCounters.Of(f.H.Host).Get("coins"));
        Assert.Equal(1, RunCounters.Of(f.H.Host).Get("kills"));
        // No coin object may be left over: it has been collected and paid into the balance within
        // the 2 s.
        Assert.Empty(EngineObject.FindObjectsOfType<QuillHaven.Body.CoinTakeController>());
    }

    [Fact]
    public void In_the_late_mix_the_enemies_bring_every_weapon_in_turn()
    {
        using var f = new PracticeFixture();
        f.Practice.setDifficulty(20);
        var seen = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            f.Enemy.health!.addHealth(-1000f);
            // Just over the respawn delay, so the weapon read next belongs to the replacement and
            // not to the enemy just killed.
            f.H.RunSeconds(2.1);
            seen.Add(f.Enemy.weaponID);
        }
        // Nine kills run past the eight weapons to show the wrap from 7 to 0 and on to 1. The
        // first enemy's own weapon isn't recorded.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 0, 1 }, seen);
    }
}
