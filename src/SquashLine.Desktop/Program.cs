using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using SquashLine.Desktop.Capture;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Shell;
using SquashLine.Game.Simulation;

namespace SquashLine.Desktop;

/// <summary>The desktop host's entry point: the command line, then the window's loop.</summary>
public static class Program
{
    /// <summary>The longest frame handed to the engine, so a stall never jumps the match clock.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Starts the game; see --help for the options and <see cref="LaunchCommand"/> for the exit codes.</summary>
    public static int Main(string[] args) => LaunchCommand.Run(args, Console.Out, Console.Error, Run);

    private static int Run(LaunchOptions options)
    {
        if (options.Simulate is { } matches)
        {
            Console.Out.Write(MatchSimulation.Run(matches, options.Seed ?? 1, options.Humans).Describe(withTimes: true));
            return 0;
        }

        // Checks that need no window: a data folder that takes files, and a display to open the window on.
        var dataFolder = StartupChecks.DataFolder(options.DataDirectory, Console.Error);
        if (dataFolder is null)
        {
            return LaunchCommand.UsageError;
        }

        var noDisplay = DisplayCheck.Problem();
        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return LaunchCommand.UsageError;
        }

        // Initialise: the logs, the engine and its store, then the window and everything native.
        using var fileLog = new FileLog(Path.Combine(dataFolder, "squashline.log"));
        var consoleLog = new ConsoleLog();
        if (fileLog.Problem is { } logProblem)
        {
            consoleLog.Write(LogLevel.Warning, logProblem);
        }

        var storeLog = new DebugLog();
        storeLog.AddSink(consoleLog);
        storeLog.AddSink(fileLog);
        var seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        var engine = new GameEngine(new EngineOptions { Seed = seed, Store = StoreFactory.Create(dataFolder, storeLog) });
        engine.Log.AddSink(consoleLog);
        engine.Log.AddSink(fileLog);
        SceneCatalog.RegisterAll(engine, options.BotPlayer);
        if (options.ResetSettings)
        {
            Game.Settings.PlayerSettings.Reset(engine);
            engine.Log.Info("Settings put back to their defaults (--reset-settings); progress kept.");
        }

        Game.Settings.PlayerSettings.ApplyToEngine(engine);

