/*
 * Forwards lifecycle calls to settable actions and passes the probe itself, so one lambda can
 * serve several probes and reach their objects. A call whose action is unset does nothing.
 */
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior;

/// <summary>A behaviour whose calls run test-supplied actions.</summary>
internal sealed class Probe : Behaviour
{
    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnFixed { get; set; }

    /// <summary>
    /// Runs from Update. It is looked up at call time, so a test may replace it between frames.
    /// </summary>
    public Action<Probe>? OnFrame { get; set; }

    public Action<Probe>? OnLate { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    protected internal override void Awake() => OnAwake?.Invoke(this);

    protected internal override void Start() => OnStart?.Invoke(this);

    protected internal override void FixedUpdate() => OnFixed?.Invoke(this);

    protected internal override void Update() => OnFrame?.Invoke(this);

    protected internal override void LateUpdate() => OnLate?.Invoke(this);

    protected internal override void OnDestroy() => OnDestroyed?.Invoke(this);
}
