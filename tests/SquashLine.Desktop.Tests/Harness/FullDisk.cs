using System.Diagnostics;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// A full disk of the test's own: a small tmpfs mounted on a folder inside a temporary folder and filled to its last
/// block, so every write there fails with "No space left on device" while folders and empty files can still be made,
/// as on a real disk that has filled up. Mounting needs root; where it cannot be had, <see cref="SkipReason"/> says why.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private readonly TempFolder _folder = new("full-disk");

    public FullDisk()
    {
        Path = _folder.File("disk");
        Directory.CreateDirectory(Path);
        if (Mount(Path) is { } problem)
        {
            _folder.Dispose();
            throw new InvalidOperationException(problem);
        }

        // Filled with one file until the disk says it is full.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.CreateNew, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Why no full disk can be had here (not Linux, not root, no tmpfs), or null when one can.</summary>
    public static string? SkipReason { get; } = Probe();

    /// <summary>The full disk's folder.</summary>
    public string Path { get; }

    public void Dispose()
    {
        Run("umount", Path);
        _folder.Dispose();
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "A full disk of the test's own is a tmpfs it mounts, which needs Linux and root.";
        }

        using var folder = new TempFolder("full-disk-probe");
        var problem = Mount(folder.Path);
        if (problem is null)
        {
            Run("umount", folder.Path);
        }

        return problem;
    }

    // Null when a 256 KiB tmpfs is mounted on the folder.
    private static string? Mount(string folder)
    {
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=256k,mode=0755", "tmpfs", folder);
        return code == 0 ? null : $"No tmpfs could be mounted for a full disk ({output.Trim()}).";
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
