using System.Globalization;
using QuillHaven.Host;
using QuillHaven.Host.Storage;

namespace QuillHaven.StoreWriter;

/// <summary>
/// keys DB: writes an int, a float and a string per step, saves, and prints "ack N" once the save returned.
/// money DB SEED: one frame at a time, buys health items with coins or earns coins through the game's
/// currency code; prints "try C I" before a frame and "ack C I" once its commit returned, C and I being
/// the balance and the item count the frame leaves.
/// Both run until they are killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2) return Usage();
        var output = Console.Out;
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

    private static int Usage()
    {
        Console.Error.WriteLine("usage: StoreWriter keys DB | money DB SEED");
        return 2;
    }
}
