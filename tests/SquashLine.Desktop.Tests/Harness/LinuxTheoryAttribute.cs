namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A table test of something only Linux has (its display variables, /proc): skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason off Linux.</summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux has the display variables and the /proc folders these cases use.";
        }
    }
}
