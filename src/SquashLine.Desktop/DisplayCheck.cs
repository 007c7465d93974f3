using System.Runtime.InteropServices;

namespace SquashLine.Desktop;

/// <summary>
/// Checks, before any window call, that there is a display to open a window on: raylib crashes the process
/// when there is none. On Linux that means DISPLAY is set (the bundled window library speaks X11 only, so a
/// Wayland display alone will not do) and that the X server answers.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can (as far as can be told).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "SquashLine needs a display to open its window, and there is none: neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Start it from a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project src/SquashLine.Desktop";
        }

        if (string.IsNullOrEmpty(x11))
        {
            return $"SquashLine's window library speaks X11 only, and this session offers only a Wayland display (WAYLAND_DISPLAY=\"{wayland}\", no DISPLAY). "
                + "Start it where XWayland runs (DISPLAY set, as most Wayland desktops do), or under a virtual screen: xvfb-run -a dotnet run --project src/SquashLine.Desktop";
        }

        if (!XServerAnswers())
        {
            return $"SquashLine cannot open its window: the X display \"{x11}\" (from DISPLAY) does not answer. "
                + "Check that the display server runs and that DISPLAY names it.";
        }

        return null;
    }

    private static unsafe bool XServerAnswers()
    {
        // Without libX11 this cannot be checked here; GLFW will say what is wrong.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return true;
        }

        // The library stays loaded: GLFW loads it again in a moment anyway.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return true;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return false;
        }

        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
