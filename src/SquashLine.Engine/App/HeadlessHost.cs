using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using SquashLine.Engine.Input;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.App;

/// <summary>
/// Runs an engine without a window on a manual clock: ticks of a chosen length, scripted input, captured log
/// lines and a private data folder that is removed on dispose. Every game test runs on it.
/// Every error line of the run (an exception a component threw among them) is kept in <see cref="Errors"/>, and
/// <see cref="Dispose"/> throws <see cref="UnexpectedErrorsException"/> when one was logged that the run did not
/// declare with <see cref="ExpectErrors"/>: a test that disposes its host cannot pass over a failure in the log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The default frame length: 60 frames a second.</summary>
    public const double DefaultFrame = 1.0 / 60.0;

    private readonly TempFolder? _ownFolder;
    private readonly ErrorLines _errors = new();
    private readonly ErrorExpectations _expected = new();
    private bool _disposed;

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
        log.AddSink(_errors);
        log.ExceptionThrown += _errors.OnExceptionThrown;
        Engine = new GameEngine(new EngineOptions { Seed = seed, Log = log, Store = store ?? StoreFactory.Create(DataFolder, log) });
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>Every log line of the engine.</summary>
    public CapturedLog Log { get; } = new();

    /// <summary>Every error line logged since the host was made, oldest first (a cleared <see cref="Log"/> keeps them here).</summary>
    public IReadOnlyList<string> Errors => _errors.Lines;

    /// <summary>
    /// Whether <see cref="Dispose"/> checks the errors (the default); a run that reports its errors itself, such as
    /// the match simulation, turns it off.
    /// </summary>
    public bool ChecksErrorsOnDispose { get; init; } = true;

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

    /// <summary>
    /// Declares that the run logs error lines containing <paramref name="text"/> on purpose (a test that provokes
    /// one): they no longer fail the check, and at least one must have been logged by the time the check runs.
    /// </summary>
    public void ExpectErrors(string text) => _expected.Add(text);

    /// <summary>
    /// Throws <see cref="UnexpectedErrorsException"/>, naming every such line (and the stack of an exception behind
    /// one), when an error line was logged that no <see cref="ExpectErrors"/> covers, or an expected one never was.
    /// </summary>
    public void CheckErrors()
    {
        if (_expected.Check(_errors.Lines, i => _errors.Thrown[i]?.ToString()) is { } problem)
        {
            throw new UnexpectedErrorsException(problem + Environment.NewLine + "A test that provokes an error line on purpose says so with ExpectErrors(\"its text\").");
        }
    }

    /// <summary>Shuts the engine down, removes a folder of the host's own, then checks the errors (see <see cref="CheckErrors"/>); a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Engine.Shutdown();
        }
        finally
        {
            _ownFolder?.Dispose();
        }

        if (ChecksErrorsOnDispose)
        {
            CheckErrors();
        }
    }

    /// <summary>The error lines of the run, each with the exception behind it when a game call threw one.</summary>
    private sealed class ErrorLines : ILogSink
    {
        private readonly List<string> _lines = [];
        private readonly List<Exception?> _thrown = [];

        public IReadOnlyList<string> Lines => _lines;

        public IReadOnlyList<Exception?> Thrown => _thrown;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                _lines.Add(message);
                _thrown.Add(null);
            }
        }

        /// <summary>The log raises this right after writing the exception's line, so the line is the last one.</summary>
        public void OnExceptionThrown(Exception e, string where)
        {
            if (_thrown.Count > 0)
            {
                _thrown[^1] ??= e;
            }
        }
    }
}
