/*
 * Runs the built game once in a child process with temporary home and data folders, then checks
 * two pictures and the printed output. One picture is the file the game shares under the home's
 * Pictures folder; the other is the window capture asked for on the command line, which must
 * already show the ad.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>The services in the real window: the tour's shared screenshot lands in the pictures folder, and the house ad covers the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class ServicesTourTests
{
    [WindowFact]
    public void The_shared_screenshot_is_saved_in_the_pictures_folder_and_the_house_ad_then_covers_the_window()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        Directory.CreateDirectory(Path.Combine(home.Path, "Pictures"));
        var shot = Path.Combine(data.Path, "tour.png");

        // The scene has to last until the capture at 16, so the limit is raised from the default
        // 30 seconds to 60. A run killed at the limit reports exit code -1 and fails the first
        // assertion.
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", SceneCatalog.ServicesTourName, "--seed", "3", "--screenshot-after", "16", shot],
            TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = Path.Combine(home.Path, ".config") });

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = Path.Combine(home.Path, "Pictures", "SquashLine", "EM_Screenshot.png");
        Assert.True(File.Exists(saved), run.Output);
        Assert.True(PngImage.Load(saved).DistinctColours() > 100, "the saved screenshot shows the menu");
        Assert.Contains("Shared to the clipboard: " + saved, run.Output, StringComparison.Ordinal);
        Assert.Contains("HandleInterstitialOpened event received", run.Output, StringComparison.Ordinal);
        // The card's backdrop fills the window's top edge.
        var (r, g, b, _) = PngImage.Load(shot).GetPixel(4, 2);
        // Each channel may differ by at most 11, so red passes from 16 to 38.
        Assert.True(Math.Abs(r - 27) < 12 && Math.Abs(g - 33) < 12 && Math.Abs(b - 64) < 12, $"the top-left corner is ({r}, {g}, {b})");
    }
}
