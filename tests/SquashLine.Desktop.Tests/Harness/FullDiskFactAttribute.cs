namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A window test on a full disk of its own (<see cref="FullDisk"/>): skipped, with the reason, where either cannot be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FullDiskFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when there is no display or no way to make a full disk here.</summary>
    public FullDiskFactAttribute()
    {
        if ((GameDisplay.SkipReason ?? FullDisk.SkipReason) is { } reason)
        {
            Skip = reason;
        }
    }
}
