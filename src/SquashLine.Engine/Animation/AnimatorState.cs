namespace SquashLine.Engine.Animation;

/// <summary>A state of an animator layer: the clip it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state.</summary>
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The name that <see cref="Animator.Play"/> and <see cref="AnimatorStateInfo.IsName"/> use.</summary>
    public string Name { get; }

    /// <summary>
    /// The clip the state plays, or null for a state that animates nothing (its normalised time then counts
    /// whole seconds, so exit times still work).
    /// </summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The state's own playback speed; multiplied by the animator's speed and the speed parameter.</summary>
    public float Speed { get; set; }

    /// <summary>The name of a float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The transitions out of this state, tried in order after the layer's any-state transitions.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Adds a transition to the named state and returns it for its conditions.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        Transitions.Add(transition);
        return transition;
    }
}
