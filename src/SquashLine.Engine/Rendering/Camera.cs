using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's position down its forward axis (+Z), its up the object's up. The host
/// draws with the main camera (<see cref="GetMain"/>) over the whole screen of <see cref="GameEngine.Screen"/>.
/// Screen points are in pixels from the bottom-left corner of the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>The distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The colour the screen is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When true the view is orthographic: no perspective, <see cref="OrthographicSize"/> sets the view's height.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Marks the camera the host draws with; <see cref="GetMain"/> picks the first active one so marked.</summary>
    public bool IsMain { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Engine.Screen.Height > 0 ? Engine.Screen.Width / (float)Engine.Screen.Height : 1f;

    /// <summary>The first enabled camera on an active object marked <see cref="IsMain"/>, in enable order; null when there is none.</summary>
    public static Camera? GetMain(GameEngine engine) => engine.Rendering.MainCamera;

    /// <summary>
    /// A world point on the screen: x and y in pixels from the bottom-left corner, z the distance in front of the
    /// camera along its forward axis in world units (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformDirection(worldPoint - Transform.Position);
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = local.X / (OrthographicSize * Aspect);
            ndcY = local.Y / OrthographicSize;
        }
        else
        {
            var tanHalf = SimMath.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(local.Z) > 1e-9f ? local.Z : 1e-9f;
            ndcX = local.X / (z * tanHalf * Aspect);
            ndcY = local.Y / (z * tanHalf);
        }

        var screen = Engine.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>
    /// The ray from the camera through a screen point (pixels from the bottom-left corner): it starts on the near
    /// plane and its direction has length 1.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Engine.Screen;
        var ndcX = (screenPoint.X / Math.Max(1, screen.Width) * 2f) - 1f;
        var ndcY = (screenPoint.Y / Math.Max(1, screen.Height) * 2f) - 1f;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + (t.Right * ndcX * OrthographicSize * Aspect) + (t.Up * ndcY * OrthographicSize) + (t.Forward * Near);
            return (origin, SimVector.Normalize(t.Forward));
        }

        var tanHalf = SimMath.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var direction = SimVector.Normalize(t.TransformDirection(local));
        return (t.Position + (t.TransformDirection(local) * Near), direction);
    }

    /// <summary>The world-to-view matrix (row vectors, left-handed: the view looks down +Z).</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var t = Transform;
        return Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
    }

    /// <summary>The view-to-clip matrix (row vectors, left-handed, depth from 0 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 GetProjectionMatrix() => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, Near, Far);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
