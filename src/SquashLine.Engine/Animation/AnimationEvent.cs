namespace SquashLine.Engine.Animation;

/// <summary>
/// A call an animation clip makes when its playing time passes <see cref="Time"/>: once per pass, also when a
/// frame jumps past it, and again on each loop of a looping clip.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event.</summary>
    /// <param name="time">Seconds from the start of the clip.</param>
    /// <param name="action">The operation to call; when null, the handler the animator bound to <paramref name="name"/>.</param>
    /// <param name="name">The event's name, for handlers bound per animator and for log lines.</param>
    public AnimationEvent(float time, Action? action, string? name = null)
    {
        if (action is null && string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("An animation event needs an action or a name to bind one by.", nameof(action));
        }

        Time = time;
        Action = action;
        Name = name ?? action!.Method.Name;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The operation called; null when the animator's handler bound to <see cref="Name"/> is called instead.</summary>
    public Action? Action { get; }

    /// <summary>The event's name.</summary>
    public string Name { get; }
}
