namespace SquashLine.Engine.Scene;

/// <summary>
/// Where a behaviour is in its life. The engine moves it only through <see cref="Behaviour.MoveTo"/>, which
/// rejects a step the lifecycle does not allow (a start before an enable, a second creation call, anything after
/// the destroy call).
/// </summary>
public enum LifecycleState
{
    /// <summary>Attached to its object; no creation call yet (its object was inactive, or a build is running).</summary>
    Created,

    /// <summary>Its creation call ran; it is not enabled, or was disabled again before it could start.</summary>
    Awake,

    /// <summary>Its enable call ran; it waits for its start call.</summary>
    Enabled,

    /// <summary>Started and enabled: it gets the fixed-step, per-frame and late calls.</summary>
    Started,

    /// <summary>Started, then disabled: enabling it again brings it back without a second start call.</summary>
    Disabled,

    /// <summary>Destroyed; no call reaches it again.</summary>
    Destroyed,
}
