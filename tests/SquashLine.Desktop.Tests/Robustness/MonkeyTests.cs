using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Monkey;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// A short monkey run: random keys, chords, clicks, drags, resizes, fullscreen toggles and screenshot keys on
/// the real window, across the scenes, launch after launch. The long run is the tools/SquashLine.Monkey command.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MonkeyTests
{
    [PointerFact]
    public void Random_input_on_the_real_window_crashes_nothing_hangs_nothing_and_leaves_a_clean_log()
    {
        using var work = new TempFolder();

        var report = MonkeyRun.Run(new MonkeyOptions(TimeSpan.FromSeconds(50), Seed: 5, work.Path, ActionsPerLaunch: (60, 120)), TextWriter.Null);

        Assert.True(report.Clean, report.ToString());
        Assert.True(report.Launches >= 2, report.ToString());
        Assert.True(report.Actions >= 100, report.ToString());
    }
}
