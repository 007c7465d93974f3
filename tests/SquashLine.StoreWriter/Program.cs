using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.StoreWriter;

/// <summary>
/// Writes one consistent state after another into the store of the data folder given as the first argument:
/// state N puts N in every key at once (integer, float, text and a text of a length that changes with N), then
/// flushes and prints "flushed N". It runs until it is killed; the store's lines go to standard error. With --lock
/// it holds the data folder's lock first, and prints "held" and exits 3 when another process has it.
/// </summary>
internal static class Program
{
    public const string Counter = "Counter";
    public const string CounterFloat = "CounterFloat";
    public const string CounterText = "CounterText";
    public const string Padding = "Padding";

    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--lock"))
        {
            Console.Error.WriteLine("usage: SquashLine.StoreWriter <data folder> [--lock]");
            return 2;
        }

        // With --lock it first takes the data folder's lock, as the game does, and stops when another process holds it.
        DataFolderLock? folderLock = null;
        if (args.Length == 2)
        {
            folderLock = DataFolderLock.TryTake(args[0], out var outcome, out var problem);
            if (folderLock is null)
            {
                Console.Out.WriteLine(outcome == DataFolderLock.Outcome.HeldByAnother ? "held" : "failed " + problem);
                return 3;
            }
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
