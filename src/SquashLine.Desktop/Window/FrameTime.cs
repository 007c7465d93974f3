namespace SquashLine.Desktop.Window;

/// <summary>
/// A frame's time as the host hands it to the engine: the game's step (--fixed-step's, else the real time, and never
/// longer than <see cref="Program.MaxFrameSeconds"/>, so a stall never jumps the match clock) and the real time the
/// frame took, uncut, for the frame-time readout.
/// </summary>
/// <param name="Step">The seconds the game advances.</param>
/// <param name="Real">The seconds the frame really took.</param>
public readonly record struct FrameTime(double Step, double Real)
{
    /// <summary>The time of a frame that really took <paramref name="realSeconds"/>, under --fixed-step's step when one is given.</summary>
    public static FrameTime Of(double realSeconds, double? fixedStep) =>
        new(Math.Min(fixedStep ?? realSeconds, Program.MaxFrameSeconds), realSeconds);
}
