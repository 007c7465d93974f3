namespace SquashLine.Engine.Physics;

/// <summary>Where the character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>It touched nothing.</summary>
    None = 0,

    /// <summary>It touched something at its sides.</summary>
    Sides = 1,

    /// <summary>It touched something above it.</summary>
    Above = 2,

    /// <summary>It touched ground below it.</summary>
    Below = 4,
}
