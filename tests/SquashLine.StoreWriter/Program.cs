using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.StoreWriter;

/// <summary>
/// Writes one consistent state after another into the store of the data folder given as the first argument:
/// state N puts N in every key at once (integer, float, text and a text of a length that changes with N), then
/// flushes and prints "flushed N". It runs until it is killed; the store's lines go to standard error.
/// </summary>
internal static class Program
{
    public const string Counter = "Counter";
    public const string CounterFloat = "CounterFloat";
    public const string CounterText = "CounterText";
    public const string Padding = "Padding";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SquashLine.StoreWriter <data folder>");
            return 2;
        }

        var log = new DebugLog();
        log.AddSink(new ConsoleLog());
        var store = new FileKeyValueStore(args[0], log);
        var n = store.GetInt(Counter);
        Console.Out.WriteLine("opened " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            n++;
            var text = n.ToString(CultureInfo.InvariantCulture);
            store.SetInt(Counter, n);
            store.SetFloat(CounterFloat, n);
            store.SetString(CounterText, text);
            store.SetString(Padding, PaddingFor(n));
            store.Flush();
            Console.Out.WriteLine("flushed " + text);
            Console.Out.Flush();
        }
    }

    /// <summary>The padding text of state N: N repeated, some kilobytes long, so the file changes size with every state.</summary>
    public static string PaddingFor(int n)
    {
        var unit = n.ToString(CultureInfo.InvariantCulture) + ";";
        return string.Concat(Enumerable.Repeat(unit, 200 + (n % 7 * 300)));
    }
}
