using SquashLine.Desktop.Services;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>The house ad's card in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class HouseAdWindowTests
{
    [WindowFact]
    public void The_prop_on_show_stands_the_right_way_up_the_party_hats_wide_brim_below_its_tip()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "ad.png");

        // The services tour shows a house ad at 9.8 s; on a fresh store its prop is the first locked one, the party hat.
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", SceneCatalog.ServicesTourName, "--seed", "3", "--size", "1280x720", "--screenshot-after", "11.2", shot],
            TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = Path.Combine(home.Path, ".config") });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("HandleInterstitialOpened event received", run.Output, StringComparison.Ordinal);

        var image = PngImage.Load(shot);
        var box = HouseAdOverlay.CardRect(image.Width, image.Height);
        var unit = box.Height / 100f;
        var (cx, cy) = (box.X + (box.Width * 0.25f), box.Y + (unit * 50f));
        var half = unit * 22f * 1.45f / 2f;
        // The hat's pixels (anything but the stage's yellow) in the icon's top and bottom thirds.
        int Hat(float from, float to)
        {
            var n = 0;
            for (var y = (int)(cy - half + (2 * half * from)); y < (int)(cy - half + (2 * half * to)); y++)
            {
                for (var x = (int)(cx - (half * 0.7f)); x < (int)(cx + (half * 0.7f)); x++)
                {
                    var (r, g, b, _) = image.GetPixel(x, y);
                    n += Math.Abs(r - 255) + Math.Abs(g - 226) + Math.Abs(b - 120) > 60 ? 1 : 0;
                }
            }

            return n;
        }

        var top = Hat(0f, 1f / 3f);
        var bottom = Hat(2f / 3f, 1f);
        Assert.True(bottom > 2 * top, $"the hat shows {top} pixels in its top third and {bottom} in its bottom third: it stands on its tip");
    }
}
