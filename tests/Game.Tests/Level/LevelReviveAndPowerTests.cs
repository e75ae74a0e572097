/*
 * Checks how a player returns after dying in a level match, and how the power bow works there. The
 * revive tests kill the player and run past the delay; a revived player is a new object, so the
 * player must be fetched again from Players afterwards. The power tests use the level's own power
 * button, which sits on the bot generator's object, and read the archer's weaponID, 1 for the
 * power bow and 0 for the plain one.
 */
using QuillHaven.Economy;
using QuillHaven.Modes.Guide;
using QuillHaven.Modes.Items;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class LevelReviveAndPowerTests
{
    [Fact]
    public void With_diamond_revive_the_first_death_revives_2_s_later_without_the_panel_and_the_second_loses()
    {
        using var f = new LevelFixture(stage: 2, beforeLoad: () => GamePref.isDiamondRevive.value = true);
        var first = f.Players.player;
        f.KillPlayer();
        // 1.9 s is just short of the 2 s revive; the 0.3 s that follow pass it.
        f.H.RunSeconds(1.9);
        Assert.False(f.Match.playing);
        f.H.RunSeconds(0.3);
        f.H.StepFrames(3);
        Assert.True(f.Match.playing);
        Assert.NotSame(first, f.Players.player);
        Assert.False(f.Match.saveMeMenu!.gameObject.activeSelf);
        f.KillPlayer();
        f.H.RunSeconds(1.6);
        Assert.True(f.LossShown);
        // The automatic revive counts as the match's one save, so the second death finds none
        // left.
        Assert.Equal(1, f.Match.SaveMeCount);
    }

    [Fact]
    public void A_death_in_a_lesson_brings_the_player_back_without_using_the_save_me()
    {
        using var f = new LevelFixture(stage: 2);
        // Set after the load, so the match must look at the flag when the player dies.
        GamePlayGuideController.inGuide = true;
        var first = f.Players.player;
        f.KillPlayer();
        f.H.RunSeconds(2.7);
        f.H.StepFrames(3);
        Assert.NotSame(first, f.Players.player);
        Assert.Equal(0, f.Match.SaveMeCount);
        Assert.False(f.Match.saveMeMenu!.gameObject.activeSelf);
        Assert.False(f.LossShown);
    }

    [Fact]
    public void A_free_power_with_the_switch_off_powers_the_player_for_one_shot()
    {
        using var f = new LevelFixture(stage: 2);
        PowerButtonPref.SetPower(0);
        var button = f.Match.BotGenerator!.GetComponent<LevelPlayingPowerButton>()!;
        var archer = f.Players.player!.archer!;
        button.FreePower = 1;
        button.UpdateState();
        Assert.Equal(1, archer.weaponID);
        long coins = GamePref.getCoin();
        archer.onShotArrow();
        Assert.Equal(0, button.FreePower);
        Assert.Equal(0, archer.weaponID);
        Assert.Equal(coins, GamePref.getCoin());
        // The 5 items of a fresh start are untouched: the free power paid.
        Assert.Equal(5, ItemPref.getSuperDamageItem());
    }

    [Fact]
    public void A_revived_player_is_armed_again_while_the_power_switch_is_on()
    {
        using var f = new LevelFixture(stage: 2);
        PowerButtonPref.SetPower(1);
        // The player holding the power bow dies; the new player starts with a new archer, which
        // has to be armed from the stored switch.
        PowerButtonPref.SetAuto(1);
        f.KillPlayer();
        f.H.RunSeconds(1.6);
        f.Match.saveMeMenu!.buyByAdsComplete();
        f.H.StepFrames(3);
        Assert.Equal(1, f.Players.player!.archer!.weaponID);
    }
}
