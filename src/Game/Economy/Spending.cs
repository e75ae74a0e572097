namespace QuillHaven.Economy;

/// <summary>
/// The one way a purchase pays with a currency: a balance equal to the price is enough; a short
/// balance changes nothing and gives the not-enough feedback; otherwise pay, grant, refresh counters.
/// The debit and the grant's own settings writes are one store transaction: a debit that failed
/// grants nothing, and a grant that throws takes the debit back.
/// </summary>
public static class Spending
{
    /// <summary>Seconds the counters take to roll to the new balance.</summary>
    public const float CounterDuration = 0.6f;

    /// <summary>Pays <paramref name="price"/> coins and runs <paramref name="grant"/>; false (nothing changed) when short.</summary>
    public static bool payCoin(long price, Action? grant = null)
    {
        if (price < 0) return Refuse(price);
        using (var tx = Settings.BeginTransaction())
        {
            if (GamePref.getCoin() < price)
            {
                CoinViewController.NotEnoughCoinAll();
                return false;
            }
            if (!GamePref.addCoin(-price)) return false;
            grant?.Invoke();
            tx.Complete();
        }
        CoinViewController.UpdateUIAll(0, CounterDuration);
        return true;
    }

    /// <summary>Pays diamonds; when short, <paramref name="notEnough"/> runs instead of the counters' shake if given.</summary>
    public static bool payDiamond(int price, Action? grant = null, Action? notEnough = null)
    {
        if (price < 0) return Refuse(price);
        using (var tx = Settings.BeginTransaction())
        {
            if (GamePref.getDiamond() < price)
            {
                if (notEnough is not null) notEnough();
                else DiamondController.NotEnoughDiamondAll();
                return false;
            }
            if (!GamePref.addDiamond(-price)) return false;
            grant?.Invoke();
            tx.Complete();
        }
        DiamondController.UpdateUIAll(0, CounterDuration);
        return true;
    }

    /// <summary>A negative price (a damaged price table) would pay the player: refuse it.</summary>
    private static bool Refuse(long price)
    {
        Log.Warn($"a purchase with the negative price {price} was refused");
        return false;
    }

    /// <summary>A gain: add, then roll the counters (the coin shop waits 1.5 s first).</summary>
    public static void earnCoin(long amount, float delay = 0f)
    {
        GamePref.addCoin(amount);
        CoinViewController.UpdateUIAll(delay, CounterDuration);
    }

    public static void earnDiamond(int amount, float delay = 0f)
    {
        GamePref.addDiamond(amount);
        DiamondController.UpdateUIAll(delay, CounterDuration);
    }
}
