using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using SquashLine.Desktop.Capture;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Drawing;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Replays;
using SquashLine.Desktop.Services;
using SquashLine.Desktop.Window;
using SquashLine.Engine;
using SquashLine.Game.Shell;

namespace SquashLine.Desktop;

/// <summary>
/// One frame of the desktop host, as <see cref="Program"/> runs it until <see cref="Quit"/>: the window and the keys,
/// who owns them (<see cref="InputRoute"/>), the engine's frame and sound, the drawing, then what follows a drawn frame.
/// It uses the native parts the program loaded and unloads none of them.
/// </summary>
public sealed class HostFrame
{
    private readonly LaunchOptions _options;
    private readonly GameEngine _engine;
    private readonly SceneDrawer _drawer;
    private readonly ISoundOutput _sound;
    private readonly DesktopServices _services;
    private readonly ScreenCapture _capture;
    private readonly DisplayApplier _displayApplier;
    private readonly FrameEnd _frameEnd;
    private readonly QuitSignal _signal;
    private readonly FrameStats? _stats;
    private readonly DesktopInput _input = new();
    private readonly RaylibRawInput _raw = new();
    private readonly HostKeys _keys = new();
    private readonly WindowWatch _window = new();
    private readonly PauseOverlay _pause;
    private readonly SaveBanner _saveBanner = new();
    private readonly LoopState _loop = new();
    private readonly ReplayViewerHost _replays;
    private readonly Online.OnlineWindow? _online;

    /// <summary>The host's frame over the loaded engine and window; the loop's clock starts now.</summary>
    public HostFrame(LaunchOptions options, GameEngine engine, SceneDrawer drawer, ISoundOutput sound, DesktopServices services,
        ScreenCapture capture, DisplayApplier displayApplier, FrameEnd frameEnd, QuitSignal signal, FrameStats? stats)
    {
        _options = options;
        _engine = engine;
        _drawer = drawer;
        _sound = sound;
        _services = services;
        _capture = capture;
        _displayApplier = displayApplier;
        _frameEnd = frameEnd;
        _signal = signal;
        _stats = stats;
        _pause = new PauseOverlay { Font = drawer.UiFont };
        _replays = new ReplayViewerHost(engine, drawer.UiFont);
        if (options.Replay is { } replay && options.Simulate is null)
        {
            _replays.Open(replay, Game.Replays.ViewerOrigin.Launch);
        }

        _online = Online.OnlineWindow.Open(options, engine);
        _online?.Font = drawer.UiFont;
        if (WindowButtonEvents.Watch() is { } unwatched)
        {
            engine.Log.Info($"A click pressed and let go between two frames is not seen: {unwatched}.");
        }

        _loop.LastFrame = Stopwatch.GetTimestamp();
    }

    /// <summary>True once the window, the overlay, a quit signal, the game, --frames or --screenshot-after ends the run.</summary>
    public bool Quit => _loop.Quit;

    /// <summary>The frames drawn so far.</summary>
    public int Frames => _loop.Frames;

    /// <summary>0, or 1 when --screenshot-after could not save its picture.</summary>
    public int ExitCode => _loop.ExitCode;

    /// <summary>After the last frame: an online game this window took part in is left.</summary>
    public void Close() => _online?.Dispose();

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        // Update: window state, who owns the input, the engine's frame, sound.
        FrameBreakdown.StartFrame();
        var frame = BeginFrame();
        var capturing = ReadKeys();
        _online?.Update();
        // While a replay is watched, its viewer ticks the engine with the recorded steps and input instead of the live ones.
        if (_replays.Update(_keys, _raw, FrameTime.Of(frame.RealSeconds, _options.FixedStep).Step, frame.Width, frame.Height))
        {
            _loop.Quit = Raylib.WindowShouldClose() || _signal.IsRaised;
            _sound.Update(_engine);
        }
        else
        {
            var (held, escapeToGame) = RouteInput(frame, capturing);
            Tick(frame, held, escapeToGame);
            _loop.GameTookInput = !held;
        }

        var shotDue = RequestDueScreenshot();

