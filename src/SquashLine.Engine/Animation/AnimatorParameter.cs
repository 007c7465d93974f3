namespace SquashLine.Engine.Animation;

/// <summary>A named parameter of an animator controller, with its kind and its starting value.</summary>
/// <param name="Name">The name game code sets it by.</param>
/// <param name="Type">The kind of value.</param>
/// <param name="DefaultValue">The starting value; for a bool or trigger, non-zero means true.</param>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>A float parameter.</summary>
    public static AnimatorParameter Float(string name, float defaultValue = 0f) => new(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>An integer parameter.</summary>
    public static AnimatorParameter Int(string name, int defaultValue = 0) => new(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>A bool parameter.</summary>
    public static AnimatorParameter Bool(string name, bool defaultValue = false) => new(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>A trigger parameter (starts cleared).</summary>
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger);
}
