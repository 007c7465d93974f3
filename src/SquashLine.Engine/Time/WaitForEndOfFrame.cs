namespace SquashLine.Engine.Time;

/// <summary>Waits until the end of the current frame, after the late calls.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
