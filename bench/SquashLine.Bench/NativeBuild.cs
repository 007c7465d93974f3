using System.Diagnostics;

namespace SquashLine.Bench;

/// <summary>
/// The native (NativeAOT) game for the table's second column: SQUASHLINE_NATIVE names a published executable, "none"
/// leaves the column out, and otherwise the game is published once into a temporary folder
/// (dotnet publish src/SquashLine.Desktop -c Release -r linux-x64), removed when the table is done.
/// </summary>
internal sealed class NativeBuild : IDisposable
{
    private readonly string? _folder;

    private NativeBuild(string? executable, string? folder)
    {
        Executable = executable;
        _folder = folder;
    }

    /// <summary>The native executable, or null when there is none to measure.</summary>
    public string? Executable { get; }

    public static NativeBuild Find(TextWriter output)
    {
        var named = Environment.GetEnvironmentVariable("SQUASHLINE_NATIVE");
        if (string.Equals(named, "none", StringComparison.OrdinalIgnoreCase))
        {
            return new NativeBuild(null, null);
        }

        if (named is { Length: > 0 })
        {
            return File.Exists(named) ? new NativeBuild(Path.GetFullPath(named), null) : throw new FileNotFoundException("SQUASHLINE_NATIVE names no file", named);
        }

        var repository = Repository();
        var folder = Path.Combine(Path.GetTempPath(), "squashline-native-bench-" + Guid.NewGuid().ToString("N"));
        var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repository };
        foreach (var a in (string[])["publish", "src/SquashLine.Desktop", "-c", "Release", "-r", "linux-x64", "-o", folder, "-nologo", "-v", "quiet"])
        {
            publish.ArgumentList.Add(a);
        }

        output.WriteLine("publishing the native build for the table ...");
        using var process = Process.Start(publish)!;
        var said = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var executable = Path.Combine(folder, "SquashLine");
        if (process.ExitCode != 0 || !File.Exists(executable))
        {
            throw new InvalidOperationException($"dotnet publish of the native build failed ({process.ExitCode}):\n{said.Result}{errors}");
        }

        return new NativeBuild(executable, folder);
    }

    public void Dispose()
    {
        if (_folder is not null)
        {
            GameProcess.Remove(_folder);
        }
    }

    private static string Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SquashLine.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No SquashLine.slnx above {AppContext.BaseDirectory}.");
    }
}
