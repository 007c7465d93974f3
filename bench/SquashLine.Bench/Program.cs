/*
 * Finds the concrete IBenchmark classes of this assembly by reflection, creates one of each and
 * runs the chosen ones in turn, writing to standard output.
 */
namespace SquashLine.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // Listing creates them too, so a benchmark needs a parameterless constructor, which may be
        // non-public.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t, nonPublic: true)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Contains("--list") || args.Contains("--help"))
        {
            foreach (var b in all)
            {
                Console.WriteLine($"{b.Name,-24} {b.Description}");
            }

            return 0;
        }

        // Names must match exactly, case included; the run order stays the sorted one, whatever
        // the order of the arguments.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.Ordinal)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; --list shows them.");
            return 2;
        }

        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(Console.Out);
        }

        return 0;
    }
}
