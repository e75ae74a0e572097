/*
 * Drives the practice scene's on-screen controls and reads back what the player would see: the
 * coin counter, the pause panel, and the layer a dead enemy is moved to. Each test builds its own
 * fixture and disposes it on exit. Input is fed as press, step, release, step, so that the scene
 * gets a frame in which to notice each change.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Practice;

public class PracticeHudTests
{
    [Fact]
    public void The_corner_counters_show_the_saved_balance()
    {
        using var f = new PracticeFixture();
        GamePref.addCoin(250);
        CoinViewController.UpdateUIAll(0f, 0.5f);
        f.H.RunSeconds(2);
        var coins = EngineObject.FindObjectOfType<CoinViewController>()!;
        Assert.Contains("250", coins.GetComponentInChildren<Text>()!.text);
        Assert.NotNull(EngineObject.FindObjectOfType<DiamondController>());
    }

    [Fact]
    public void The_pause_button_freezes_play_and_resume_or_escape_restores_it()
    {
        using var f = new PracticeFixture();
        var button = GameObject.Find("Pause Button")!;
        var at = PracticeFixture.Centre(button.transform);
        f.Input.PointerDown(at);
        f.H.Step();
        f.Input.PointerUp();
        f.H.StepFrames(2);
        // Pausing works through the global time scale, so both it and the panel are checked,
        // before and after Escape.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Practice.pausePanel!.gameObject.activeInHierarchy);

        f.Input.KeyDown(KeyCode.Escape);
        f.H.Step();
        f.Input.KeyUp(KeyCode.Escape);
        f.H.RunSeconds(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Practice.pausePanel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_fallen_target_does_not_shove_the_next_one()
    {
        using var f = new PracticeFixture();
        var first = f.Enemy;
        // A loss of 1000 is far beyond the enemy's health, so it dies at once without an arrow.
        first.health!.addHealth(-1000f);
        // Long enough to outlast the 2 s respawn, so the old body and the new enemy can be told
        // apart.
        f.H.RunSeconds(2.5);
        Assert.NotSame(first, f.Enemy);
        var corpse = first.archer!.transform.FindDeep("Pelvis_BBB")!;
        Assert.Equal(PracticeController.corpseLayer, corpse.gameObject.layer);
        // The corpse layer alone changes nothing; it is the ignored layer pair that keeps the body
        // from pushing the newcomer.
        Assert.True(Host.Physics.Physics2D.GetIgnoreLayerCollision(PracticeController.corpseLayer, PracticeController.enemyLayer));
    }
}
