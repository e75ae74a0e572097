/*
 * Covers the player's stored values: coin and diamond balances, item counts, best score, hand
 * layout, and the purchases that join a debit to a grant. Balances are kept as protected text and
 * item counts as plain integers, so tests plant damaged values directly through Settings and read
 * them back through GamePref or ItemPref. Spending checks the price, takes the money and runs the
 * grant as one unit, which the last tests check against exceptions and a locked database. A
 * harness must exist before any of these calls, as it supplies the store behind them.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Economy;

public class GamePrefTests
{
    [Fact]
    public void A_fresh_install_starts_from_the_defaults()
    {
        // A harness made without a store argument starts empty, so each value below is a default.
        // Other tests count from these: five items less one gives 4.
        using var h = new HeadlessHarness();
        Assert.Equal(0, GamePref.getScore());
        Assert.Equal(0, GamePref.getCoin());
        Assert.Equal(0, GamePref.getDiamond());
        Assert.Equal(5, ItemPref.getHealthItem());
        Assert.Equal(5, ItemPref.getSuperDamageItem());
        Assert.Equal(5, ItemPref.getShieldItem());
        Assert.Equal(5, ItemPref.getFreezeItem());
        Assert.True(GamePref.isLeftHand());
        Assert.True(VibratePref.IsVibrate());
        Assert.Equal(1, SettingsKeys.Sound.Integer().value);
        Assert.False(GamePref.isDiamondRevive.value);
    }

    [Fact]
    public void Spending_more_than_the_balance_leaves_exactly_zero()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(300);
        // 300 - 1000 would be -700. The balance stops at 0, so no debt is left to swallow later
        // earnings.
        GamePref.addCoin(-1000);
        Assert.Equal(0, GamePref.getCoin());
        GamePref.addDiamond(30);
        GamePref.addDiamond(-100);
        Assert.Equal(0, GamePref.getDiamond());
    }

    [Fact]
    public void Balances_stop_at_their_limits_instead_of_wrapping_to_zero()
    {
        // regression: max + 1 wrapped negative and was clamped to 0, wiping the balance
        using var h = new HeadlessHarness();
        GamePref.addCoin(long.MaxValue);
        GamePref.addCoin(long.MaxValue);
        Assert.Equal(long.MaxValue, GamePref.getCoin());
        GamePref.addDiamond(int.MaxValue);
        GamePref.addDiamond(1);
        Assert.Equal(int.MaxValue, GamePref.getDiamond());
        // long.MaxValue + long.MinValue is -1, which does not overflow; the ordinary floor at zero
        // applies.
        GamePref.addCoin(long.MinValue);
        Assert.Equal(0, GamePref.getCoin());
    }

    [Fact]
    public void Balances_are_stored_only_in_protected_form()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(1500);
        GamePref.addDiamond(77);
        // The raw stored text is read here, which ties the keys "coin" and "diamond" and the
        // simple form to existing saves: changing either makes saved balances unreadable.
        Assert.Equal("1500", EncryptString.SimpleDecrypt(Settings.GetString("coin")));
        Assert.Equal("77", EncryptString.SimpleDecrypt(Settings.GetString("diamond")));
        Assert.DoesNotContain("1500", Settings.GetString("coin"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1500")]   // edited by hand into plain digits
    [InlineData("garbage")]
    [InlineData("")]
    public void ADamagedBalanceReadsZero(string stored)
    {
        using var h = new HeadlessHarness();
        Settings.SetString("coin", stored);
        Settings.SetString("diamond", stored);
        // None of these texts decrypts, so the balance is 0. Plain digits are refused as well, so
        // typing a number into the store does not give coins.
        Assert.Equal(0, GamePref.getCoin());
        Assert.Equal(0, GamePref.getDiamond());
    }

    [Fact]
    public void A_protected_negative_balance_reads_zero()
    {
        using var h = new HeadlessHarness();
        Settings.SetString("coin", EncryptString.SimpleEncrypt("-500"));
        Settings.SetString("diamond", EncryptString.SimpleEncrypt("-5"));
        Assert.Equal(0, GamePref.getCoin());
        Assert.Equal(0, GamePref.getDiamond());
        GamePref.addCoin(10);
        // The negative value is raised to 0 before the addition: the result is 10, not -500 + 10 =
        // -490.
        Assert.Equal(10, GamePref.getCoin());
    }

    [Fact]
    public void A_test_build_without_coins_reads_a_million_but_diamonds_stay_zero()
    {
        using var h = new HeadlessHarness();
        // isTest is static and outlives the harness, hence the reset in the finally block.
        GamePref.isTest = true;
        try
        {
            Assert.Equal(1_000_000, GamePref.getCoin());
            Assert.Equal(0, GamePref.getDiamond());
            GamePref.addCoin(-1);
            // The addition starts from the million that getCoin reports for an empty balance, and
            // the result, 999,999, is then an ordinary stored balance.
            Assert.Equal(999_999, GamePref.getCoin());
        }
        finally
        {
            GamePref.isTest = false;
        }
    }

    [Theory]
    [InlineData(100, 50, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(100, 101, 101)]
    public void The_best_score_only_rises(int best, int played, int expected)
    {
        using var h = new HeadlessHarness();
        GamePref.updateScore(best);
        GamePref.updateScore(played);
        // The played score replaces the best one only if it is higher: 50 and 100 leave 100 in
        // place, 101 takes over.
        Assert.Equal(expected, GamePref.getScore());
    }

    [Fact]
    public void The_hand_layout_is_stored_as_two_for_left_and_one_for_right()
    {
        using var h = new HeadlessHarness();
        GamePref.setLeftHand(false);
        Assert.Equal(1, Settings.GetInt("Hand"));
        Assert.False(GamePref.isLeftHand());
        GamePref.setLeftHand(true);
        Assert.Equal(2, Settings.GetInt("Hand"));
    }

    [Fact]
    public void Item_counts_add_to_their_current_value()
    {
        using var h = new HeadlessHarness();
        ItemPref.addHealthItem(-1);
        ItemPref.addFreezeItem(3);
        Assert.Equal(4, ItemPref.getHealthItem());
        Assert.Equal(8, ItemPref.getFreezeItem());
        // The shield count was not touched and must stay at 5, which shows that each item has a
        // key of its own.
        Assert.Equal(5, ItemPref.getShieldItem());
    }

    [Fact]
    public void Spending_the_exact_balance_succeeds_and_a_short_balance_changes_nothing()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(250);
        int granted = 0;
        // One coin short: the grant must not run and the balance must stay whole. The same counter
        // is used for coins and diamonds, so it ends at 2, one for each successful payment.
        Assert.False(Spending.payCoin(251, () => granted++));
        Assert.Equal(250, GamePref.getCoin());
        Assert.True(Spending.payCoin(250, () => granted++));
        Assert.Equal(0, GamePref.getCoin());
        Assert.Equal(1, granted);

        GamePref.addDiamond(9);
        bool told = false;
        Assert.False(Spending.payDiamond(10, () => granted++, () => told = true));
        Assert.True(told);
        Assert.True(Spending.payDiamond(9, () => granted++));
        Assert.Equal(0, GamePref.getDiamond());
        Assert.Equal(2, granted);
    }

    [Fact]
    public void A_negative_price_is_refused_instead_of_paying_the_player()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(10);
        // Taking away -500 would add 500 coins. The refusal must come before the grant runs, which
        // is why the callback fails the test.
        Assert.False(Spending.payCoin(-500, () => Assert.Fail("granted")));
        Assert.False(Spending.payDiamond(-5, () => Assert.Fail("granted")));
        Assert.Equal(10, GamePref.getCoin());
        Assert.Equal(0, GamePref.getDiamond());
    }

    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)] // regression: wrapped to -2,147,483,648
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(2, -5, 0)]
    [InlineData(int.MinValue, -1, 0)] // a damaged count does not wrap the other way either
    public void ItemCountsStopAtTheirLimitsInsteadOfWrapping(int start, int add, int expected)
    {
        using var h = new HeadlessHarness();
        // Written directly to the store, since addHealthItem could not produce a start value such
        // as int.MinValue. There, adding -1 with plain int arithmetic would wrap to int.MaxValue;
        // the expected count is 0.
        Settings.SetInt(ItemPref.healthKey, start);
        ItemPref.addHealthItem(add);
        Assert.Equal(expected, ItemPref.getHealthItem());
    }

    [Fact]
    public void A_grant_that_throws_takes_the_debit_back()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(100);
        GamePref.addDiamond(10);
        // The grant changes an item count before it throws. Debit and item must both be undone,
        // and the exception must still reach the caller.
        Assert.Throws<InvalidOperationException>(() => Spending.payCoin(40, () => { ItemPref.addHealthItem(1); throw new InvalidOperationException("shop broke"); }));
        Assert.Throws<InvalidOperationException>(() => Spending.payDiamond(4, () => { ItemPref.addFreezeItem(1); throw new InvalidOperationException("shop broke"); }));
        Assert.Equal(100, GamePref.getCoin());
        Assert.Equal(10, GamePref.getDiamond());
        Assert.Equal(5, ItemPref.getHealthItem());
        Assert.Equal(5, ItemPref.getFreezeItem());
        Assert.True(Spending.payCoin(40, () => ItemPref.addHealthItem(1))); // and the store is usable after it
        Assert.Equal((60L, 6), (GamePref.getCoin(), ItemPref.getHealthItem()));
    }

    [Fact]
    public void A_purchase_and_its_item_land_together_at_the_end_of_the_frame_even_after_a_lock()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-buy-" + Guid.NewGuid().ToString("N"));
        string db = Path.Combine(dir, "settings.db");
        try
        {
            // The short timeout makes the commit give up on the locked file after about a second.
            using (var h = new HeadlessHarness(store: new SqliteSettingsStore(db, lockTimeoutSeconds: 1)))
            {
                GamePref.addCoin(500);
                // Puts the 500 coins on disk before the lock, so that the later disk check has a
                // known older state.
                h.Step();
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
                {
                    other.Open();
                    using var begin = other.CreateCommand();
                    // Takes SQLite's write lock without changing anything. Other connections can
                    // still read, which OnDisk needs while the lock is held.
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                    Assert.True(Spending.payCoin(200, () => ItemPref.addHealthItem(1)));
                    h.Step(); // the commit finds the file locked: both wait in memory
                    Assert.Equal((300L, 6), (GamePref.getCoin(), ItemPref.getHealthItem()));
                    // The file still holds the old pair. A mix such as 300 coins and 5 items would
                    // mean that the debit had landed without its item.
                    Assert.Equal((500L, 5), OnDisk(db));
                    // OnDisk created another harness, which became the current host; this points
                    // the static calls back to the one under test.
                    h.Host.MakeCurrent();
                }
                // The other connection is closed by now and its lock gone, so the waiting changes
                // can be written.
                h.Host.Store.Save();
                Assert.Equal(0, h.Host.Store.UnsavedCount);
            }
            Assert.Equal((300L, 6), OnDisk(db));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The balance and health items as a fresh process would read them.</summary>
    private static (long, int) OnDisk(string db)
    {
        // Creating this harness makes its host the current one. A caller that goes on with its own
        // harness has to call MakeCurrent afterwards.
        using var h = new HeadlessHarness(store: new SqliteSettingsStore(db));
        return (GamePref.getCoin(), ItemPref.getHealthItem());
    }
}
