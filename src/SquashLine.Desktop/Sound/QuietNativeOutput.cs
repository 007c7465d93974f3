using System.Runtime.InteropServices;

namespace SquashLine.Desktop.Sound;

/// <summary>
/// Keeps what native code prints to the process's standard output and error off the console while a call
/// runs: opening the sound device on a machine without one makes the sound libraries print dozens of lines
/// of their own, where the game says once, in its own log, that it runs without sound. Where the C library
/// cannot be reached the call simply runs as it is.
/// </summary>
internal static unsafe class QuietNativeOutput
{
    /// <summary>Runs <paramref name="call"/> with native standard output and error sent to the null device.</summary>
    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !TryLoadC(out var c))
        {
            call();
            return;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        using var nul = new FileStream("/dev/null", FileMode.Open, FileAccess.Write);
        var nulFd = (int)nul.SafeFileHandle.DangerousGetHandle();
        var savedOut = c.Dup(1);
        var savedErr = c.Dup(2);
        if (savedOut < 0 || savedErr < 0)
        {
            CloseIfOpen(c, savedOut);
            CloseIfOpen(c, savedErr);
            call();
            return;
        }

        try
        {
            c.Dup2(nulFd, 1);
            c.Dup2(nulFd, 2);
            call();
        }
        finally
        {
            // Lines still buffered by the C library were written during the call: they go where the call's did.
            c.Flush(0);
            c.Dup2(savedOut, 1);
            c.Dup2(savedErr, 2);
            c.Close(savedOut);
            c.Close(savedErr);
        }
    }

    private static void CloseIfOpen(in CLibrary c, int fd)
    {
        if (fd >= 0)
        {
            c.Close(fd);
        }
    }

    private static bool TryLoadC(out CLibrary c)
    {
        c = default;
        var name = OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (!NativeLibrary.TryLoad(name, out var library)
            || !NativeLibrary.TryGetExport(library, "dup", out var dup)
            || !NativeLibrary.TryGetExport(library, "dup2", out var dup2)
            || !NativeLibrary.TryGetExport(library, "close", out var close)
            || !NativeLibrary.TryGetExport(library, "fflush", out var flush))
        {
            return false;
        }

        c = new CLibrary(
            (delegate* unmanaged<int, int>)dup,
            (delegate* unmanaged<int, int, int>)dup2,
            (delegate* unmanaged<int, int>)close,
            (delegate* unmanaged<nint, int>)flush);
        return true;
    }

    private readonly struct CLibrary(
        delegate* unmanaged<int, int> dup,
        delegate* unmanaged<int, int, int> dup2,
        delegate* unmanaged<int, int> close,
        delegate* unmanaged<nint, int> flush)
    {
        public int Dup(int fd) => dup(fd);

        public int Dup2(int from, int to) => dup2(from, to);

        public int Close(int fd) => close(fd);

        public int Flush(nint stream) => flush(stream);
    }
}
