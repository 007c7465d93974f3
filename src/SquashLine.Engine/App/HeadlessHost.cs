using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using SquashLine.Engine.Input;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.App;

/// <summary>
/// Runs an engine without a window on a manual clock: ticks of a chosen length, scripted input, captured log
/// lines and a private data folder that is removed on dispose. Every game test runs on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The default frame length: 60 frames a second.</summary>
    public const double DefaultFrame = 1.0 / 60.0;

    private readonly TempFolder? _ownFolder;

    /// <summary>Creates a host with an engine seeded by <paramref name="seed"/>.</summary>
    /// <param name="seed">The random seed.</param>
    /// <param name="dataFolder">Where the store lives; a fresh temporary folder when null.</param>
    /// <param name="store">The store to use; when null, one is made in the data folder.</param>
    public HeadlessHost(int seed = 1, string? dataFolder = null, IKeyValueStore? store = null)
    {
        _ownFolder = dataFolder is null ? new TempFolder() : null;
        DataFolder = _ownFolder?.Path ?? dataFolder!;
        Directory.CreateDirectory(DataFolder);
        // The log exists before the engine so that the store's lines about its file, written while it loads, are kept.
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions { Seed = seed, Log = log, Store = store ?? StoreFactory.Create(DataFolder, log) });
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>Every log line of the engine.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>The folder the store and other files go to.</summary>
    public string DataFolder { get; }

    /// <summary>The engine's input, to script before a tick.</summary>
    public InputState Input => Engine.Input;

    /// <summary>How long the last <see cref="Tick"/> took to run, in real milliseconds (what a headless run reports as frame time).</summary>
    public double LastTickMilliseconds { get; private set; }

    /// <summary>Runs one frame of the given real length, then starts a fresh input frame.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A host measures the real cost of the frames it runs.")]
    public void Tick(double seconds = DefaultFrame)
    {
        var start = Stopwatch.GetTimestamp();
        Engine.Tick(seconds);
        LastTickMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Engine.Input.BeginFrame();
    }

    /// <summary>Runs a number of frames of equal length.</summary>
    public void RunFrames(int frames, double frameSeconds = DefaultFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(frameSeconds);
        }
    }

    /// <summary>Runs frames of equal length until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double frameSeconds = DefaultFrame)
    {
        var frames = (int)Math.Ceiling((seconds / frameSeconds) - 1e-9);
        RunFrames(frames, frameSeconds);
    }

    /// <summary>Loads a scene and runs the frame that builds and starts it (a zero-length frame).</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.LoadScene(name);
        Tick(0);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Engine.Shutdown();
        _ownFolder?.Dispose();
    }
}
