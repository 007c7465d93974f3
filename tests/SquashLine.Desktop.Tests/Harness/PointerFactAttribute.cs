namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A test that clicks the game's window with the real X pointer: skipped, with the reason, where the X tools are missing outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PointerFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when Xvfb or xdotool is missing here.</summary>
    public PointerFactAttribute()
    {
        if (PointerDisplay.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
