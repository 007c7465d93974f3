namespace SquashLine.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter compared by a mode against a threshold.</summary>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Mode">How it is compared.</param>
/// <param name="Threshold">What Greater, Less, Equals and NotEqual compare against.</param>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Whether the condition holds for a parameter value (bools and triggers are 1 or 0).</summary>
    public bool IsMet(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
