using System.Diagnostics;
using Raylib_cs;

namespace SquashLine.Desktop.Window;

/// <summary>
/// Ends each drawn frame in place of raylib's EndDrawing: draws what is batched, shows the frame, waits out the
/// rest of the frame's time at the frame cap and reads the window's events. raylib's own EndDrawing also acts
/// on keys by itself after reading the events (F12 saves a screenshot into the working folder, Ctrl+F12 starts
/// a GIF recording that crashes the process when the window is resized); with this frame end no key reaches a
/// capture or recording of the native library, and the host's F12 is the only capture. The library's exit key
/// is switched off when the window opens (<see cref="Raylib.SetExitKey"/>), so Escape is the game's too.
/// </summary>
public sealed class FrameEnd
{
    private double _frameSeconds;
    private long _frameStart = Stopwatch.GetTimestamp();

    /// <summary>A frame end that holds frames to <paramref name="targetFps"/> per second; 0 or less for no cap.</summary>
    public FrameEnd(int targetFps) => _frameSeconds = targetFps > 0 ? 1.0 / targetFps : 0.0;

    /// <summary>Sets the frame cap: frames per second, 0 or less for none.</summary>
    public void SetTargetFps(int targetFps) => _frameSeconds = targetFps > 0 ? 1.0 / targetFps : 0.0;

    /// <summary>Finishes a frame begun with BeginDrawing at once, with no frame cap: present it, poll input.</summary>
    public static void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    /// <summary>Finishes the frame begun with BeginDrawing: present it, hold the frame rate, poll input.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        if (_frameSeconds > 0)
        {
            var left = _frameSeconds - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }

        _frameStart = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }
}
