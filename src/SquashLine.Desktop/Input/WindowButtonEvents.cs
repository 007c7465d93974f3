using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SquashLine.Desktop.Input;

/// <summary>
/// The left mouse button's presses as the window system reports them, counted as they come. raylib keeps only the
/// button's state at each poll of the window's events, so a click whose press and release both come between two
/// frames is neither a press nor a release to it, and is lost. The bundled raylib links GLFW in without exporting it,
/// but its full symbol table still names GLFW's functions: <see cref="Watch"/> finds glfwSetMouseButtonCallback there
/// and puts a callback of the host's in front of raylib's own, which it then calls, so raylib sees every event as
/// before. Linux only (the library is an ELF file); elsewhere, or when the library is not as expected, nothing is
/// watched and quick clicks stay lost, as the log says.
/// </summary>
internal static unsafe class WindowButtonEvents
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string Anchor = "IsMouseButtonPressed";

    private static delegate* unmanaged<nint, int, int, int, void> s_raylibCallback;
    private static int s_leftPresses;

    /// <summary>True once the host's callback is in place.</summary>
    public static bool IsWatching { get; private set; }

    /// <summary>
    /// Puts the host's callback in front of raylib's for the open window (call once, after the window opened, on the
    /// main thread); the reason when it could not, else null.
    /// </summary>
    public static string? Watch()
    {
        if (IsWatching)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "the window library's own functions are found only on Linux";
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
        {
            return "raylib could not be looked up";
        }

        if (LoadedFile(anchor) is not { } loaded)
        {
            return "raylib's file was not found among the process's mappings";
        }

        var offsets = ElfSymbols.Find(loaded.Path, [SetCallback, CurrentContext, Anchor]);
        // The table's offset of an exported function must put it where the loader did: then the others are right too.
        if (!offsets.TryGetValue(Anchor, out var anchorOffset) || loaded.Base + (long)anchorOffset != anchor)
        {
            return $"the symbol table of {loaded.Path} does not match the loaded library";
        }

        if (!offsets.TryGetValue(SetCallback, out var setOffset) || !offsets.TryGetValue(CurrentContext, out var contextOffset))
        {
            return $"{loaded.Path} names no {SetCallback}";
        }

        var window = ((delegate* unmanaged<nint>)(loaded.Base + (long)contextOffset))();
        if (window == 0)
        {
            return "no window is open";
        }

        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loaded.Base + (long)setOffset);
        s_raylibCallback = set(window, &OnButton);
        IsWatching = true;
        return null;
    }

    /// <summary>How many times the left button went down since the last call.</summary>
    public static int TakeLeftPresses()
    {
        var presses = s_leftPresses;
        s_leftPresses = 0;
        return presses;
    }

    // GLFW calls it on the main thread while raylib polls the window's events; raylib's own callback follows.
    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW_MOUSE_BUTTON_LEFT and GLFW_PRESS.
        if (button == 0 && action == 1)
        {
            s_leftPresses++;
        }

        if (s_raylibCallback is not null)
        {
            s_raylibCallback(window, button, action, mods);
        }
    }

    // The file the function at an address was loaded from, and where its first mapping (offset 0) begins.
    private static (string Path, long Base)? LoadedFile(nint address)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string? path = null;
        foreach (var line in lines)
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[0].Split('-') is not [var from, var to]
                || !long.TryParse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !long.TryParse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            if (address >= start && address < end)
            {
                path = parts[5].Trim();
                break;
            }
        }

        if (path is null || !path.StartsWith('/'))
        {
            return null;
        }

        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 6 && parts[5].Trim() == path && parts[2].All(c => c == '0')
                && long.TryParse(parts[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start))
            {
                return (path, start);
            }
        }

        return null;
    }
}
