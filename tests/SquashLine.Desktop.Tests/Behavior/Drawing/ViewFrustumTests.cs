using System.Numerics;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.Scene;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>Which renderer boxes the world drawer leaves out: only those wholly outside what the camera sees.</summary>
public sealed class ViewFrustumTests
{
    // An engine camera at (0, 5, -10) looking at the origin (toward +Z, the engine's forward), 60° high, 16:9, 0.3 to 50.
    private static ViewFrustum Camera()
    {
        var eye = WorldSpace.ToRaylib(new Vector3(0f, 5f, -10f));
        var target = WorldSpace.ToRaylib(Vector3.Zero);
        // raylib's view in its own layout (column vectors): the transpose of the row-vector look-at.
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY));
        return ViewFrustum.FromRaylib(WorldSpace.Perspective(60f, 16f / 9f, 0.3f, 50f), view);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)] // at the centre of the view
    [InlineData(0f, 0f, 12f, 2f, true)] // further along the engine's forward
    [InlineData(0f, 5f, -20f, 2f, false)] // behind the camera (kept if Z were not mirrored)
    [InlineData(-60f, 0f, 0f, 2f, false)] // far off to the left
    [InlineData(40f, 0f, 0f, 2f, false)] // far off to the right
    [InlineData(0f, 30f, 0f, 2f, false)] // high above the view
    [InlineData(0f, 0f, 60f, 2f, false)] // beyond the far plane
    [InlineData(0f, 5f, -10f, 1f, true)] // round the camera itself
    [InlineData(-11f, 0f, 0f, 6f, true)] // across the left edge: partly in view
    public void Only_a_box_wholly_outside_the_view_is_left_out(float x, float y, float z, float size, bool shows)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(size));

        Assert.Equal(shows, Camera().MayShow(box));
    }
}
