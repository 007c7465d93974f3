namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A headless test on a full disk of its own (<see cref="FullDisk"/>): skipped, with the reason, where none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class HeadlessFullDiskFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when there is no way to make a full disk here.</summary>
    public HeadlessFullDiskFactAttribute()
    {
        if (FullDisk.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
