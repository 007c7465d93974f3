using System.Numerics;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The display page worked with the real pointer: a new window size fits the monitor and sits in its middle.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void A_larger_window_size_chosen_on_the_display_page_is_the_largest_that_fits_and_is_centred_on_the_monitor()
    {
        using var data = new TempFolder();
        var store = new FileKeyValueStore(data.Path);
        store.SetInt(StoreKeys.SetProfile, 1);
        store.SetString(StoreKeys.PlayerName, "Ada");
        store.SetString(StoreKeys.WindowSize, "1024x576");
        store.Flush();
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--seed", "3", "--no-ads"]);
        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        Thread.Sleep(1500);

        // At 1024 × 576 the interface is drawn at 0.8 of its 1280 × 720 layout.
        display.Click(window, new Vector2(56f, 202f) * 0.8f);
        Thread.Sleep(800);
        display.Click(window, new Vector2(530f, 149f) * 0.8f);
        Thread.Sleep(600);
        // The window size row's ">" (1600 × 900 and up do not fit the 1280 × 720 screen).
        display.Click(window, new Vector2(984f, 295f) * 0.8f);
        Assert.True(game.WaitForLine("Display settings applied: window 1280x720", Patience), "the size never changed to 1280x720:\n" + game.Output);
        Thread.Sleep(500);

        var (x, y, width, height) = display.Geometry(window);
        Assert.Equal((0, 0, 1280, 720), (x, y, width, height));
    }
}
