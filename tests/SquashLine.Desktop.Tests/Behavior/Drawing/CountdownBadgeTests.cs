using System.Globalization;
using System.Numerics;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Game.Ui;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>The countdown's words stay on its badge as the window draws them, measured in the host's own letters.</summary>
[Collection(WindowCollection.Name)]
public sealed class CountdownBadgeTests
{
    // The badge is a burst 300 canvas units across whose solid middle is a disc of 108; the countdown shows "GO !"
    // from 2.7 s to 3.6 s of its real time, which --fixed-step hands out frame by frame.
    private const float SolidRadius = 108f;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Go_is_written_inside_the_badge_at_any_window_size(int width, int height)
    {
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, "go.png");
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "SampleScene", "--seed", "3", "--no-ads", "--size", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
                "--fixed-step", "0.0166666", "--screenshot-after", "3.3", path],
            TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(path);

        // The text's ink (its own colour, not the softened edges), on the row it is written on, beyond the badge's solid middle.
        var scale = height / 720f;
        var centre = new Vector2(width / 2f, height / 2f);
        var ink = Palette.Ink;
        var spilled = 0;
        var where = new List<string>();
        for (var y = (int)(centre.Y - (35f * scale)); y <= (int)(centre.Y + (35f * scale)); y++)
        {
            for (var x = (int)(centre.X - (190f * scale)); x <= (int)(centre.X + (190f * scale)); x++)
            {
                if (MathF.Abs(x - centre.X) < (SolidRadius + 4f) * scale)
                {
                    continue;
                }

                var (r, g, b, _) = image.GetPixel(x, y);
                if (Vector3.Distance(new Vector3(r, g, b), new Vector3(ink.R, ink.G, ink.B) * 255f) < 25f)
                {
                    spilled++;
                    where.Add($"({x},{y}: {r},{g},{b})");
                }
            }
        }

        Assert.True(spilled == 0, $"{spilled} pixels of the text lie beyond the badge: {string.Join(' ', where.Take(12))}");
    }
}
