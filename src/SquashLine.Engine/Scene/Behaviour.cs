using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.Scene;

/// <summary>
/// A component with a lifecycle: the engine calls it when created, when enabled, before its first frame,
/// every fixed step, every frame, late in the frame, when disabled, when destroyed and on pause changes.
/// </summary>
/// <remarks>
/// Which per-frame calls a class overrides is read from its methods by reflection, so a trimmed (native) build keeps
/// the methods of every behaviour class (the annotation tells the trimmer).
/// </remarks>
[DynamicallyAccessedMembers(OverrideLookup)]
public abstract class Behaviour : Component
{
    internal const DynamicallyAccessedMemberTypes OverrideLookup = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    /// <summary>The per-frame calls a behaviour's class may override.</summary>
    [Flags]
    internal enum FrameCalls
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    /// <summary>
    /// The per-frame calls this behaviour's class overrides; the engine's loops skip the others, whose base versions
    /// do nothing. Worked out once per class.
    /// </summary>
    internal FrameCalls Overrides { get; }

    /// <summary>Creates the behaviour.</summary>
    protected Behaviour()
    {
        Overrides = BehaviourOverrides.Of(GetType());
    }

    /// <summary>Whether the behaviour receives its calls; turning it off calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (HasAwoken && GameObject.ActiveInHierarchy)
            {
                Engine.NotifyEnabledChanged(this, value);
            }
        }
    }

    /// <summary>True when enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    /// <summary>
    /// An explicit call order: lower runs first for start, fixed-step, per-frame and late calls; equal orders run
    /// in creation order. Set it before the behaviour first runs.
    /// </summary>
    public int ExecutionOrder { get; set; }

    /// <summary>Where the behaviour is in its life.</summary>
    public LifecycleState Lifecycle { get; private set; }

    /// <summary>True once the creation call ran and until the behaviour is destroyed.</summary>
    internal bool HasAwoken => Lifecycle is LifecycleState.Awake or LifecycleState.Enabled or LifecycleState.Started or LifecycleState.Disabled;

    /// <summary>True while its last enable call has not been followed by a disable call.</summary>
    internal bool IsEnabledCalled => Lifecycle is LifecycleState.Enabled or LifecycleState.Started;

    /// <summary>True when it gets the fixed-step, per-frame and late calls.</summary>
    internal bool IsRunning => Lifecycle == LifecycleState.Started;

    /// <summary>
    /// Moves the behaviour to the next state of its life, or throws when the step is impossible: the engine's
    /// bookkeeping went wrong, and carrying on would call a behaviour out of order.
    /// </summary>
    internal void MoveTo(LifecycleState next)
    {
        if (!CanMove(Lifecycle, next))
        {
            throw new InvalidOperationException($"{GetType().Name} on \"{GameObject.Name}\" cannot go from {Lifecycle} to {next}.");
        }

        Lifecycle = next;
    }

    /// <summary>The steps the lifecycle allows: the creation call once, enable and disable around the one start call, destruction from anywhere but the end.</summary>
    internal static bool CanMove(LifecycleState from, LifecycleState to) => (from, to) switch
    {
        (LifecycleState.Created, LifecycleState.Awake) => true,
        (LifecycleState.Awake, LifecycleState.Enabled) => true,
        (LifecycleState.Enabled, LifecycleState.Started) => true,
        (LifecycleState.Enabled, LifecycleState.Awake) => true,
        (LifecycleState.Started, LifecycleState.Disabled) => true,
        (LifecycleState.Disabled, LifecycleState.Started) => true,
        (not LifecycleState.Destroyed, LifecycleState.Destroyed) => true,
        _ => false,
    };

    internal override void MarkDestroyed()
    {
        MoveTo(LifecycleState.Destroyed);
        base.MarkDestroyed();
    }

    /// <summary>Called once when the object first becomes active, before any start call of its scene.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the behaviour's first fixed-step or per-frame call.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every fixed step of game time, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after the per-frame calls and timed sequences.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active, and before it is destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour's object is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application loses (true) or regains (false) focus or is minimised.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Stops a timed sequence started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.Owner == this)
        {
            coroutine.IsFinished = true;
        }
    }

    /// <summary>Stops every timed sequence this behaviour started.</summary>
    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls an operation once after a delay of game seconds.</summary>
    public RepeatingCall Invoke(Action action, float delay) => Engine.Scheduler.Repeat(this, action, delay, 0f);

    /// <summary>Calls an operation after <paramref name="delay"/> game seconds, then every <paramref name="interval"/> seconds.</summary>
    public RepeatingCall InvokeRepeating(Action action, float delay, float interval)
    {
        if (!(interval > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs a positive interval.");
        }

        return Engine.Scheduler.Repeat(this, action, delay, interval);
    }

    /// <summary>Cancels every pending call this behaviour scheduled.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelCalls(this);

    /// <summary>True while this behaviour has a call pending.</summary>
    public bool IsInvoking() => Engine.Scheduler.HasCalls(this);
}
