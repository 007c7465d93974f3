namespace SquashLine.Engine.Time;

/// <summary>What a <see cref="GameClock"/> carries from one frame to the next: the times reached, the frame count and its settings.</summary>
public readonly record struct ClockState(
    double Time,
    double UnscaledTime,
    double FixedTime,
    long FrameCount,
    float TimeScale,
    float FixedDeltaTime,
    bool IsHeld,
    float MaximumDeltaTime,
    int MaximumStepsPerFrame);
