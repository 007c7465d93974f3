/*
 * Compares the screen areas of the catch button and the joystick with the projected positions of
 * the catch zones. Seeds 1 to 15 are played at each window size, with a new match per seed that is
 * run past its countdown before measuring. Findings are gathered in a list and asserted once at
 * the end, so a failure names every seed and zone concerned.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Arena;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

/// <summary>The catch button and the joystick never sit on a catch zone, whatever the window's size.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    public void Over_many_seeds_neither_the_catch_button_nor_the_joystick_covers_a_catch_zone(int width, int height)
    {
        var problems = new List<string>();
        for (var seed = 1; seed <= 15; seed++)
        {
            using var match = new MatchFixture(seed);
            // The size is set before the countdown runs and one more tick follows, so the layout
            // and the camera have frames in which to take it up before they are read.
            match.Engine.Screen.Width = width;
            match.Engine.Screen.Height = height;
            match.RunCountdown();
            match.Host.Tick();
            var camera = Camera.GetMain(match.Engine)!;
            var button = UIHandler.Instance!.CatchButton!.GetComponent<RectTransform>()!.ScreenRect;
            var (x, y, w, h) = match.Engine.JoystickArea!.PixelRect(width, height);
            var stick = new UiRect(x, y, w, h);
            if (button.X < 0f || button.Y < 0f || button.XMax > width || button.YMax > height)
            {
                problems.Add($"seed {seed}: the catch button {button} leaves the screen");
            }

            foreach (var zone in match.Engine.FindObjectsOfType<CatchHandler>())
            {
                // The basket and the top of the slide's board, where faces go in and where the marking shows.
                foreach (var part in new[] { SlideContent.BasketCentre, new Vector3(0f, 1.4f, 0f) })
                {
                    var at = camera.WorldToScreenPoint(zone.Transform.TransformPoint(part));
                    // The camera's point counts its height from the bottom and the UI rectangles
                    // from the top, so y is flipped: 100 in a window 720 high becomes 620.
                    var point = new Vector2(at.X, height - at.Y);
                    if (button.Contains(point))
                    {
                        problems.Add($"seed {seed}: the catch button {button} covers the {zone.FaceColor} zone at {point}");
                    }

                    if (stick.Contains(point))
                    {
                        problems.Add($"seed {seed}: the joystick {stick} covers the {zone.FaceColor} zone at {point}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
