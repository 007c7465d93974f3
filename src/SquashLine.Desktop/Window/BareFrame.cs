using System.Diagnostics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;

namespace SquashLine.Desktop.Window;

/// <summary>
/// The cheapest frame the window can show (clear, one quad, present), timed in the same window as the game's
/// frames, so the game's frame time can be given as a ratio that stands on a busy machine.
/// </summary>
public static class BareFrame
{
    /// <summary>Draws <paramref name="frames"/> bare frames and returns their median time in seconds.</summary>
    public static double MedianSeconds(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var times = new double[frames];
        var last = Stopwatch.GetTimestamp();
        for (var i = -10; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(PaletteColors.Window);
            Raylib.DrawRectangle(100, 100, 200, 120, Color.White);
            FrameEnd.Present();
            var now = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            }

            last = now;
        }

        Array.Sort(times);
        return times[frames / 2];
    }
}
