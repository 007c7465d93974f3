using SquashLine.Desktop.Tests.Behavior.Services;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A test that starts a D-Bus session bus of its own: skipped, with the reason, where dbus-daemon is missing outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DBusFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when dbus-daemon is not installed (CI installs it and never skips).</summary>
    public DBusFactAttribute()
    {
        if (TestSessionBus.Daemon is null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = "dbus-daemon is not installed (the dbus package); .ci/run installs it.";
        }
    }
}
