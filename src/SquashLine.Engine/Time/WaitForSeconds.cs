namespace SquashLine.Engine.Time;

/// <summary>Waits the given number of seconds of game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>The wait in game seconds.</summary>
    public float Seconds { get; } = seconds;
}
