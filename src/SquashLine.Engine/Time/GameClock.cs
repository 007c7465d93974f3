namespace SquashLine.Engine.Time;

/// <summary>
/// The engine's clock: scaled and unscaled frame time, time since start, the time scale and the fixed step.
/// Game code reads time only through this clock, so a manual clock drives every test.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _frameScaled;

    /// <summary>Scaled seconds the current frame covers; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds the current frame covers, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds the current frame covers, after the cap on one frame's time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Real seconds the last frame took as the host measured it, before any cap and whether or not the game is paused,
    /// held or slowed: what a frame-time readout shows. Only a readout reads it; the game's steps keep to the capped
    /// times above, so a stall never jumps the match.
    /// </summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the engine started; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? FixedTimeAsDouble : TimeAsDouble);

    /// <summary>Scaled game seconds since start in full precision (schedules compare against this).</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds since start in full precision.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Game time reached by the fixed steps run so far.</summary>
    public double FixedTimeAsDouble { get; private set; }

    /// <summary>Frames ticked since start; the first ticked frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the engine runs fixed-step calls and the physics step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 freezes game time, fixed steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of one fixed (physics) step in game seconds; 0.02 by default, settable at run time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// While true, game time stands still whatever the time scale: frames cover no game time, no fixed step runs and
    /// game-time waits and fades hold, while real time (real-time animations, sounds) goes on. A host holds the game
    /// this way while a menu is open over it; the time scale the game set is left as it was.
    /// </summary>
    public bool IsHeld { get; set; }

    /// <summary>Largest real time one frame may cover; a longer stall is cut to this, so it never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Most fixed steps run in one frame; game time beyond them is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 16;

    /// <summary>Everything the clock carries from one frame to the next, to put back with <see cref="Restore"/>.</summary>
    public ClockState Capture() => new(TimeAsDouble, UnscaledTimeAsDouble, FixedTimeAsDouble, FrameCount, _timeScale, _fixedDeltaTime, IsHeld, MaximumDeltaTime, MaximumStepsPerFrame);

    /// <summary>Puts back a state taken with <see cref="Capture"/> between two frames (a replay starts its match from it).</summary>
    public void Restore(ClockState state)
    {
        TimeAsDouble = state.Time;
        UnscaledTimeAsDouble = state.UnscaledTime;
        FixedTimeAsDouble = state.FixedTime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
        IsHeld = state.IsHeld;
        MaximumDeltaTime = state.MaximumDeltaTime;
        MaximumStepsPerFrame = state.MaximumStepsPerFrame;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        RealDeltaTime = 0f;
        _frameScaled = 0;
    }

    internal void BeginFrame(double realSeconds, double measuredSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }

        RealDeltaTime = double.IsFinite(measuredSeconds) && measuredSeconds >= 0 ? (float)measuredSeconds : 0f;

        var unscaled = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        var scaled = IsHeld ? 0 : unscaled * _timeScale;
        FrameDeltaTime = (float)scaled;
        UnscaledTimeAsDouble += unscaled;
        _frameScaled = scaled;
        TimeAsDouble += _frameScaled;
        FrameCount++;
    }

    /// <summary>
    /// Takes back this frame's game time: the frame that builds a new scene covers no game time, so the new scene's
    /// first calls see a frozen clock whatever the old scene's time scale was, and no fixed step runs for it.
    /// </summary>
    internal void StartSceneFrame()
    {
        TimeAsDouble -= _frameScaled;
        _frameScaled = 0;
        FrameDeltaTime = 0f;
        FixedTimeAsDouble = Math.Min(FixedTimeAsDouble, TimeAsDouble);
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += _fixedDeltaTime;

    internal void DropFixedBacklog() => FixedTimeAsDouble = TimeAsDouble;
}
