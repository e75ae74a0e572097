using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host;
using QuillHaven.Host.Storage;

namespace QuillHaven.StoreWriter;

/// <summary>Spends and earns coins through the game's own currency code until killed.</summary>
internal static class MoneyLoop
{
    public static void Run(ISettingsStore store, int seed, TextWriter output)
    {
        using var host = new GameHost(store: store, seed: seed);
        host.Logger.WriteToStderr = false;
        var rng = new Random(seed);
        long balance = GamePref.getCoin();
        output.WriteLine("ack " + Format(balance));
        while (true)
        {
            long expected;
            if (rng.Next(2) == 0)
            {
                long price = rng.Next(1, 400);
                expected = balance >= price ? balance - price : balance;
                output.WriteLine("try " + Format(expected));
                Spending.payCoin(price);
            }
            else
            {
                long earn = rng.Next(1, 300);
                expected = balance + earn;
                output.WriteLine("try " + Format(expected));
                Spending.earnCoin(earn);
            }
            balance = GamePref.getCoin();
            output.WriteLine((balance == expected ? "ack " : "wrong ") + Format(balance));
        }
    }

    private static string Format(long v) => v.ToString(CultureInfo.InvariantCulture);
}
