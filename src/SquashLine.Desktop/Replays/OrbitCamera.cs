using System.Numerics;

namespace SquashLine.Desktop.Replays;

/// <summary>
/// The replay viewer's free camera: it circles a point over the middle of the arena, turned by the keys, the right
/// stick or a drag, and comes nearer or goes farther with the wheel. It only ever places the camera for drawing.
/// </summary>
internal sealed class OrbitCamera
{
    private static readonly Vector3 Target = new(0f, 0.5f, 0.6f);

    private float _yaw;
    private float _pitch = 0.8f;
    private float _distance = 16f;

    /// <summary>Starts where a camera stands, so switching to the orbit does not jump.</summary>
    public void StartFrom(Vector3 position)
    {
        var offset = position - Target;
        _distance = Math.Clamp(offset.Length(), 4f, 40f);
        _yaw = MathF.Atan2(offset.X, offset.Z);
        _pitch = Math.Clamp(MathF.Asin(Math.Clamp(offset.Y / MathF.Max(offset.Length(), 0.001f), -1f, 1f)), 0.08f, 1.45f);
    }

    /// <summary>Turns round the target (radians) and up or down, never under the floor nor over the top.</summary>
    public void Turn(float yaw, float pitch)
    {
        _yaw += yaw;
        _pitch = Math.Clamp(_pitch + pitch, 0.08f, 1.45f);
    }

    /// <summary>Comes nearer (negative) or goes farther, within the arena's reach.</summary>
    public void Zoom(float by) => _distance = Math.Clamp(_distance + by, 4f, 40f);

    /// <summary>Where the camera stands and how it is turned, looking at the target.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose()
    {
        var flat = MathF.Cos(_pitch) * _distance;
        var position = Target + new Vector3(MathF.Sin(_yaw) * flat, MathF.Sin(_pitch) * _distance, MathF.Cos(_yaw) * flat);
        return (position, Engine.Scene.MathUtil.LookRotation(Target - position, Vector3.UnitY));
    }
}
