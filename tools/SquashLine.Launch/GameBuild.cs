using System.Diagnostics;

namespace SquashLine.Launch;

/// <summary>
/// The built game a launch runs: a SquashLine.dll, run by the dotnet host, or a published executable, run as it is.
/// </summary>
public sealed class GameBuild
{
    private GameBuild(string path) => FilePath = path;

    /// <summary>The game's assembly or executable.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The game built beside the calling program: a project that references the desktop host gets SquashLine.dll
    /// in its own output, so it always runs the build it came with.
    /// </summary>
    public static GameBuild Beside() => new(Path.Combine(AppContext.BaseDirectory, "SquashLine.dll"));

    /// <summary>
    /// The game built in this repository for <paramref name="configuration"/>
    /// (src/SquashLine.Desktop/bin/&lt;configuration&gt;/net10.0), found by walking up from the calling program to SquashLine.slnx.
    /// </summary>
    public static GameBuild InRepository(string configuration)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SquashLine.slnx")))
            {
                var game = Path.Combine(folder.FullName, "src", "SquashLine.Desktop", "bin", configuration, "net10.0", "SquashLine.dll");
                return File.Exists(game)
                    ? new GameBuild(game)
                    : throw new FileNotFoundException($"The game is not built for {configuration} (dotnet build src/SquashLine.Desktop -c {configuration}): {game} is missing.", game);
            }
        }

        throw new DirectoryNotFoundException($"No SquashLine.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>A build named by the caller, such as a published executable or an older build's SquashLine.dll.</summary>
    public static GameBuild At(string path) =>
        File.Exists(path) ? new GameBuild(Path.GetFullPath(path)) : throw new FileNotFoundException("There is no game at " + path, path);

    /// <summary>How to start this build with <paramref name="arguments"/>; every standard stream redirected.</summary>
    internal ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var assembly = FilePath.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(assembly ? HostPrograms.Dotnet : FilePath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (assembly)
        {
            start.ArgumentList.Add(FilePath);
        }

        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }
}
