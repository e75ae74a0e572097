using QuillHaven.Economy;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Economy;

public class PreferenceRecordTests
{
    [Fact]
    public void ABooleanIsTrueOnlyForAStoredOne()
    {
        using var h = new HeadlessHarness();
        var p = new GameBooleanPreference("b", defaultValue: true);
        Assert.True(p.value);
        Settings.SetInt("b", 2);
        Assert.False(p.getValue());
        p.setValue(true);
        Assert.Equal(1, Settings.GetInt("b"));
    }

    [Fact]
    public void ALongTextThatDoesNotParseReadsZeroNotItsDefault()
    {
        using var h = new HeadlessHarness();
        var p = new GameLongPreference("l", 7);
        Assert.Equal(7, p.value);
        Settings.SetString("l", "abc");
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
        Assert.Equal(value, new GameLongPreferenceEncrypt("t", -1).value);
    }

    [Fact]
    public void AProtectedLongReadsOldPlainNumbersAndItsPlainDefault()
    {
        using var h = new HeadlessHarness();
        var p = new GameLongPreferenceEncrypt("t", -1);
        Assert.Equal(-1, p.value);
        Settings.SetString("t", "63800000000000");
        Assert.Equal(63800000000000, p.value);
    }

    [Fact]
    public void AStringPreferenceMayDefaultToNull()
    {
        using var h = new HeadlessHarness();
        var p = new GameStringPreference("s", null);
        Assert.Null(p.value);
        p.value = "x";
        Assert.Equal("x", p.getValue());
        Settings.SetInt("s", 3);
        Assert.Null(p.value);
    }

    [Fact]
    public void AnOrderPreferenceIsNewUntilRenewedForTheCurrentToken()
    {
        using var h = new HeadlessHarness();
        string token = "01/02/2027";
        var p = new OrderPreference("day", () => token);
        Assert.True(p.hasNew());
        p.Renew();
        Assert.False(p.hasNew());
        token = "02/02/2027";
        Assert.True(p.hasNew());
    }

    [Fact]
    public void AnOrderIntegerIsDrawnAgainOnlyWhenTheTokenChanges()
    {
        using var h = new HeadlessHarness();
        string token = "a";
        int draws = 0;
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
    public void TheFirstPlayRewardIsMarkedForTodayOnly()
    {
        using var h = new HeadlessHarness();
        var day = new DateTime(2027, 3, 9, 23, 59, 0);
        GameClock.Set(() => day);
        Assert.False(FirstPlayPref.isTodayRewarded());
        FirstPlayPref.setTodayRewarded();
        Assert.Equal("09/03/2027", Settings.GetString("Firstplay"));
        Assert.True(FirstPlayPref.isTodayRewarded());
        day = day.AddMinutes(2);
        Assert.False(FirstPlayPref.isTodayRewarded());
    }

    [Fact]
    public void ClearingThePlayerPrefsWipesTheStoreReloadsAndQuits()
    {
        using var h = new HeadlessHarness();
        h.Host.Scenes.Register("Only", _ => { });
        h.Host.Scenes.LoadSceneImmediate("Only");
        GamePref.addCoin(10);
        var go = new GameObject("Clear");
        go.AddComponent<ClearPlayerPref>().clearPlayerPref();
        Assert.False(Settings.HasKey("coin"));
        Assert.True(PlatformServices.Of(h.Host).QuitRequested);
        Assert.True(h.Host.Scenes.LoadPending);
    }
}
