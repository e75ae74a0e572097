/*
 * Runs random purchases and earnings against a store and reports each one as text, so that a
 * reader of the output can compare a killed run with what the store kept. Each round works out the
 * expected result, prints it as "try", applies the change, steps the host and prints what the
 * balance and item count became.
 */
using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host;
using QuillHaven.Host.Storage;

namespace QuillHaven.StoreWriter;

/// <summary>Buys items with coins and earns coins through the game's own currency code, a frame per change, until killed.</summary>
internal static class MoneyLoop
{
    public static void Run(ISettingsStore store, int seed, TextWriter output)
    {
        using var host = new GameHost(store: store, seed: seed);
        host.Logger.WriteToStderr = false;
        var rng = new Random(seed);
        // Starts from the stored values, so a new run on a used store carries on from them.
        long balance = GamePref.getCoin();
        int items = ItemPref.getHealthItem();
        output.WriteLine(Line("ack", balance, items));
        while (true)
        {
            long expectedCoins;
            int expectedItems = items;
            if (rng.Next(2) == 0)
            {
                long price = rng.Next(1, 400);
                // An unaffordable price is still tried: with 100 coins and a price of 150, both
                // numbers must stay unchanged.
                bool enough = balance >= price;
                expectedCoins = enough ? balance - price : balance;
                if (enough) expectedItems++;
                output.WriteLine(Line("try", expectedCoins, expectedItems));
                // the debit and the item it pays for, in the same frame's commit
                Spending.payCoin(price, () => ItemPref.addHealthItem(1));
            }
            else
            {
                long earn = rng.Next(1, 300);
                expectedCoins = balance + earn;
                output.WriteLine(Line("try", expectedCoins, expectedItems));
                Spending.earnCoin(earn);
            }
            host.Step();
            balance = GamePref.getCoin();
            items = ItemPref.getHealthItem();
            bool right = balance == expectedCoins && items == expectedItems;
            // A mismatch outranks the save state; "ack" needs both the right values and nothing
            // left unsaved.
            output.WriteLine(Line(!right ? "wrong" : store.UnsavedCount == 0 ? "ack" : "unsaved", balance, items));
        }
    }

    private static string Line(string what, long coins, int items) =>
        $"{what} {coins.ToString(CultureInfo.InvariantCulture)} {items.ToString(CultureInfo.InvariantCulture)}";
}
