namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A table of cases about the game's window: skipped, with the reason, where no display can be had outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason when there is no way to open a window here.</summary>
    public WindowTheoryAttribute()
    {
        if (GameDisplay.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
