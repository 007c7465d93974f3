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
        // The how-to has been seen, so the countdown runs at once.
        File.WriteAllText(data.File(SquashLine.Engine.Storage.FileKeyValueStore.FileName), """{"format":"squashline-store","version":1,"values":{"HowToSeen":{"type":"int","value":1}}}""");
        var path = Path.Combine(data.Path, "go.png");
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "SampleScene", "--seed", "3", "--no-ads", "--size", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
                "--fixed-step", "0.0166666", "--screenshot-after", "3.3", path],
            TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(path);

        // The text's ink (its own colour, not the softened edges), on the row it is written on, beyond the badge's solid middle.
        var scale = height / 720f;
        var centre = new Vector2(width / 2f, BadgeMiddle(image, width, height, scale));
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
                // The letters' own colour, nearly exactly: the dimmed arena's darkest blues come within 25.
                if (Vector3.Distance(new Vector3(r, g, b), new Vector3(ink.R, ink.G, ink.B) * 255f) < 12f)
                {
                    spilled++;
                    where.Add($"({x},{y}: {r},{g},{b})");
                }
            }
        }

        Assert.True(spilled == 0, $"{spilled} pixels of the text lie beyond the badge: {string.Join(' ', where.Take(12))}");
    }

    // The card under the countdown may lift the badge: its middle is found as the middle of the burst's gold in a
    // narrow column through the window's centre (the text there is ink, above and below it the burst is gold).
    private static float BadgeMiddle(PngImage image, int width, int height, float scale)
    {
        var gold = Palette.Gold;
        var goldBytes = new Vector3(gold.R, gold.G, gold.B) * 255f;
        double sum = 0;
        var count = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = (int)((width / 2f) - (40f * scale)); x <= (int)((width / 2f) + (40f * scale)); x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                if (Vector3.Distance(new Vector3(r, g, b), goldBytes) < 25f)
                {
                    sum += y;
                    count++;
                }
            }
        }

        Assert.True(count > 0, "No badge in the middle column of the window.");
        return (float)(sum / count);
    }
}
