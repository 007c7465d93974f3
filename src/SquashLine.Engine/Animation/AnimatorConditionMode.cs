namespace SquashLine.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set (a number is not zero).</summary>
    If,

    /// <summary>A bool is clear (a number is zero).</summary>
    IfNot,

    /// <summary>The value is greater than the threshold.</summary>
    Greater,

    /// <summary>The value is less than the threshold.</summary>
    Less,

    /// <summary>The value equals the threshold.</summary>
    Equals,

    /// <summary>The value differs from the threshold.</summary>
    NotEqual,
}
