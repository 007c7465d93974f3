namespace SquashLine.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into a destination state: it starts when all its conditions hold
/// and, if it has an exit time, once the source state's normalised time has reached that exit time. It then
/// blends the two states over <see cref="Duration"/> seconds. A started blend is not interrupted.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Creates a transition to the named state.</summary>
    public AnimatorTransition(string destination) => Destination = destination;

    /// <summary>The name of the state the transition leads to.</summary>
    public string Destination { get; set; }

    /// <summary>What must hold for the transition to start; all of them. Triggers tested here are cleared when it starts.</summary>
    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>
    /// Whether the transition waits for <see cref="ExitTime"/>. On a looping state an exit time below 1 comes
    /// round on every loop, and the transition can start only in the frame that passes it; otherwise any frame
    /// at or after the exit time will do.
    /// </summary>
    public bool HasExitTime { get; set; }

    /// <summary>The source state's normalised time (1 = one play of its clip) from which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>How long the blend into the destination lasts, in seconds of the animator's time; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For a transition from any state: whether it may start while the destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition so conditions chain.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds the condition that a bool or trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Adds the condition that a bool is clear.</summary>
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Makes the transition wait for a normalised exit time.</summary>
    public AnimatorTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the blend length in seconds.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
