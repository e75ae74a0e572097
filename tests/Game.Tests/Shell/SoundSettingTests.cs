/*
 * Checks the sound switch and the two background loops. The switch is a stored setting that drives
 * the master volume and has to outlive a restart, while BackgroundAudioController blends between a
 * menu loop and a quieter match loop through the volumes of two sources.
 */
using QuillHaven.App;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Storage;

namespace QuillHaven.Game.Tests.Shell;

public class SoundSettingTests
{
    [Fact]
    public void sound_switched_off_in_the_settings_stays_off_after_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var f = new ShellFixture(GameSceneManager.StartScene, store))
        {
            // The fixture's Find also returns inactive objects, so the button is found before the
            // settings panel is opened.
            var music = f.Find<SettingMusicButton>();
            f.Find<StartSceneController>().settingsButton();
            f.H.Step();
            Assert.True(music.musicOnButton!.gameObject.activeSelf);
            music.musicOnButton.onClicked.Invoke();
            Assert.Equal(0f, AudioListener.volume); // at once
            Assert.True(music.musicOffButton!.gameObject.activeSelf);
        }
        // A new host on the same store: the opening screen has to start silent from the stored
        // value alone.
        using (var f = new ShellFixture(GameSceneManager.HelloScreen, store))
        {
            Assert.Equal(0f, AudioListener.volume);
            Assert.False(SoundButtonController.isSoundEnable());
        }
    }

    /// <summary>
    /// Only 1 counts as on; any other number, such as 7, reads as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void The_stored_switch_sets_the_master_volume(int stored, bool on)
    {
        using var f = new ShellFixture();
        Settings.SetInt(SoundButtonController.soundKey, stored);
        Assert.Equal(on, SoundButtonController.isSoundEnable());
        Assert.Equal(on ? 1f : 0f, AudioListener.volume);
    }

    [Fact]
    public void The_menus_play_the_loud_loop_and_matches_the_quiet_one()
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        var music = BackgroundAudioController.i!;
        f.H.RunSeconds(1.5);
        Assert.Equal(BackgroundAudioController.MenuMusicVolume, music.musicSource!.volume, 0.01f);
        Assert.Equal(0f, music.quietSource!.volume, 0.01f);
        Assert.True(music.musicSource.isPlaying);
        // Here false swaps the loops rather than muting: the menu source fades to 0 and the quiet
        // one rises. The two seconds give that fade time to finish.
        music.EnableSound(false);
        f.H.RunSeconds(2);
        Assert.Equal(0f, music.musicSource.volume, 0.01f);
        Assert.Equal(BackgroundAudioController.MatchQuietVolume, music.quietSource.volume, 0.01f);
    }
}