        if (options.PartyGuests.Count > 0)
        {
            Game.Party.PartySession.Begin(engine, StartingParty(engine, options.PartyGuests));
        }
        Game.Content.ContentCache.Open(Path.Combine(dataFolder, "cache"));
        // A window draws every picture and mesh, so they are made while the scene loads rather than mid-scene.
        Game.Content.GameContent.PreloadPixels = true;
        Game.Content.GameContent.PreloadMeshes = true;
        engine.Log.Info($"SquashLine starting: scene {options.Scene}, seed {seed}, window {options.Size}, data folder {dataFolder}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = ChooseQuality(options, engine);
        var display = DisplaySettings.Read(engine.Store, engine.Log);
        var flags = (quality.Multisample ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow;
        if (!options.FrameStats && display.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        if (!StartupChecks.OpenWindow(options.SizeGiven ? options.Size : display.Size, Console.Error))
        {
            engine.Shutdown();
            return LaunchCommand.UsageError;
        }

        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        var frameEnd = new FrameEnd(options.FrameStats ? 0 : display.FrameCap == DisplaySettings.DisplayRate ? TargetFps() : display.FrameCap);
        if (options.Fullscreen || display.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var renderer = Drawing.RenderQuality.CurrentRenderer();
        engine.Log.Info($"OpenGL renderer {renderer ?? "unknown"}; multisampling {(quality.Multisample ? "on" : "off")}, 3D render scale {quality.RenderScale:0.##}.");
        var drawer = new Drawing.SceneDrawer { Quality = quality };
        drawer.Load(engine);
        // With the title card up, the game's code compiles in the background while the first scene loads.
        Window.CodeWarmup.Start();
        var displayApplier = new DisplayApplier(Drawing.RenderQuality.IsSoftwareRenderer(renderer) || Drawing.RenderQuality.SoftwareRendererLikely(), TargetFps(), options.FrameStats);
        ISoundOutput sound = new Sound.RaylibSoundOutput();
        sound.Start(engine);
        // Without a sound device nothing is heard, so no sound is synthesised.
        Game.Content.GameContent.PreloadSamples = sound.Audible;

        using var signal = new QuitSignal();
        var input = new DesktopInput();
        var raw = new RaylibRawInput();
        var keys = new HostKeys();
        var window = new WindowWatch();
        var pause = new PauseOverlay { Font = drawer.UiFont };
        var saveBanner = new SaveBanner();
        var capture = new ScreenCapture(dataFolder, engine.Log);
        engine.Screenshots = capture;
        engine.Application.Clipboard = new RaylibClipboard();
        using var services = new Services.DesktopServices(engine, options.NoAds);
        services.Load();
        var stats = options.FrameStats ? new FrameStats(Math.Max(600, options.Frames ?? 100_000)) : null;
        engine.Scenes.LoadScene(options.Scene);

        var exitCode = 0;
        var settingsOverPause = false;
        var frames = 0;
        var quit = false;
        var lastFrame = Stopwatch.GetTimestamp();
        var firstFrameDrawn = 0L;
        while (!quit)
        {
            // Update: window state, the pause overlay, input, the engine's frame, sound.
            var now = Stopwatch.GetTimestamp();
            var realSeconds = Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds;
            var frameSeconds = options.FixedStep ?? realSeconds;
            lastFrame = now;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            engine.Screen.Width = width;
            engine.Screen.Height = height;

            // The keys are read once a frame; the window's chords take theirs before the overlay and the game see them.
            keys.Read(raw);
            displayApplier.Update(engine, drawer, frameEnd);
            var bindings = Game.Settings.GameControls.Of(engine.Input);
            var capturing = bindings.Capturing is not null;
            window.Update(keys, bindings, raw);
            var pointer = Raylib.GetMousePosition();
            // A house ad's card takes the keys and the pointer while it covers the screen, and holds the game paused.
            var covered = services.BeforeTick(frameSeconds, keys, raw, pointer, Raylib.IsMouseButtonPressed(MouseButton.Left), width, height);
            // While a text field has the focus (and the overlay is shut), Escape ends the edit instead of pausing.
            var typing = !covered && !pause.IsOpen && engine.UI.FocusedField is not null;
            var pauseKeys = covered || capturing ? default : PauseKeys.Read(keys, raw, bindings);
            if (typing)
            {
                pauseKeys = pauseKeys with { Escape = false };
            }
            else if (pauseKeys.Escape && !pause.IsOpen && (ShellKit.CloseSettings(engine) || Game.Shell.BackButton.PressShown(engine)))
            {
                // Escape closes an open settings popup, or leaves the panel on top by its back button, rather than pausing.
                pauseKeys = default;
            }

            pause.OffersSettings = ShellKit.FindSettings(engine) is not null;
            var choice = covered ? PauseChoice.None : pause.Update(pauseKeys, pointer, Raylib.IsMouseButtonPressed(MouseButton.Left), width, height);
            quit = Raylib.WindowShouldClose() || choice == PauseChoice.Quit || signal.IsRaised;
            settingsOverPause = UpdateSettingsOverPause(engine, pause, choice, settingsOverPause);
            engine.SetApplicationPaused(pause.IsOpen || window.IsAway || services.IsCovering);
            if (BoundKeys.Pressed(bindings, Game.Settings.GameAction.Screenshot, keys, raw))
            {
                capture.Request();
            }

            engine.Input.BeginFrame();
            // The frame that closes the overlay holds input too, so the click on Resume does not reach the game.
            input.Fill(engine.Input, keys, raw, engine.JoystickArea, width, height, held: pause.IsOpen || choice != PauseChoice.None || covered || services.IsCovering, escapeToGame: typing);
            PartyDevices.Fill(engine.Input, keys, raw, held: pause.IsOpen || choice != PauseChoice.None || covered || services.IsCovering);
            engine.Tick(Math.Min(frameSeconds, MaxFrameSeconds));
            services.AfterTick();
            sound.Update(engine);
            quit |= engine.Application.QuitRequested;

            // The wait counts from the first drawn frame, so a slow start never eats into it.
            var shotDue = options.ScreenshotAfter is { } shot && frames > 0 && SinceFirstFrame(options, frames, firstFrameDrawn) >= shot.AfterSeconds;
            if (shotDue)
            {
                capture.Request(options.ScreenshotAfter!.Path);
            }

            // Draw: the scene, then the host's overlays on top.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 24, 36, 255));
            // The overlay hides the game's panels rather than showing them through its dimming.
            drawer.ShowCanvases = !pause.IsOpen;
            drawer.Draw(engine, width, height);
            // The on-screen joystick stays off the pause overlay, a settings popup over the paused game, and a fade's cover.
            if (!pause.IsOpen && !settingsOverPause && !ShellKit.IsCovered)
            {
                input.Joystick.Draw();
            }

            pause.Draw(width, height);
            services.Draw(width, height);
            saveBanner.Draw(engine.Store, frameSeconds, width, height);
            frameEnd.End();
            capture.CapturePending();

            frames++;
            if (frames == 1)
            {
                firstFrameDrawn = Stopwatch.GetTimestamp();
                using var process = Process.GetCurrentProcess();
                engine.Log.Info($"First frame drawn {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the process started.");
                ContentCacheLog.Write(engine.Log);
                // What making the content left behind (cache file buffers, painting scratch, pixels the GPU now
                // holds) goes back to the system once, instead of staying in the process for the whole run.
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            else
            {
                stats?.Add(realSeconds);
            }

            if (shotDue)
            {
                exitCode = capture.LastSaved == Path.GetFullPath(options.ScreenshotAfter!.Path) ? 0 : 1;
                quit = true;
            }

            quit |= frames >= options.Frames;
        }

        // A bare frame in the same window, for the frame figure's ratio.
        var bareSeconds = stats is null ? 0 : BareFrame.MedianSeconds(300);

        // De-initialise: native resources in the reverse order of loading, then the engine and its store.
        sound.Stop();
        services.Unload();
        drawer.Unload();
        Raylib.CloseWindow();
        engine.Shutdown();
        LogExit(engine.Log, frames, stats, bareSeconds);
        return exitCode;
    }

    // --quality wins and is kept; else the stored setting; auto goes by whether the renderer will be a software one.
    private static Drawing.RenderQuality ChooseQuality(LaunchOptions options, GameEngine engine)
    {
        if (options.Quality is { } asked)
        {
            engine.Store.SetString(Game.StoreKeys.RenderQuality, asked.ToString().ToLowerInvariant());
        }

        var choice = options.Quality ?? Drawing.RenderQuality.ParseSetting(engine.Store.GetString(Game.StoreKeys.RenderQuality));
        return Drawing.RenderQuality.For(choice, Drawing.RenderQuality.SoftwareRendererLikely());
    }

    /// <summary>
    /// Settings chosen in the pause overlay open the scene's settings popup with the game held still behind it
    /// (real time runs, so the popup animates and the music plays); once the popup has closed, the overlay opens again.
    /// </summary>
    private static bool UpdateSettingsOverPause(GameEngine engine, PauseOverlay pause, PauseChoice choice, bool settingsOverPause)
    {
        if (choice == PauseChoice.Settings)
        {
            settingsOverPause = ShellKit.OpenSettings(engine);
        }
        else if (settingsOverPause && !ShellKit.IsSettingsOpen(engine))
        {
            settingsOverPause = false;
            pause.Open();
        }

        engine.Time.IsHeld = settingsOverPause;
        return settingsOverPause;
    }

    // Real seconds since the first drawn frame, or the game seconds handed out since then under --fixed-step.
    private static double SinceFirstFrame(LaunchOptions options, int frames, long firstFrameDrawn) =>
        options.FixedStep is { } step ? (frames - 1) * step : Stopwatch.GetElapsedTime(firstFrameDrawn).TotalSeconds;

    private static int TargetFps()
    {
        // A virtual screen reports no refresh rate; 60 then.
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate >= 30 ? rate : 60;
    }

    private static void LogExit(DebugLog log, int frames, FrameStats? stats, double bareSeconds)
    {
        if (stats is not null)
        {
            log.Info($"Frame time over {stats.Count} frames (after {FrameStats.WarmUpFrames} warm-up frames): "
                + $"median {stats.Quantile(0.5) * 1000:F2} ms, p99 {stats.Quantile(0.99) * 1000:F2} ms; "
                + $"{stats.AllocatedBytesPerFrame:F1} managed bytes allocated per frame, {stats.Collections} garbage collections.");
            log.Info($"Bare frame (clear, one quad, present): median {bareSeconds * 1000:F2} ms.");
        }

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        log.Info($"SquashLine quit after {frames} frames; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB.");
    }

    /// <summary>The party of --party: P1 under the stored name on the keyboard's left half, the guests after.</summary>
    private static List<Game.Party.PartySeat> StartingParty(GameEngine engine, IReadOnlyList<string> guests)
    {
        Engine.Input.DeviceId[] devices = [Engine.Input.DeviceId.KeyboardLeft, Engine.Input.DeviceId.KeyboardRight, Engine.Input.DeviceId.Gamepad0, Engine.Input.DeviceId.Gamepad1];
        var stored = engine.Store.GetString(Game.StoreKeys.PlayerName);
        var seats = new List<Game.Party.PartySeat> { new(1, Game.Party.PartySeat.ColorOf(1), devices[0], string.IsNullOrWhiteSpace(stored) ? Game.Contestants.PlayerHandler.NoNameText : stored) };
        for (var i = 0; i < guests.Count; i++)
        {
            seats.Add(new(i + 2, Game.Party.PartySeat.ColorOf(i + 2), devices[i + 1], guests[i]));
        }

        return seats;
    }
}
