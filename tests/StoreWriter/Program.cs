using System.Globalization;
using QuillHaven.Host;
using QuillHaven.Host.Storage;

namespace QuillHaven.StoreWriter;

/// <summary>
/// keys DB: writes an int, a float and a string per step, saves, and prints "ack N" once the save returned.
/// money DB SEED: one frame at a time, buys health items with coins or earns coins through the game's
/// currency code; prints "try C I" before a frame and "ack C I" once its commit returned, C and I being
/// the balance and the item count the frame leaves.
/// gameover DB SEED: endless matches to game over and again; "try C" before the frame whose commit holds
/// the game-over credit, "ack C" after it, "idle C" for each frame on the game-over panel.
/// weapons DB SEED: buys weapons with the shop's purchase code, a frame each ("try ID", then "ack coins C owned M active A").
/// All four run until they are killed. weaponcheck DB: "ok ..." (exit 0) when the coins and the owned weapons add up.
/// probe DB [EARN [wait]]: opens the store as the game does, prints "coins N", "memory yes|no", "setaside NAME|none",
/// then earns EARN coins (default 1) in a frame, saves, prints "unsaved N" and exits; store lines go to stderr.
/// With "wait" it reads a line from stdin before earning and another before saving once more (and printing
/// "unsaved N" again), so a script can fill or free the disk in between.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2) return Usage();
        var output = Console.Out;
        if (args[0] == "weaponcheck") return WeaponLoop.Check(args[1], output);
        if (args[0] == "probe") return Probe(args[1], args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : 1, args.Length > 3 && args[3] == "wait", output);
        using var store = new SqliteSettingsStore(args[1]);
        switch (args[0])
        {
            case "keys":
                WriteKeys(store, output);
                return 0;
            case "money":
                int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
                MoneyLoop.Run(store, seed, output);
                return 0;
            case "weapons":
                WeaponLoop.Run(store, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1, output);
                return 0;
            case "gameover":
                GameOverLoop.Run(store, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1, output);
                return 0;
            default:
                return Usage();
        }
    }

    private static void WriteKeys(ISettingsStore store, TextWriter output)
    {
        for (int i = 0; i < 1_000_000; i++)
        {
            store.SetInt("i" + i, i);
            store.SetFloat("f" + i, i * 0.5f);
            store.SetString("s" + i, "value " + i);
            store.Save();
            if (store.UnsavedCount != 0) continue;
            output.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Probe(string db, long earn, bool wait, TextWriter output)
    {
        var log = new QuillHaven.Host.Diagnostics.Logger();
        var store = new SqliteSettingsStore(db, log);
        using var host = new GameHost(store: store, logger: log);
        output.WriteLine("coins " + QuillHaven.Economy.GamePref.getCoin().ToString(CultureInfo.InvariantCulture));
        output.WriteLine("memory " + (store.IsMemoryFallback ? "yes" : "no"));
        output.WriteLine("setaside " + (store.SetAsidePath is { } p ? Path.GetFileName(p) : "none"));
        if (wait) Console.In.ReadLine();
        QuillHaven.Economy.Spending.earnCoin(earn);
        host.Step();
        store.Save();
        output.WriteLine("unsaved " + store.UnsavedCount.ToString(CultureInfo.InvariantCulture));
        if (wait)
        {
            Console.In.ReadLine();
            store.Save();
            output.WriteLine("unsaved " + store.UnsavedCount.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: StoreWriter keys DB | money DB SEED | probe DB [EARN]");
        return 2;
    }
}
