namespace SquashLine.Engine.Animation;

/// <summary>What a layer's current state is and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layerName;
    private readonly string? _name;

    internal AnimatorStateInfo(string? layerName, string name, float normalizedTime, float length, float speed, bool loop)
    {
        _layerName = layerName;
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty when the animator has no such state.</summary>
    public string Name => _name ?? "";

    /// <summary>
    /// Time in the state divided by its clip's length: 0.5 is half-way through the first play; on a looping
    /// clip the whole part counts the loops completed. A state without a clip counts seconds.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>The length of the state's clip in seconds (1 for a state without a clip).</summary>
    public float Length { get; }

    /// <summary>The state's playback speed with its speed parameter (not the animator's speed).</summary>
    public float Speed { get; }

    /// <summary>Whether the state's clip loops.</summary>
    public bool Loop { get; }

    /// <summary>True when the state is called <paramref name="name"/>, or "Layer.State" for its layer.</summary>
    public bool IsName(string name)
    {
        var state = Name;
        if (state.Length == 0)
        {
            return false;
        }

        if (string.Equals(name, state, StringComparison.Ordinal))
        {
            return true;
        }

        var layer = _layerName;
        return layer is not null
            && name.Length == layer.Length + 1 + state.Length
            && name[layer.Length] == '.'
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name.EndsWith(state, StringComparison.Ordinal);
    }
}
