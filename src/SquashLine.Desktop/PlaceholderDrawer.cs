using System.Numerics;
using Raylib_cs;
using SquashLine.Engine;

namespace SquashLine.Desktop;

/// <summary>
/// Stands in for the scene drawer until it exists: a floor with a grid and four slowly turning cubes in the
/// team colours, shaded by a fixed light with raylib's built-in shapes, and the game's name. The cubes turn
/// with game time, so a paused game shows still cubes.
/// </summary>
public sealed class PlaceholderDrawer : IFrameDrawer
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));

    private static readonly Color[] TeamColors =
    [
        new(240, 200, 40, 255),
        new(150, 70, 200, 255),
        new(40, 120, 230, 255),
        new(220, 50, 50, 255),
    ];

    // Each face: four corner indexes into the cube's corners, and its normal before rotation.
    private static readonly int[] FaceCorners = [0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 5, 4, 3, 2, 6, 7, 0, 3, 7, 4, 1, 2, 6, 5];
    private static readonly Vector3[] FaceNormals = [-Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX];
    private static readonly Vector3[] UnitCorners =
    [
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
        new(-1, 1, -1), new(1, 1, -1), new(1, 1, 1), new(-1, 1, 1),
    ];

    private readonly Vector3[] _corners = new Vector3[8];
    private Camera3D _camera;

    /// <inheritdoc />
    public void Load(GameEngine engine) => _camera = new Camera3D
    {
        Position = new Vector3(0f, 6f, 11f),
        Target = new Vector3(0f, 0.5f, 0f),
        Up = Vector3.UnitY,
        FovY = 45f,
        Projection = CameraProjection.Perspective,
    };

    /// <inheritdoc />
    public void Draw(GameEngine engine, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(70, 90, 130, 255), new Color(20, 24, 36, 255));
        var turn = (float)(engine.Time.TimeAsDouble * 0.6);

        Raylib.BeginMode3D(_camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(24f, 24f), new Color(60, 66, 78, 255));
        Raylib.DrawCylinder(new Vector3(0f, 0.005f, 0f), 6f, 6f, 0.01f, 48, new Color(78, 86, 102, 255));
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, 0.01f, 0f);
        Raylib.DrawGrid(24, 1f);
        Rlgl.PopMatrix();
        for (var i = 0; i < TeamColors.Length; i++)
        {
            var x = (i - 1.5f) * 2.6f;
            var bob = 0.6f + (0.15f * MathF.Sin(turn * 2f + i));
            Raylib.DrawCylinder(new Vector3(x, 0.02f, 0f), 0.9f, 0.9f, 0.01f, 24, new Color(20, 20, 28, 140));
            DrawShadedCube(new Vector3(x, bob, 0f), 0.55f, turn + (i * 0.7f), TeamColors[i]);
        }

        Raylib.EndMode3D();

        var titleSize = Math.Max(20, height / 12);
        var titleWidth = Raylib.MeasureText("SquashLine", titleSize);
        Raylib.DrawText("SquashLine", ((width - titleWidth) / 2) + 3, (height / 10) + 3, titleSize, new Color(0, 0, 0, 120));
        Raylib.DrawText("SquashLine", (width - titleWidth) / 2, height / 10, titleSize, new Color(250, 245, 230, 255));
    }

    /// <inheritdoc />
    public void Unload()
    {
        // Only built-in shapes are drawn: nothing was loaded.
    }

    private static Color Shade(Color c, float light) =>
        new((byte)(c.R * light), (byte)(c.G * light), (byte)(c.B * light), c.A);

    private void DrawShadedCube(Vector3 centre, float halfSize, float yaw, Color color)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0.25f, 0f);
        for (var i = 0; i < UnitCorners.Length; i++)
        {
            _corners[i] = centre + Vector3.Transform(UnitCorners[i] * halfSize, rotation);
        }

        for (var f = 0; f < FaceNormals.Length; f++)
        {
            var normal = Vector3.Transform(FaceNormals[f], rotation);
            var light = 0.35f + (0.65f * MathF.Max(0f, Vector3.Dot(normal, LightDirection)));
            var shade = Shade(color, light);
            var a = _corners[FaceCorners[f * 4]];
            var b = _corners[FaceCorners[(f * 4) + 1]];
            var c = _corners[FaceCorners[(f * 4) + 2]];
            var d = _corners[FaceCorners[(f * 4) + 3]];
            // raylib culls clockwise triangles: wind each face counter-clockwise seen from outside.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f)
            {
                Raylib.DrawTriangle3D(a, b, c, shade);
                Raylib.DrawTriangle3D(a, c, d, shade);
            }
            else
            {
                Raylib.DrawTriangle3D(a, c, b, shade);
                Raylib.DrawTriangle3D(a, d, c, shade);
            }
        }
    }
}
