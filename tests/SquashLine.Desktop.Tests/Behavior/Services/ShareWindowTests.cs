using System.Numerics;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>SHARE on the REMINDERS &amp; ADS page, pressed with the real pointer: the picture is of the game, not of the page.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShareWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void The_shared_picture_shows_the_menu_without_the_settings_or_the_reminders_page_over_it()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        Directory.CreateDirectory(Path.Combine(home.Path, "Pictures"));
        var store = new FileKeyValueStore(data.Path);
        store.SetInt(StoreKeys.SetProfile, 1);
        store.SetString(StoreKeys.PlayerName, "Ada");
        store.Flush();
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(
            ["--data-dir", data.Path, "--seed", "3", "--no-ads"],
            new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = Path.Combine(home.Path, ".config") });
        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        Thread.Sleep(1500);

        // The cog, the AUDIO tab, REMINDERS & ADS, then SHARE, where a 1280 × 720 window has them.
        foreach (var (point, wait) in new[] { (new Vector2(56f, 202f), 900), (new Vector2(970f, 149f), 700), (new Vector2(640f, 514f), 1000), (new Vector2(280f, 614f), 0) })
        {
            display.Click(window, point);
            Thread.Sleep(wait);
        }

        Assert.True(game.WaitForLine("Shared to the clipboard:", Patience), "nothing was shared:\n" + game.Output);
        var shot = PngImage.Load(Path.Combine(home.Path, "Pictures", "SquashLine", "EM_OneStepScreenshot.png"));

        // Where the page's dark box (and the dimming round it) would be, the picture shows the lit menu: over twice
        // as bright as with the page in it.
        var light = 0.0;
        var samples = 0;
        for (var y = 80; y < 640; y += 8)
        {
            for (var x = 200; x < 1080; x += 8)
            {
                var (r, g, b, _) = shot.GetPixel(x, y);
                light += ((0.299 * r) + (0.587 * g) + (0.114 * b)) / 255.0;
                samples++;
            }
        }

        var mean = light / samples;
        Assert.True(mean > 0.4, $"the middle of the picture is as dark as the page ({mean:F2} of full brightness): the page is in the picture");
    }
}
