using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Time;

/// <summary>A call made after a delay and then every interval of game time, until cancelled or its object ends.</summary>
public sealed class RepeatingCall
{
    internal RepeatingCall(Behaviour owner, Action action, double start, double delay, double interval)
    {
        Owner = owner;
        Action = action;
        Start = start;
        Delay = delay;
        Interval = interval;
    }

    /// <summary>The behaviour that scheduled the call.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once cancelled, or once a one-off call has fired.</summary>
    public bool IsCancelled { get; internal set; }

    internal Action Action { get; }

    internal double Start { get; }

    internal double Delay { get; }

    /// <summary>Seconds between calls; 0 or less for a one-off call.</summary>
    internal double Interval { get; }

    /// <summary>How many times the call has fired; the next due moment is Start + Delay + Fired * Interval.</summary>
    internal long Fired { get; set; }

    internal double NextDue => Start + Delay + (Fired * Math.Max(Interval, 0));

    /// <summary>Stops further calls.</summary>
    public void Cancel() => IsCancelled = true;
}
