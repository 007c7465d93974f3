namespace SquashLine.Engine.Animation;

/// <summary>What kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number; may be set with damping.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>True or false until set again.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it starts, which clears it.</summary>
    Trigger,
}
