namespace SquashLine.Engine.Animation;

/// <summary>
/// A state machine of an animator controller. Layers run side by side; where two layers animate the same
/// property, the later layer's value is the one that shows.
/// </summary>
public sealed class AnimatorLayer
{
    /// <summary>Creates a layer.</summary>
    public AnimatorLayer(string name) => Name = name;

    /// <summary>The layer's name; <see cref="AnimatorStateInfo.IsName"/> also accepts "Layer.State".</summary>
    public string Name { get; }

    /// <summary>The states of the layer.</summary>
    public List<AnimatorState> States { get; } = [];

    /// <summary>The state the layer starts in; null means the first state.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions that may start from whatever state is playing, tried before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>Adds a state and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        States.Add(state);
        return state;
    }

    /// <summary>Adds a transition from any state to the named state and returns it.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        AnyStateTransitions.Add(transition);
        return transition;
    }
}
