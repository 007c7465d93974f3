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

        return XServer() switch
        {
            XServerState.Silent => $"SquashLine cannot open its window: the X display \"{x11}\" (from DISPLAY) does not answer. "
                + "Check that the display server runs and that DISPLAY names it.",
            XServerState.NoOpenGl => $"SquashLine cannot open its window: the X display \"{x11}\" has no OpenGL support (its GLX extension is missing), "
                + "and the game draws with OpenGL. Run it on a display with OpenGL drivers, or under a virtual screen: xvfb-run -a dotnet run --project src/SquashLine.Desktop",
            _ => null,
        };
    }

    private enum XServerState
    {
        Usable,
        Silent,
        NoOpenGl,
    }

    private static unsafe XServerState XServer()
    {
        // Without libX11 this cannot be checked here; the window's own check after opening says what is wrong.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return XServerState.Usable;
        }

        // The library stays loaded: GLFW loads it again in a moment anyway.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(library, "XQueryExtension", out var query))
        {
            return XServerState.Usable;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return XServerState.Silent;
        }

        // GLFW crashes in window creation on a server without GLX instead of reporting it, so ask first.
        int opcode, firstEvent, firstError;
        var glx = "GLX\0"u8;
        int hasGlx;
        fixed (byte* name = glx)
        {
            hasGlx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError);
        }

        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return hasGlx != 0 ? XServerState.Usable : XServerState.NoOpenGl;
    }
}
