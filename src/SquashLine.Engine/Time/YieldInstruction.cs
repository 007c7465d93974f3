namespace SquashLine.Engine.Time;

/// <summary>A value a timed sequence yields to say how long it waits before it goes on.</summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction()
    {
    }
}
