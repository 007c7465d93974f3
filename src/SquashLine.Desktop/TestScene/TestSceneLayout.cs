using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// Where the test scene puts things and in what colours, for the scene builder and for the checks that look at
/// its screenshots. Screen places are in pixels from the top-left corner of a 1280 × 720 window.
/// </summary>
public static class TestSceneLayout
{
    /// <summary>The big box's centre in the world (left of the row, as seen from the camera).</summary>
    public static readonly Vector3 BoxPosition = new(-3.4f, 0.8f, 0f);

    /// <summary>The sphere's resting centre in the world.</summary>
    public static readonly Vector3 SpherePosition = new(-1.15f, 1.25f, 0f);

    /// <summary>The capsule's centre in the world.</summary>
    public static readonly Vector3 CapsulePosition = new(1.15f, 1f, 0f);

    /// <summary>The cylinder's centre in the world (right of the row).</summary>
    public static readonly Vector3 CylinderPosition = new(3.4f, 0.9f, 0f);

    /// <summary>A low white wall in front of the row, on the left, with a ball hidden just behind it.</summary>
    public static readonly Vector3 WallPosition = new(-1.5f, 0.7f, -5.2f);

    /// <summary>The hidden ball's centre: the wall hides it from the camera, and it shows through in <see cref="ShowThroughGreen"/>.</summary>
    public static readonly Vector3 HiddenBallPosition = new(-1.5f, 0.45f, -4.5f);

    /// <summary>The camera's place and the point it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.2f, -10.5f);

    /// <summary>The point the camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 0.9f, 0.6f);

    /// <summary>The big box before the button is pressed.</summary>
    public static readonly Color BoxRed = new(0.9f, 0.12f, 0.1f);

    /// <summary>The big box after the button is pressed.</summary>
    public static readonly Color BoxGreen = new(0.12f, 0.78f, 0.2f);

    /// <summary>The sphere's colour.</summary>
    public static readonly Color SphereBlue = new(0.1f, 0.35f, 0.95f);

    /// <summary>The capsule's colour.</summary>
    public static readonly Color CapsuleYellow = new(1f, 0.78f, 0.08f);

    /// <summary>The cylinder's colour.</summary>
    public static readonly Color CylinderPurple = new(0.62f, 0.2f, 0.88f);

    /// <summary>The wall's colour.</summary>
    public static readonly Color WallWhite = new(0.92f, 0.92f, 0.9f);

    /// <summary>The flat colour the hidden ball shows through the wall in.</summary>
    public static readonly Color ShowThroughGreen = new(0.1f, 0.9f, 0.3f, 0.85f);

    /// <summary>The sky (the camera's clear colour).</summary>
    public static readonly Color Sky = new(0.36f, 0.58f, 0.86f);

    /// <summary>The title's rectangle on the screen: x, y, width, height.</summary>
    public static readonly Vector4 TitleRect = new(240f, 18f, 800f, 60f);

    /// <summary>The button's rectangle on the screen: x, y, width, height.</summary>
    public static readonly Vector4 ButtonRect = new(940f, 110f, 300f, 64f);

    /// <summary>The centre of a screen rectangle given as x, y, width, height.</summary>
    public static Vector2 Centre(Vector4 rect) => new(rect.X + (rect.Z * 0.5f), rect.Y + (rect.W * 0.5f));
}
