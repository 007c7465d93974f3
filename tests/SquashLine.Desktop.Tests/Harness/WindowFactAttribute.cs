namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when there is no way to open a window here.</summary>
    public WindowFactAttribute()
    {
        if (GameDisplay.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
