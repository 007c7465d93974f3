namespace SquashLine.Engine.Animation;

/// <summary>The property of a target that an animation curve drives.</summary>
public enum CurveProperty
{
    /// <summary>The transform's local position (key values x, y, z).</summary>
    LocalPosition,

    /// <summary>
    /// The transform's local rotation, keyed as Euler angles in degrees (x, y, z as in
    /// <see cref="Scene.MathUtil.FromEulerDegrees"/>). Angles are interpolated as numbers, so keys 0 and 360
    /// make a full turn; the result is turned into a quaternion, and blends between states use spherical
    /// interpolation of those quaternions.
    /// </summary>
    LocalRotation,

    /// <summary>The transform's local scale (key values x, y, z).</summary>
    LocalScale,

    /// <summary>The object's own active flag (key value x: above 0.5 is active); always stepped, never blended.</summary>
    Active,

    /// <summary>The colour of a component implementing <see cref="Rendering.IHasColor"/> (key values r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of a component implementing <see cref="Rendering.IHasColor"/> (key value x).</summary>
    Alpha,
}
