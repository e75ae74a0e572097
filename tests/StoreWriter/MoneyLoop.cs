using System.Globalization;
using QuillHaven.Host;
using QuillHaven.Host.Storage;

namespace QuillHaven.StoreWriter;

internal static class MoneyLoop
{
    public static void Run(ISettingsStore store, int seed, TextWriter output)
    {
        output.WriteLine("ack " + Format(0));
    }

    private static string Format(long v) => v.ToString(CultureInfo.InvariantCulture);
}
