/*
 * Starts the game on a virtual pointer display, presses F12 and lets the run end by itself with a
 * timed screenshot. The two pictures serve different checks: the F12 one proves the saving, the
 * timed one shows what the window looked like afterwards. F12 therefore has to come before the
 * timed picture, while the banner is still up when that is taken.
 */
using System.Numerics;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.App;
using SquashLine.Game.Ui;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>F12 in a real window: the picture is saved and the window says so.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotNoticeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void F12_saves_a_picture_and_a_banner_says_where_it_went()
    {
        using var data = new TempFolder();
        // A home folder inside the temporary one keeps whatever the game writes under HOME away
        // from the user's own.
        var home = Directory.CreateDirectory(Path.Combine(data.Path, "home")).FullName;
        var path = Path.Combine(data.Path, "after.png");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(
            ["--data-dir", data.Path, "--scene", TestSceneBuilder.SceneName, "--seed", "3", "--screenshot-after", "3", path],
            new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        display.Keys("mousemove", "--window", window, "640", "600");
        Thread.Sleep(800);
        display.Keys("key", "F12");
        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Output}");
        // The search covers only the data folder itself, not home below it, and after.png does not
        // fit the pattern, so the single match is the F12 picture.
        var shot = Assert.Single(Directory.GetFiles(data.Path, "SquashLine-*.png"));
        Assert.Contains("Screenshot saved to " + shot, game.Output, StringComparison.Ordinal);
        // The banner's band across the top, beside its words, in the colour of good news.
        var band = ScreenColour.MeanAround(PngImage.Load(path), new Vector2(10f, 8f), 3);
        Assert.True(ScreenColour.HueMatch(band, Palette.Saved) > 0.9f, $"the top of the window looks {band}");
    }
}
