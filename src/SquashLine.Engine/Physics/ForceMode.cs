namespace SquashLine.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step only.</summary>
    Force,

    /// <summary>An acceleration, acting over the next physics step only; the mass does not matter.</summary>
    Acceleration,

    /// <summary>An impulse that changes the velocity at once by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once; the mass does not matter.</summary>
    VelocityChange,
}
