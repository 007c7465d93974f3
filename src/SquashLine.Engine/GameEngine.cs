using SquashLine.Engine.App;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Random;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.Storage;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;

namespace SquashLine.Engine;

/// <summary>
/// One running game: the scene model, the frame loop, the clock, the random source, input, the store and
/// the application services. A host hands it each frame's real time and input through <see cref="Tick(double, double)"/>.
/// The object registry, the lifecycle runner and the destroy queue live in the partial files beside this one.
/// </summary>
public sealed partial class GameEngine
{
    /// <summary>The local date and time the headless notification clock starts at.</summary>
    public static readonly DateTime HeadlessEpoch = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    // Any fixed pattern does: the effects' sequence only has to be another one than the match's.
    private const int EffectsSeedMix = 0x2E3D5A7;

    private readonly List<IEngineSystem> _systems = [];
    private INotificationService _notifications = null!;

    /// <summary>Creates an engine with an empty scene model.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Random = new RandomSource(options.Seed);
        EffectsRandom = new RandomSource(options.Seed ^ EffectsSeedMix);
        Log = options.Log ?? new DebugLog();
        Store = options.Store ?? new InMemoryKeyValueStore();
        Scheduler = new Scheduler(Time, Log);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        UI = new UiSystem(this);
        AddSystem(UI);
        Recorder = new Replay.InputRecorder(this);
        Notifications = new LocalNotificationService(new RecordingNotificationDelivery(), () => HeadlessEpoch.AddSeconds(Time.UnscaledTimeAsDouble));
    }

    /// <summary>The game clock.</summary>
    public GameClock Time { get; } = new();

    /// <summary>The seeded random source every draw of the match goes through.</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// The random source of effects that the match does not depend on (particle systems). It comes from the same
    /// seed, so a seed replays its effects too, but it is kept apart from <see cref="Random"/>: a setting that makes
    /// fewer particles (reduced motion) must not change the match's own draws, or two players would play one seed
    /// differently.
    /// </summary>
    public RandomSource EffectsRandom { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>
    /// Starts both random sources again from <paramref name="seed"/>, as a new engine of that seed starts them: a
    /// match set up from a seed of its own (the daily match) draws the same on every engine, whatever it drew before.
    /// </summary>
    public void ReseedRandom(int seed)
    {
        Random.Reseed(seed);
        EffectsRandom.Reseed(seed ^ EffectsSeedMix);
    }

    /// <summary>
    /// Raised for every exception that a game call threw and the engine caught: it is logged as an error and the
    /// run goes on, so a host that must not miss one (the headless host's check, a test) listens here.
    /// </summary>
    public event Action<Exception, string>? ExceptionThrown
    {
        add => Log.ExceptionThrown += value;
        remove => Log.ExceptionThrown -= value;
    }

    /// <summary>This frame's input, filled by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>The on-screen joystick area enabled most recently, or null when none is enabled.</summary>
    public JoystickArea? JoystickArea { get; internal set; }

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; private set; }

    /// <summary>Records the input boundary while the game asks it to (a match, for its replay).</summary>
    public Replay.InputRecorder Recorder { get; }

    /// <summary>The scenes and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The application services: platform, links, sleep timeout, quit, pause state.</summary>
    public ApplicationServices Application { get; } = new();

    /// <summary>The size of the window the game draws into.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Everything the host draws: renderers, decals, shadows, particle systems, cameras and lights.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>The listener volume, the sources and the queue of audio commands the host drains each frame.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The physics world, stepped in every fixed step (a world without colliders costs next to nothing).</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The UI: canvases and graphics in draw order, hit tests, pointer routing and the focused text field.</summary>
    public UiSystem UI { get; }

    /// <summary>The screenshot service; the host sets a real one, headless engines record requests in the temp folder.</summary>
    public IScreenshotService Screenshots { get; set; } = new RecordingScreenshotService(Path.GetTempPath());

    /// <summary>The ad network; headless engines get a scripted one on which tests finish loads and closings.</summary>
    public IAdService Ads { get; set; } = new ScriptedAdService();

    /// <summary>
    /// Local notifications; headless engines get the game's scheduler with a recording delivery, on a clock that
    /// starts at <see cref="HeadlessEpoch"/> and follows the engine's real frame time. A service that is also an
    /// <see cref="IEngineSystem"/> is driven by the frame loop.
    /// </summary>
    public INotificationService Notifications
    {
        get => _notifications;
        set
        {
            if (_notifications is IEngineSystem old)
            {
                _systems.Remove(old);
            }

            _notifications = value;
            if (value is IEngineSystem system)
            {
                AddSystem(system);
            }
        }
    }

    /// <summary>Native alerts; headless engines record them. The game sets its own popups.</summary>
    public IAlertService Alerts { get; set; } = new RecordingAlertService();

    /// <summary>The share sheet; headless engines record what is shared.</summary>
    public IShareService Sharing { get; set; } = new RecordingShareService();

    /// <summary>How many timed sequences are running.</summary>
    public int RunningSequenceCount => Scheduler.ActiveCoroutineCount;

    internal Scheduler Scheduler { get; }

    /// <summary>
    /// Puts <paramref name="store"/> in place of the engine's store and returns the one it replaces, which is flushed
    /// first. A replay plays on a store of its own this way, so the player's store is never touched; putting the old
    /// one back ends that.
    /// </summary>
    public IKeyValueStore UseStore(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var old = Store;
        old.Flush();
        Store = store;
        return old;
    }

    /// <summary>Adds a facility that the frame loop drives.</summary>
    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    /// <summary>The first added facility of a type, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one frame covering <paramref name="realSeconds"/> of real time: a pending scene load, start calls,
    /// fixed steps, per-frame calls, timed sequences and repeating calls, late calls, end-of-frame waits,
    /// due destructions, and the store's flush. While paused, no time passes.
    /// </summary>
    public void Tick(double realSeconds) => Tick(realSeconds, realSeconds);

    /// <summary>
    /// Runs one frame as <see cref="Tick(double)"/> does, where the frame really took <paramref name="measuredSeconds"/>
    /// (a host that cuts a stall short hands the cut time as <paramref name="realSeconds"/>): the measured time is what
    /// <see cref="GameClock.RealDeltaTime"/> reports.
    /// </summary>
    public void Tick(double realSeconds, double measuredSeconds)
    {
        Recorder.BeginTick(realSeconds);
        Time.BeginFrame(Application.IsPaused ? 0 : realSeconds, measuredSeconds);
        ApplyPendingLoad();
        RunStarts();
        RunFixedSteps();
        RunUpdates();
        Scheduler.RunDue();
        RunLateUpdates();
        Scheduler.RunEndOfFrame();
        RunDueDestroys();
        DropDestroyedBehaviours();
        for (var si = 0; si < _systems.Count; si++)
        {
            _systems[si].EndOfFrame();
        }

        Store.Flush();
        Recorder.EndTick();
    }

    /// <summary>Destroys every object, releases the facilities that hold resources, and makes the store durable; the host calls it when the game quits.</summary>
    public void Shutdown()
    {
        DestroyAll();
        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }

        Store.Flush();
    }

    private void ApplyPendingLoad()
    {
        var definition = Scenes.TakePendingLoad();
        if (definition is null)
        {
            return;
        }

        DestroyAllButSurvivors();
        Time.StartSceneFrame();
        Scenes.SetActive(new LoadedScene(definition.Name, definition.BuildIndex));
        BuildScene(definition);
        for (var si = 0; si < _systems.Count; si++)
        {
            _systems[si].SceneLoaded();
        }
    }
}
