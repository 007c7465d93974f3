namespace SquashLine.Engine.Time;

/// <summary>Time comparisons shared by waits and repeating calls.</summary>
internal static class Schedule
{
    /// <summary>
    /// Tolerance for "has this moment arrived": frame times summed in floating point land a hair short of
    /// a due moment (90 frames of 1/60 s may give 1.4999999 s), and that must still count as 1.5 s.
    /// </summary>
    public const double Tolerance = 1e-5;

    public static bool IsDue(double now, double due) => now + Tolerance >= due;
}
