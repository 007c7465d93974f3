namespace SquashLine.Engine.Animation;

/// <summary>
/// An animation clip: curves that drive properties of the animator's object and its children over
/// <see cref="Length"/> seconds, and events at given times. A clip may be shared by many states and animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, shown in clip infos.</summary>
    public string Name { get; }

    /// <summary>How long one play of the clip lasts, in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The curves, in the order they are applied.</summary>
    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>The events, in order of time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve; returns this clip so additions chain.</summary>
    public AnimationClip AddCurve(AnimationCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    /// <summary>Adds an event; returns this clip so additions chain.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0f || animationEvent.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"An event of clip \"{Name}\" must lie within its {Length} seconds.");
        }

        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds an event that calls an operation at a time; returns this clip.</summary>
    public AnimationClip AddEvent(float time, Action action, string? name = null) => AddEvent(new AnimationEvent(time, action, name));

    /// <summary>Adds an event that calls the handler each animator binds to its name; returns this clip.</summary>
    public AnimationClip AddEvent(float time, string name) => AddEvent(new AnimationEvent(time, null, name));
}
