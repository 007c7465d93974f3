using Raylib_cs;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine;
using SquashLine.Engine.Settings;
using SquashLine.Game;

namespace SquashLine.Desktop.Window;

/// <summary>
/// Applies the stored display settings to the open window at once: whenever one of their stored texts changes
/// (the settings popup's display page writes them), the window mode, size, vsync, frame cap and render quality
/// follow in the same frame; a new window size is centred on its monitor. Fullscreen toggled by its key is stored in
/// turn, so the page and the next start agree with the window. It also tells the engine the monitor's size each frame,
/// so the display page offers only window sizes that fit. Checking costs a few reference comparisons a frame and
/// allocates nothing.
/// </summary>
public sealed class DisplayApplier
{
    private static readonly string[] Keys =
        [StoreKeys.DisplayMode, StoreKeys.WindowSize, StoreKeys.VSync, StoreKeys.FrameCap, StoreKeys.RenderQuality];

    private readonly string?[] _seen = new string?[Keys.Length];
    private readonly bool _softwareRenderer;
    private readonly int _displayRate;
    private readonly bool _frameStats;
    private bool _borderless;

    /// <summary>An applier for a window drawn by a software renderer or not, at the display's refresh rate.</summary>
    public DisplayApplier(bool softwareRenderer, int displayRate, bool frameStats)
    {
        _softwareRenderer = softwareRenderer;
        _displayRate = displayRate;
        _frameStats = frameStats;
    }

    /// <summary>The settings last applied.</summary>
    public DisplaySettings? Applied { get; private set; }

    /// <summary>
    /// Follows the store for this frame. The first call only takes note of the settings: the window was opened with
    /// them (and with what the command line asked for this run).
    /// </summary>
    public void Update(GameEngine engine, SceneDrawer drawer, FrameEnd frameEnd)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(drawer);
        ArgumentNullException.ThrowIfNull(frameEnd);
        var monitor = Raylib.GetCurrentMonitor();
        engine.Screen.MonitorWidth = Raylib.GetMonitorWidth(monitor);
        engine.Screen.MonitorHeight = Raylib.GetMonitorHeight(monitor);
        var first = Applied is null;
        var actual = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!first && actual != _borderless)
        {
            // The fullscreen key toggled the window: keep that as the setting.
            _borderless = actual;
            StoredSetting.Write(engine.Store, StoreKeys.DisplayMode, actual ? "borderless" : "windowed");
        }

        if (!first && !Changed(engine))
        {
            return;
        }

        Remember(engine);
        var settings = DisplaySettings.Read(engine.Store, engine.Log);
        var before = Applied;
        Applied = settings;
        if (first)
        {
            _borderless = actual;
            return;
        }

        if (settings.Borderless != actual)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!settings.Borderless && (before!.Size != settings.Size || before.Borderless)
            && (Raylib.GetScreenWidth() != settings.Size.Width || Raylib.GetScreenHeight() != settings.Size.Height))
        {
            Raylib.SetWindowSize(settings.Size.Width, settings.Size.Height);
            var (x, y) = Centred(Raylib.GetMonitorPosition(monitor), engine.Screen.MonitorWidth, engine.Screen.MonitorHeight, settings.Size);
            Raylib.SetWindowPosition(x, y);
        }

        if (!_frameStats)
        {
            if (settings.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            frameEnd.SetTargetFps(settings.FrameCap == DisplaySettings.DisplayRate ? _displayRate : settings.FrameCap);
        }

        // Multisampling is chosen when the window opens; the render scale follows at once.
        var quality = RenderQuality.For(settings.Quality, _softwareRenderer);
        drawer.Quality = drawer.Quality with { RenderScale = quality.RenderScale };
        {
            engine.Log.Info($"Display settings applied: {(settings.Borderless ? "borderless fullscreen" : $"window {settings.Size}")}, vsync {(settings.VSync ? "on" : "off")}, "
                + $"frame cap {(settings.FrameCap == DisplaySettings.DisplayRate ? "display rate" : settings.FrameCap == 0 ? "none" : settings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture))}, quality {settings.Quality.ToString().ToLowerInvariant()}.");
        }
    }

    // Where a window of a size sits centred on a monitor; a window larger than the monitor keeps its top-left corner on it.
    private static (int X, int Y) Centred(System.Numerics.Vector2 monitorAt, int monitorWidth, int monitorHeight, WindowSize size)
    {
        return ((int)monitorAt.X + Math.Max(0, (monitorWidth - size.Width) / 2), (int)monitorAt.Y + Math.Max(0, (monitorHeight - size.Height) / 2));
    }

    private bool Changed(GameEngine engine)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!ReferenceEquals(_seen[i], engine.Store.GetString(Keys[i])))
            {
                return true;
            }
        }

        return false;
    }

    private void Remember(GameEngine engine)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            _seen[i] = engine.Store.GetString(Keys[i]);
        }
    }
}
