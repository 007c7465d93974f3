/*
 * Runs one launcher-entry action and turns its outcome into an exit code. Writing a published
 * folder is handled first and returns early; install and uninstall both need the user's data
 * folder. DesktopInstall does the file work and returns paths, which are reported here one per
 * line. Expected file and argument failures from any branch end in the single catch.
 */
using SquashLine.Desktop.CommandLine;

namespace SquashLine.Desktop.Packaging;

/// <summary>The launcher entry's command-line work: install, uninstall, or write a published folder's files; the exit code.</summary>
internal static class DesktopEntryCommand
{
    /// <summary>Exit code when the files could not be written or removed.</summary>
    public const int Failed = 1;

    public static int Run(DesktopEntryAction action, string? folder, Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        try
        {
            // Handled before the data folder lookup, so it works with neither XDG_DATA_HOME nor
            // HOME set.
            if (action == DesktopEntryAction.WritePublished)
            {
                foreach (var path in DesktopInstall.WritePublished(Path.GetFullPath(folder!)))
                {
                    output.WriteLine($"wrote {path}");
                }

                return 0;
            }

            var dataHome = DesktopInstall.DataHome(environment, out var problem);
            // A null folder comes with its reason in problem, and counts as a usage error, not as
            // Failed.
            if (dataHome is null)
            {
                error.WriteLine(problem);
                return LaunchCommand.UsageError;
            }

            if (action == DesktopEntryAction.Install)
            {
                var command = DesktopInstall.ThisGame();
                // Install returns its list after the last write, so a failure partway prints no
                // "installed" line.
                foreach (var path in DesktopInstall.Install(dataHome, command))
                {
                    output.WriteLine($"installed {path}");
                }

                output.WriteLine($"The launcher entry starts {string.Join(' ', command)}; --uninstall-desktop-entry takes it out again.");
                return 0;
            }

            var (removed, left) = DesktopInstall.Uninstall(dataHome);
            foreach (var path in removed)
            {
                output.WriteLine($"removed {path}");
            }

            foreach (var path in left)
            {
                output.WriteLine($"left {path}: this game did not put it there");
            }

            // Removing nothing still exits 0, so uninstalling twice succeeds.
            if (removed.Count == 0)
            {
                output.WriteLine($"No launcher entry of this game was installed under {dataHome}.");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            error.WriteLine($"The launcher entry's files could not be {(action == DesktopEntryAction.Uninstall ? "removed" : "written")}: {e.Message}");
            return Failed;
        }
    }
}