        // Draw: the scene, then the host's overlays on top; then what follows a drawn frame.
        Draw(frame);
        AfterDraw(frame, shotDue);
    }

    // The frame's time (--fixed-step's, or the real time since the last frame) and the window's size.
    private FrameView BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var realSeconds = Stopwatch.GetElapsedTime(_loop.LastFrame, now).TotalSeconds;
        _loop.LastFrame = now;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _engine.Screen.Width = width;
        _engine.Screen.Height = height;
        return new FrameView(_options.FixedStep ?? realSeconds, realSeconds, width, height);
    }

    // The keys are read once a frame; the window's chords take theirs before the overlay and the game see them.
    // Returns whether a binding waited for its key as the keys were read.
    private bool ReadKeys()
    {
        _raw.BeginFrame();
        _keys.Read(_raw);
        _displayApplier.Update(_engine, _drawer, _frameEnd);
        var bindings = Game.Settings.GameControls.Of(_engine.Input);
        var capturing = bindings.Capturing is not null;
        _window.Update(_keys, bindings, _raw);
        return capturing;
    }

    // The house ad's card, the Escape of a text field or a panel, the pause overlay and the settings popup over it,
    // the pause of the game, the screenshot key. Returns whether the game's input is held and Escape is the game's.
    private (bool Held, bool EscapeToGame) RouteInput(in FrameView frame, bool capturing)
    {
        var bindings = Game.Settings.GameControls.Of(_engine.Input);
        var pointer = Raylib.GetMousePosition();
        // A house ad's card takes the keys and the pointer while it covers the screen, and holds the game paused.
        var covered = _services.BeforeTick(frame.Seconds, _keys, _raw, pointer, _raw.IsMousePressed, frame.Width, frame.Height);
        // A match on its way out to the menu is held until the menu's load is asked for.
        _loop.LeavingMatch &= ShellQueries.InMatch(_engine);
        var route = InputRoute.For(new InputFacts(capturing, covered, _pause.IsOpen, _engine.UI.FocusedField is not null, _loop.LeavingMatch));
        var pauseKeys = route.ReadsPauseKeys ? PauseKeys.Read(_keys, _raw, bindings) : default;
        if (route.EscapeEndsEdit)
        {
            pauseKeys = pauseKeys with { Escape = false };
        }
        else if (route.EscapeLeavesPanel && pauseKeys.Escape && ShellQueries.Back(_engine))
        {
            pauseKeys = default;
        }

        _pause.OffersSettings = ShellQueries.FindSettings(_engine) is not null;
        _pause.InMatch = ShellQueries.MatchInPlay(_engine);
        var choice = route.UpdatesOverlay ? _pause.Update(pauseKeys, pointer, _raw.IsMousePressed, frame.Width, frame.Height) : PauseChoice.None;
        _loop.Quit = Raylib.WindowShouldClose() || choice == PauseChoice.Quit || _signal.IsRaised;
        if (choice == PauseChoice.Menu && ShellQueries.LeaveMatch(_engine))
        {
            _online?.Abandon();
            _loop.LeavingMatch = true;
            _engine.Log.Info("The player left the match for the menu from the pause overlay: the match is abandoned, nothing is paid.");
        }
        UpdateSettingsOverPause(choice);
        // An online match is never paused by one window: the others play on.
        _engine.SetApplicationPaused((_pause.IsOpen || _window.IsAway || _services.IsCovering) && _online is not { Playing: true });
        if (BoundKeys.Pressed(bindings, Game.Settings.GameAction.Screenshot, _keys, _raw))
        {
            _capture.Request();
        }

        return (route.HoldsGameInput(_pause.IsOpen, choice, _services.IsCovering), route.EscapeEndsEdit);
    }

    /// <summary>
    /// Settings chosen in the pause overlay open the scene's settings popup with the game held still behind it
    /// (real time runs, so the popup animates and the music plays); once the popup has closed, the overlay opens again.
    /// A match left for the menu is held still the same way while it fades out.
    /// </summary>
    private void UpdateSettingsOverPause(PauseChoice choice)
    {
        if (choice == PauseChoice.Settings)
        {
            _loop.SettingsOverPause = ShellQueries.OpenSettings(_engine);
        }
        else if (_loop.SettingsOverPause && !ShellQueries.IsSettingsOpen(_engine))
        {
            _loop.SettingsOverPause = false;
            _pause.Open();
        }

        _engine.Time.IsHeld = (_loop.SettingsOverPause || _loop.LeavingMatch) && _online is not { Playing: true };
    }

    // The game's input, the engine's frame (never longer than the cap; the readout gets the real time), the services and sound after it.
    private void Tick(in FrameView frame, bool held, bool escapeToGame)
    {
        _engine.Input.BeginFrame();
        _input.Fill(_engine.Input, _keys, _raw, _engine.JoystickArea, frame.Width, frame.Height, held, escapeToGame);
        PartyDevices.Fill(_engine.Input, _keys, _raw, held);
        var time = FrameTime.Of(frame.RealSeconds, _options.FixedStep);
        if (_online is { Playing: true } online)
        {
            // The online match steps at the lockstep's pace; the engine sees this window's devices at rest.
            var (width, height) = (frame.Width, frame.Height);
            online.Tick(() =>
            {
                _engine.Input.BeginFrame();
                _input.Fill(_engine.Input, _keys, _raw, _engine.JoystickArea, width, height, held: true);
                PartyDevices.Fill(_engine.Input, _keys, _raw, held: true);
            });
        }
        else
        {
            _engine.Tick(time.Step, time.Real);
        }
        _services.AfterTick();
        _sound.Update(_engine);
        _loop.Quit |= _engine.Application.QuitRequested;
    }

    // --screenshot-after: the wait counts from the first drawn frame, so a slow start never eats into it.
    private bool RequestDueScreenshot()
    {
        var due = _options.ScreenshotAfter is { } shot && _loop.Frames > 0 && SinceFirstFrame() >= shot.AfterSeconds;
        if (due)
        {
            _capture.Request(_options.ScreenshotAfter!.Path);
        }

        return due;
    }

    // Real seconds since the first drawn frame, or the game seconds handed out since then under --fixed-step.
    private double SinceFirstFrame() =>
        _options.FixedStep is { } step ? (_loop.Frames - 1) * step : Stopwatch.GetElapsedTime(_loop.FirstFrameDrawn).TotalSeconds;

    private void Draw(in FrameView frame)
    {
        FrameBreakdown.Mark(FramePhase.Update);
        Raylib.BeginDrawing();
        if (!_drawer.CoversWindow)
        {
            Raylib.ClearBackground(PaletteColors.Window);
        }

        // The overlay hides the game's panels rather than showing them through its dimming.
        _drawer.ShowCanvases = !_pause.IsOpen;
        _drawer.LeftOut = _capture.LeftOutThisFrame;
        _replays.BeforeDraw(_drawer);
        _drawer.Draw(_engine, frame.Width, frame.Height);
        _replays.AfterDraw(frame.Width, frame.Height);
        if (!_replays.IsOpen && InputRoute.DrawsJoystick(_pause.IsOpen, _loop.SettingsOverPause, ShellQueries.IsCovered))
        {
            _input.Joystick.Draw();
        }

        _pause.Draw(frame.Width, frame.Height);
        _online?.Draw(frame.Width, frame.Height, _pause.IsOpen);
        _services.Draw(frame.Width, frame.Height);
        _saveBanner.Draw(_engine.Store, frame.Seconds, frame.Width, frame.Height);
        FrameBreakdown.Mark(FramePhase.Overlays);
        _frameEnd.End();
        FrameBreakdown.Mark(FramePhase.Swap);
        FrameBreakdown.EndFrame();
        _capture.CapturePending();
        if (_capture.TakePlayerShot() is { } shot)
        {
            _saveBanner.ShowPicture(shot.Saved ? shot.Path : null);
        }
    }

    // The frame count, the first frame's work or the frame figure (with the real frame time), the end of the run.
    private void AfterDraw(in FrameView frame, bool shotDue)
    {
        _loop.Frames++;
        if (_loop.Frames == 1)
        {
            _loop.FirstFrameDrawn = Stopwatch.GetTimestamp();
            _engine.Log.Info($"First frame drawn {StartupTimeline.Mark("first scene frame drawn"):F0} ms after the process started.");
        }

        if (!_loop.MatchReadyLogged && _loop.GameTookInput && ShellQueries.MatchInPlay(_engine))
        {
            // The first frame of a match that is drawn and reads the player's keys.
            _loop.MatchReadyLogged = true;
            _engine.Log.Info($"Match ready for input {StartupTimeline.Mark("first match frame taking input"):F0} ms after the process started.");
        }

        if (_loop.Frames == 1)
        {
            AfterFirstFrame();
        }
        else
        {
            _stats?.Add(frame.RealSeconds);
        }

        if (shotDue)
        {
            _loop.ExitCode = _capture.LastSaved == Path.GetFullPath(_options.ScreenshotAfter!.Path) ? 0 : 1;
            _loop.Quit = true;
        }

        _loop.Quit |= _loop.Frames >= _options.Frames;
    }

    private void AfterFirstFrame()
    {
        // What the first screen does not need is made once it is shown: the house ad card's font and pictures.
        _services.Load();
        StartupTimeline.Mark("house ad card loaded, after the first frame");
        ContentCacheLog.Write(_engine.Log, Game.Content.ContentLoading.Of(_engine)?.Cache);
        // What making the content left behind (cache file buffers, painting scratch, pixels the GPU now
        // holds) goes back to the system once, instead of staying in the process for the whole run.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // This frame's time handed to the engine, the real time it took (for the frame figure), and the window's size.
    private readonly record struct FrameView(double Seconds, double RealSeconds, int Width, int Height);

    // What the loop keeps from one frame to the next.
    private sealed class LoopState
    {
        public bool Quit { get; set; }

        public int ExitCode { get; set; }

        public int Frames { get; set; }

        public long LastFrame { get; set; }

        public long FirstFrameDrawn { get; set; }

        public bool SettingsOverPause { get; set; }

        public bool LeavingMatch { get; set; }

        public bool GameTookInput { get; set; }

        public bool MatchReadyLogged { get; set; }
    }
}
