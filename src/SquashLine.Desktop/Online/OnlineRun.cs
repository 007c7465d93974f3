using SquashLine.Desktop.CommandLine;
using SquashLine.Game.Online;

namespace SquashLine.Desktop.Online;

/// <summary>--simulate 1 --humans N with --host or --join: this machine's share of one online match, headless.</summary>
public static class OnlineRun
{
    /// <summary>
    /// Plays the match and prints the report (the same on every machine of the match) on the console's output; the
    /// port, the figures and what happened go to its error stream. Exit code 0, 1 when the match logged an error
    /// line or did not come about (refused, the host gone, the machines split).
    /// </summary>
    public static int Simulate(LaunchOptions options, OnlineLaunch online)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(online);
        var port = online.Port ?? OnlineOptions.DefaultPort;
        var join = online.Join is { } at ? new System.Net.IPEndPoint(at.Address, port) : null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (report, problem) = OnlineSimulation.Run(options.Humans, options.Seed ?? 1, port, join, Console.Error, () => clock.Elapsed.TotalSeconds, Pause);
        if (report is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.Out.Write(report.Describe(withTimes: false));
        return report.ExitCode;
    }

    // A headless online run has no frame to hold up: between two looks at the network it waits a millisecond.
#pragma warning disable RS0030
    private static void Pause() => Thread.Sleep(1);
#pragma warning restore RS0030
}
