using System.Text.RegularExpressions;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Replays;

/// <summary>
/// A bot player's whole match in the window, then its replay watched from the results with key presses: the viewer
/// plays it to the end on the recorded scores, and Escape hands back the results, with nothing paid twice.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ReplayViewerWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void A_match_watched_from_its_results_ends_on_the_recorded_scores_and_back_goes_to_the_same_results()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(SquashLine.Engine.Storage.FileKeyValueStore.FileName), """{"format":"squashline-store","version":1,"values":{"PlayerName":{"type":"text","value":"Ada"},"HowToSeen":{"type":"int","value":1}}}""");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--bot-player", "--scene", "SampleScene", "--seed", "5", "--fixed-step", "0.0166666", "--no-ads"]);

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        Assert.True(game.WaitForLine("The match's replay is saved as", TimeSpan.FromMinutes(5)), "the match never ended with a replay:\n" + game.Output);
        // The interlude hands over to the results a few seconds after the clock runs out.
        Thread.Sleep(8000);
        display.Keys("mousemove", "--window", window!, "640", "360");
        Thread.Sleep(300);

        display.Keys("key", "v");
        Assert.True(game.WaitForLine("Watching the replay", Patience), "V on the results did not open the replay:\n" + game.Output);
        Thread.Sleep(1500);
        display.Keys("key", "space");
        Thread.Sleep(300);
        display.Keys("key", "Right");
        Thread.Sleep(300);
        display.Keys("key", "End");
        Assert.True(game.WaitForLine("Replay end:", Patience), "End did not play the replay to its end:\n" + game.Output);
        display.Keys("key", "Escape");
        Assert.True(game.WaitForLine("The replay viewer closed, back to the results", Patience), "Escape did not go back to the results:\n" + game.Output);
        Thread.Sleep(1000);

        var recorded = Recorded().Match(game.Output);
        var ended = Ended().Match(game.Output);
        Assert.True(recorded.Success && ended.Success, "the log does not say the recorded and the played scores:\n" + game.Output);
        var recordedScores = Regex.Matches(recorded.Groups[1].Value, @"(\w+) (-?\d+)").Select(m => m.Groups[1].Value + " " + m.Groups[2].Value);
        Assert.Equal(recordedScores, Regex.Matches(ended.Groups[1].Value, @"(\w+) (-?\d+)").Select(m => m.Groups[1].Value + " " + m.Groups[2].Value));
        var store = File.ReadAllText(data.File(SquashLine.Engine.Storage.FileKeyValueStore.FileName));
        Assert.Matches("\"NumberOfGames\":\\s*\\{\\s*\"type\":\\s*\"int\",\\s*\"value\":\\s*1\\s*\\}", store);
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "replays"), "*.replay"));
    }

    // "Watching the replay "…" (2027-01-01 12:00 UTC, Factory, seed 5, 63.6 s: Purple Ada 75, Yellow Churchill 75, … | winners Blue)."
    [GeneratedRegex(@"Watching the replay .*? s: (.*?) \| winners")]
    private static partial Regex Recorded();

    [GeneratedRegex(@"Replay end: The replay ended as recorded: ([^.]*)\.")]
    private static partial Regex Ended();
}
