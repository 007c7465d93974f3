namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A test of something only Linux has (the display variables): skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason off Linux.</summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux finds its display through DISPLAY and WAYLAND_DISPLAY.";
        }
    }
}
