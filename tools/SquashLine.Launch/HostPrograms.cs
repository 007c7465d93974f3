using System.Diagnostics;
using System.Globalization;

namespace SquashLine.Launch;

/// <summary>The programs a launch needs from the machine: the dotnet host, tools on PATH, and a polite stop.</summary>
public static class HostPrograms
{
    /// <summary>The dotnet host: DOTNET_HOST_PATH (set by dotnet test), this process when it is dotnet, else the one on PATH.</summary>
    public static string Dotnet { get; } = FindDotnet();

    /// <summary>The full path of <paramref name="program"/> on PATH, or null when it is not installed.</summary>
    public static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return Path.Combine(folder, program);
            }
        }

        return null;
    }

    /// <summary>Sends SIGTERM, so the process can end the way it ends on a desktop's close (it saves, it unlocks).</summary>
    internal static void Terminate(Process process)
    {
        using var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false });
        term?.WaitForExit();
    }

    private static string FindDotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
