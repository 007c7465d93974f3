using System.Diagnostics;
using Raylib_cs;
using SquashLine.Desktop.Capture;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Simulation;

namespace SquashLine.Desktop;

/// <summary>The desktop host's entry point: the command line, then the window's loop.</summary>
public static class Program
{
    /// <summary>The longest frame handed to the engine, so a stall never jumps the match clock.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>Starts the game; see --help for the options and <see cref="LaunchCommand"/> for the exit codes.</summary>
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime start to Main");
        // Under the JIT the game's code compiles in the background from the start, while the window opens and the
        // title card shows; the native build has nothing to compile.
        CodeWarmup.Start();
        return LaunchCommand.Run(args, Console.Out, Console.Error, Run);
    }

    private static int Run(LaunchOptions options)
    {
        if (options.Simulate is not null && options.Online is { } online)
        {
            return Online.OnlineRun.Simulate(options, online);
        }

        if (options.Simulate is { } matches)
        {
            return Simulate(options, matches);
        }

        if (options.DesktopEntry is { } entryAction)
        {
            return Packaging.DesktopEntryCommand.Run(entryAction, options.DesktopFilesFolder, Environment.GetEnvironmentVariable, Console.Out, Console.Error);
        }

        StartupTimeline.Mark("command line read");
        // Checks that need no window: a replay to watch that plays, a data folder that takes files, and a display.
        if (options.Replay is { } watched && RefusedReplay(watched) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return LaunchCommand.UsageError;
        }

        var dataFolder = StartupChecks.DataFolder(options.DataDirectory, Console.Error);
        if (dataFolder is null)
        {
            return LaunchCommand.UsageError;
        }

        // One game at a time on a data folder, held until the store's last write: a second one is told and stops.
        using var folderLock = StartupChecks.LockDataFolder(dataFolder, Console.Error);
        if (folderLock is null)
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
        using var fileLog = new FileLog(Path.Combine(dataFolder, "squashline.log"), problems: new ConsoleLog());
        var engine = StartEngine(options, dataFolder, fileLog);
        StartupTimeline.LogTo(engine.Log);
        StartupTimeline.Mark("engine, store and settings");
        if (OpenWindow(options, engine) is not { } opened)
        {
            engine.Shutdown();
            return LaunchCommand.UsageError;
        }

        var (quality, frameEnd) = opened;
        StartupTimeline.Mark("window open");
        var renderer = Drawing.RenderQuality.CurrentRenderer();
        StartupTimeline.Mark("OpenGL renderer read");
        engine.Log.Info($"OpenGL renderer {renderer ?? "unknown"}; multisampling {(quality.Multisample ? "on" : "off")}, 3D render scale {quality.RenderScale:0.##}.");
        var drawer = new Drawing.SceneDrawer { Quality = quality };
        drawer.Load(engine);
        StartupTimeline.Mark("shaders and drawing loaded");
        var displayApplier = new DisplayApplier(Drawing.RenderQuality.IsSoftwareRenderer(renderer) || Drawing.RenderQuality.SoftwareRendererLikely(), TargetFps(), options.FrameStats);
        ISoundOutput sound = new Sound.RaylibSoundOutput();
        sound.Start(engine);
        StartupTimeline.Mark("sound started");
        // Without a sound device nothing is heard, so no sound is synthesised.
        Game.Content.ContentLoading.Of(engine)!.PreloadSamples = sound.Audible;

        using var signal = new QuitSignal();
        var capture = new ScreenCapture(dataFolder, engine.Log);
        engine.Screenshots = capture;
        engine.Application.Clipboard = new RaylibClipboard();
        using var services = new Services.DesktopServices(engine, options.NoAds);
        // The house ad card's font and pictures load after the first frame (HostFrame): no card shows before then.
        var stats = options.FrameStats ? new FrameStats(Math.Max(600, options.Frames ?? 100_000)) : null;
        engine.Scenes.LoadScene(options.Scene);

        // Update and draw, a frame at a time (see HostFrame.Step), until something ends the run.
        var frame = new HostFrame(options, engine, drawer, sound, services, capture, displayApplier, frameEnd, signal, stats);
        while (!frame.Quit)
        {
            frame.Step();
        }

        frame.Close();

        // A bare frame in the same window, for the frame figure's ratio.
        var bareSeconds = stats is null ? 0 : BareFrame.MedianSeconds(300);

        // De-initialise: native resources in the reverse order of loading, then the engine and its store.
        sound.Stop();
        services.Unload();
        drawer.Unload();
        Raylib.CloseWindow();
        engine.Shutdown();
        if (engine.Store is FileKeyValueStore { HasUnsavedChanges: true, WriteProblem: { } unsaved })
        {
            // The store promised to write them at the next flush; there is none after this one.
            engine.Log.Error($"SquashLine quit with changes the store could not write ({unsaved.TrimEnd('.')}): they are lost.");
        }

        LogExit(engine.Log, frame.Frames, stats, bareSeconds);
        return frame.ExitCode;
    }

    // --simulate: the report on the console; with --state-hashes, every frame's state hashes in a file.
    private static int Simulate(LaunchOptions options, int matches)
    {
        StreamWriter? hashes = null;
        try
        {
            hashes = options.StateHashes is { } path ? new StreamWriter(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--state-hashes cannot write \"{options.StateHashes}\": {e.Message}");
            return LaunchCommand.UsageError;
        }

        using (hashes)
        {
            var trace = hashes is null ? null : new Engine.Simulation.StateTrace(hashes, options.StateDetailFrame);
            if (options.Replay is { } file)
            {
                return SimulateReplay(file, trace);
            }

            var report = MatchSimulation.Run(matches, options.Seed ?? 1, options.Humans, trace, options.Daily);
            Console.Out.Write(report.Describe(withTimes: true));
            return report.ExitCode;
        }
    }

    // --replay FILE in the window: one that cannot be played is refused in one sentence before any window opens.
    private static string? RefusedReplay(string file)
    {
        var read = Game.Replays.ReplayFile.ReadFrom(file);
        return read.IsPlayable ? null
            : read.Problem == Game.Replays.ReplayProblem.Foreign ? $"The replay \"{file}\" is refused: {read.Message}."
            : $"The replay \"{file}\" cannot be played: {read.Message}.";
    }

    // --simulate --replay: a replay that cannot be played is refused in one sentence (exit 2); else 0 or 1 as its end agrees.
    private static int SimulateReplay(string file, Engine.Simulation.StateTrace? trace)
    {
        var read = Game.Replays.ReplayFile.ReadFrom(file);
        if (read.Replay is not { } replay)
        {
            Console.Error.WriteLine(read.Problem == Game.Replays.ReplayProblem.Foreign
                ? $"The replay \"{file}\" is refused: {read.Message}."
                : $"The replay \"{file}\" cannot be played: {read.Message}.");
            return LaunchCommand.UsageError;
        }

        var run = Game.Simulation.ReplaySimulation.Run(replay, trace);
        Console.Out.Write(run.Describe(withTimes: false));
        return run.ExitCode;
    }

    // The logs on the console and in the data folder, the engine on its store, the scenes, the stored settings,
    // --party's seats and the content's cache.
    private static GameEngine StartEngine(LaunchOptions options, string dataFolder, FileLog fileLog)
    {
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
        // Online, --bot-player steers this window's person through the network instead of a brain in its scene.
        SceneCatalog.RegisterAll(engine, options.BotPlayer && options.Online is null);
        if (!options.BotPlayer)
        {
            // A person plays in this window: their first match opens with the how-to.
            Game.HowTo.HowToOffer.Use(engine);
        }

        if (options.ResetSettings)
        {
            Game.Settings.PlayerSettings.Reset(engine);
            engine.Log.Info("Settings put back to their defaults (--reset-settings); progress kept.");
        }

        Game.Settings.PlayerSettings.ApplyToEngine(engine);
        if (options.DebugServices)
        {
            Game.Sharing.ServicesDebug.TurnOn(engine);
        }

        if (options.PartyGuests.Count > 0)
        {
            Game.Party.PartySession.Begin(engine, StartingParty(engine, options.PartyGuests));
        }
        // Every match played in the window is kept as a replay in the data folder's "replays" folder.
        var replays = new Game.Replays.ReplayFolder(dataFolder, engine.Log);
        Game.Replays.MatchRecorder.Use(engine, replays, static () => DateTime.UtcNow);
        // DAILY in the menu: the UTC date's match; its best replays are kept among the replays.
        var daily = Game.Daily.DailyMatch.Use(engine, static () => DateTimeOffset.UtcNow, replays);
        daily.WatchRequested += file => Game.Replays.ReplayViewing.Of(engine).Ask(file, Game.Replays.ViewerOrigin.Menu);
        var content = Game.Content.ContentLoading.Use(engine, Game.Content.ContentCache.Open(Path.Combine(dataFolder, "cache"), engine.Log));
        StartupTimeline.Mark("content cache opened");
        // A window draws every picture and mesh, so they are made while the scene loads rather than mid-scene.
        content.PreloadPixels = true;
        content.PreloadMeshes = true;
        engine.Log.Info($"SquashLine starting: scene {options.Scene}, seed {seed}, window {options.Size}, data folder {dataFolder}");
        return engine;
    }

    // The window at the asked or stored size and mode, with the chosen quality and frame cap; null when it did not open.
    private static (Drawing.RenderQuality Quality, FrameEnd FrameEnd)? OpenWindow(LaunchOptions options, GameEngine engine)
    {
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
            return null;
        }

        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        var frameEnd = new FrameEnd(options.FrameStats ? 0 : display.FrameCap == DisplaySettings.DisplayRate ? TargetFps() : display.FrameCap);
        if (options.Fullscreen || display.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return (quality, frameEnd);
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
        var stored = Game.Profile.ProfileName.Stored(engine.Store);
        var seats = new List<Game.Party.PartySeat> { new(1, Game.Party.PartySeat.ColorOf(1), devices[0], string.IsNullOrWhiteSpace(stored) ? Game.Contestants.PlayerHandler.NoNameText : stored) };
        for (var i = 0; i < guests.Count; i++)
        {
            seats.Add(new(i + 2, Game.Party.PartySeat.ColorOf(i + 2), devices[i + 1], guests[i]));
        }

        return seats;
    }
}
