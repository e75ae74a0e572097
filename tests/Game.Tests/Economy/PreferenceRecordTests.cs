/*
 * Checks the typed preference objects that wrap a settings key, and two features built on stored
 * values: the daily first-play reward and the wipe of all player data. Tests write raw values
 * through Settings under the same key and read them through the preference, which shows how each
 * type treats a missing, foreign or unparsable value. Order preferences store a token next to
 * their state and compare it with a fresh one on each query, so tests change the captured token or
 * the clock to move time on.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Economy;

public class PreferenceRecordTests
{
    [Fact]
    public void A_boolean_is_true_only_for_a_stored_one()
    {
        using var h = new HeadlessHarness();
        var p = new GameBooleanPreference("b", defaultValue: true);
        Assert.True(p.value);
        // The default of true applies only while the key is missing. Once a number is stored,
        // anything other than 1 reads as false.
        Settings.SetInt("b", 2);
        Assert.False(p.getValue());
        p.setValue(true);
        Assert.Equal(1, Settings.GetInt("b"));
    }

    [Fact]
    public void A_long_text_that_does_not_parse_reads_zero_not_its_default()
    {
        using var h = new HeadlessHarness();
        var p = new GameLongPreference("l", 7);
        Assert.Equal(7, p.value);
        Settings.SetString("l", "abc");
        // A stored text that is not a number gives 0; the default of 7 is only for a missing key.
        Assert.Equal(0, p.value);
        p.value = long.MinValue;
        Assert.Equal(long.MinValue, p.getValue());
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1234567L)]
    [InlineData(12345678L)] // regression: stored encrypted, read back as 0
    [InlineData(637_000_000_000_000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void AProtectedLongKeepsEveryValue(long value)
    {
        using var h = new HeadlessHarness();
        var p = new GameLongPreferenceEncrypt("t", -1);
        p.value = value;
        Assert.NotEqual(value.ToString(System.Globalization.CultureInfo.InvariantCulture), Settings.GetString("t"));
        // Read through a new object, so the value must come from the store. The default of -1
        // differs from every case, so a lost value cannot pass for a kept one.
        Assert.Equal(value, new GameLongPreferenceEncrypt("t", -1).value);
    }

    [Fact]
    public void A_protected_long_reads_old_plain_numbers_and_its_plain_default()
    {
        using var h = new HeadlessHarness();
        var p = new GameLongPreferenceEncrypt("t", -1);
        Assert.Equal(-1, p.value);
        Settings.SetString("t", "63800000000000");
        Assert.Equal(63800000000000, p.value);
    }

    [Fact]
    public void A_string_preference_may_default_to_null()
    {
        using var h = new HeadlessHarness();
        var p = new GameStringPreference("s", null);
        Assert.Null(p.value);
        p.value = "x";
        Assert.Equal("x", p.getValue());
        // An integer under a string key is not turned into text; the preference falls back to its
        // default, here null.
        Settings.SetInt("s", 3);
        Assert.Null(p.value);
    }

    [Fact]
    public void An_order_preference_is_new_until_renewed_for_the_current_token()
    {
        using var h = new HeadlessHarness();
        string token = "01/02/2027";
        // The token is passed as a function, so assigning the local variable later changes what
        // the preference sees.
        var p = new OrderPreference("day", () => token);
        Assert.True(p.hasNew());
        p.Renew();
        Assert.False(p.hasNew());
        token = "02/02/2027";
        Assert.True(p.hasNew());
    }

    [Fact]
    public void An_order_integer_is_drawn_again_only_when_the_token_changes()
    {
        using var h = new HeadlessHarness();
        string token = "a";
        int draws = 0;
        // Each draw gives a new number, 10 and then 20, so a repeated 10 proves that the stored
        // value was used. A missing token also counts as changed, which is why the first read
        // draws instead of giving -1.
        var p = new OrderIntegerPreference(() => ++draws * 10, () => token, "offer", -1);
        Assert.Equal("offervalue", p.valueKey);
        Assert.Equal("offerorder", p.orderKey);
        Assert.Equal(10, p.getValue());
        Assert.Equal(10, p.getValue());
        token = "b";
        Assert.Equal(20, p.getValue());
        Assert.Equal(2, draws);
    }

    [Fact]
    public void The_first_play_reward_is_marked_for_today_only()
    {
        using var h = new HeadlessHarness();
        var day = new DateTime(2027, 3, 9, 23, 59, 0);
        GameClock.Set(() => day);
        Assert.False(FirstPlayPref.isTodayRewarded());
        FirstPlayPref.setTodayRewarded();
        // The day comes before the month: 9 March is stored as 09/03. A changed format would no
        // longer match saved marks, and the reward could be given twice in a day.
        Assert.Equal("09/03/2027", Settings.GetString("Firstplay"));
        Assert.True(FirstPlayPref.isTodayRewarded());
        // 23:59 plus two minutes is 00:01 on the next day, so the mark expires with the date and
        // not after 24 hours.
        day = day.AddMinutes(2);
        Assert.False(FirstPlayPref.isTodayRewarded());
    }

    [Fact]
    public void Clearing_the_player_prefs_wipes_the_store_reloads_and_quits()
    {
        using var h = new HeadlessHarness();
        h.Host.Scenes.Register("Only", _ => { });
        // A scene has to be loaded so that clearing has one to reload. The reload is only
        // requested at that point, hence the check for a pending load.
        h.Host.Scenes.LoadSceneImmediate("Only");
        GamePref.addCoin(10);
        var go = new GameObject("Clear");
        go.AddComponent<ClearPlayerPref>().clearPlayerPref();
        Assert.False(Settings.HasKey("coin"));
        Assert.True(PlatformServices.Of(h.Host).QuitRequested);
        Assert.True(h.Host.Scenes.LoadPending);
    }
}
