using System.Globalization;
using System.Text;

namespace SquashLine.Monkey;

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    /// <summary>Random inputs sent to the window.</summary>
    public int Actions { get; set; }

    /// <summary>Times the game was started.</summary>
    public int Launches { get; set; }

    /// <summary>Launches that ended with an exit code other than 0 (a crash, an unhandled exception).</summary>
    public List<string> Crashes { get; } = [];

    /// <summary>Launches that did not quit within the grace time after being asked to.</summary>
    public List<string> Hangs { get; } = [];

    /// <summary>Lines of the game's log (and its console) above information level: warnings and errors.</summary>
    public List<string> LinesAboveInfo { get; } = [];

    /// <summary>How many actions of each kind were sent.</summary>
    public SortedDictionary<string, int> ActionsByKind { get; } = new(StringComparer.Ordinal);

    /// <summary>The scenes the launches started in, with how often.</summary>
    public SortedDictionary<string, int> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>How long the run took.</summary>
    public TimeSpan Elapsed { get; set; }

    /// <summary>True when nothing went wrong: no crash, no hang, no warning or error line.</summary>
    public bool Clean => Crashes.Count == 0 && Hangs.Count == 0 && LinesAboveInfo.Count == 0;

    /// <inheritdoc />
    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Monkey run of {Elapsed.TotalMinutes:F1} minutes: {Actions} actions, {Launches} launches, {Crashes.Count} crashes, {Hangs.Count} hangs, {LinesAboveInfo.Count} log lines above info.");
        text.AppendLine("Actions: " + string.Join(", ", ActionsByKind.Select(p => $"{p.Key} {p.Value}")));
        text.AppendLine("Scenes: " + string.Join(", ", Scenes.Select(p => $"{p.Key} {p.Value}")));
        foreach (var line in Crashes.Concat(Hangs).Concat(LinesAboveInfo.Take(50)))
        {
            text.AppendLine("  " + line);
        }

        return text.ToString();
    }
}
