/*
 * Starts the real game on a test display with an empty data folder, clicks the name field, types a
 * name and presses Return. It then waits for the process to end and reads store.json, so the check
 * covers the whole way from key events to the saved file. The launch arguments decide when the run
 * ends, and the typing has to be finished by then.
 */
using System.Numerics;
using System.Text.Json;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>A name typed on the real keyboard into the first-run panel of the real window reaches the store.</summary>
[Collection(WindowCollection.Name)]
public sealed class NameEntryTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>The middle of the first-run panel's name field in a 1280 × 720 window.</summary>
    private static readonly Vector2 NameField = new(640f, 308f);

    [PointerFact]
    public void A_name_typed_into_the_first_run_panel_and_entered_creates_the_profile()
    {
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, "named.png");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--seed", "3", "--screenshot-after", "16", path]);

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        // No output line tells when the panel can take a click, so a fixed wait stands in between.
        Thread.Sleep(1500);
        display.Click(window, NameField);
        // The name mixes capitals, a space, an underscore, a digit and punctuation, so shifted
        // keys are covered too.
        display.Keys("type", "--delay", "150", "Ada Q_7!");
        display.Keys("key", "Return");
        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Output}");
        // Read only after the process has ended, so the test does not race the game's own writing.
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "store.json")));
        var values = store.RootElement.GetProperty("values");
        Assert.True(values.TryGetProperty("PlayerName", out var name), "no name was stored:\n" + store.RootElement + "\n" + game.Output);
        Assert.Equal("Ada Q_7!", name.GetProperty("value").GetString());
        // The name alone is not enough: the profile flag must be stored as 1 as well.
        Assert.Equal(1, values.GetProperty("SetProfile").GetProperty("value").GetInt32());
    }
}
