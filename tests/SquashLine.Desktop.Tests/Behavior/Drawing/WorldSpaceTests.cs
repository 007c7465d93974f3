/*
 * Projects the same points along two paths and compares the pixels: the engine's
 * `Camera.WorldToScreenPoint`, and `Project`, which chains the `WorldSpace` matrices the way
 * raylib would. `NewHost` supplies a tilted camera and a turned, unevenly scaled prop, so that an
 * error in the mirroring shows up as a shift. Both paths count y upward from the bottom edge, so
 * no flip is needed between them.
 */
using System.Numerics;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>
/// The drawer's conversion to raylib's right-handed world: an object's point, through the mirrored model matrix,
/// raylib's look-at view and the drawer's projection, lands on the pixel where the engine's own camera maths put
/// it, and a face turned to the camera runs clockwise on the screen (so the drawer must cull OpenGL's "front").
/// </summary>
public sealed class WorldSpaceTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// The flag selects the orthographic camera; the floats are a point in the prop's local space.
    /// The origin tests position alone, while the other points also depend on the prop's rotation
    /// and scale.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 0.5f, 0.5f, -0.5f },
        { false, -0.5f, 0.2f, 0.5f },
        { true, 0.5f, -0.5f, 0.5f },
        { true, -0.4f, 0.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_point_of_an_object_lands_where_the_engine_camera_puts_it(bool orthographic, float x, float y, float z)
    {
        using var host = NewHost(orthographic, out var camera, out var prop);
        var local = new Vector3(x, y, z);

        var drawn = Project(camera, prop.Transform.LocalToWorld, local);
        var engine = camera.WorldToScreenPoint(prop.Transform.TransformPoint(local));

        Assert.InRange(drawn.X, engine.X - 0.5f, engine.X + 0.5f);
        Assert.InRange(drawn.Y, engine.Y - 0.5f, engine.Y + 0.5f);
        // Depth is only checked against OpenGL's clip range of -1 to 1, as the engine's screen
        // point is not compared for depth.
        Assert.InRange(drawn.Z, -1f, 1f);
    }

    [Fact]
    public void A_point_to_the_right_of_a_camera_looking_down_plus_z_is_drawn_on_the_right()
    {
        using var host = new HeadlessHost(seed: 1);
        var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();

        // The identity matrix leaves the point at x = 2, z = 5 in the engine's world. A
        // right-handed look-at down +Z has +X on its left, so without the mirroring this point
        // would land in the left half.
        var right = Project(camera, Matrix4x4.Identity, new Vector3(2f, 0f, 5f));

        Assert.True(right.X > Width / 2f, $"drawn at x = {right.X}");
    }

    [Fact]
    public void The_front_face_of_a_box_turned_to_the_camera_runs_clockwise_on_the_screen()
    {
        using var host = NewHost(orthographic: false, out var camera, out var prop);
        var mesh = Mesh.CreateBox(1f);
        var toCamera = Vector3.Normalize(camera.Transform.Position - prop.Transform.Position);
        var m = prop.Transform.LocalToWorld;
        var checkedFaces = 0;

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The edges are taken in index order, so the facing comes from the mesh's own winding,
            // the very thing the drawer's culling depends on.
            var normal = Vector3.TransformNormal(Vector3.Cross(b - a, c - a), m);
            // Skips triangles turned away or seen nearly edge-on, whose screen area is too close
            // to zero for a reliable sign. 0.3 is a cosine, so normals within about 73 degrees of
            // the camera direction are kept.
            if (Vector3.Dot(Vector3.Normalize(normal), toCamera) < 0.3f)
            {
                continue;
            }

            var pa = Project(camera, m, a);
            var pb = Project(camera, m, b);
            var pc = Project(camera, m, c);
            // Screen y grows upward here, so a clockwise turn has a negative signed area.
            var area = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pc.X - pa.X) * (pb.Y - pa.Y));
            // For example, (0,0), (0,1), (1,0) goes up and then down to the right, which is
            // clockwise, and gives 0 * 0 - 1 * 1 = -1.
            Assert.True(area < 0f, $"triangle {i / 3} runs counter-clockwise");
            checkedFaces++;
        }

        // Guards against an empty pass: if the filter skipped every triangle, the loop would
        // assert nothing.
        Assert.True(checkedFaces >= 2, "no face of the box was turned to the camera");
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it; the camera and prop belong to its
    /// engine.
    /// </summary>
    private static HeadlessHost NewHost(bool orthographic, out Camera camera, out MeshRenderer prop)
    {
        var host = new HeadlessHost(seed: 1);
        // `Project` uses the same two constants, so the engine's pixels are comparable only while
        // its screen has this size.
        host.Engine.Screen.Width = Width;
        host.Engine.Screen.Height = Height;
        var eye = host.Engine.CreateObject("Camera");
        eye.Transform.Position = new Vector3(1.5f, 4f, -7f);
        eye.Transform.LookAt(new Vector3(0.2f, 0.5f, 0.4f));
        camera = eye.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3f;
        var obj = host.Engine.CreateObject("Prop");
        obj.Transform.Position = new Vector3(0.3f, 0.6f, 0.8f);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
        obj.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
        prop = obj.AddComponent<MeshRenderer>();
        return host;
    }

    // What the drawer hands raylib, multiplied out as raylib does (its matrices are column-vector ones).
    private static Vector3 Project(Camera camera, Matrix4x4 localToWorld, Vector3 local)
    {
        var t = camera.Transform;
        var eye = WorldSpace.ToRaylib(t.Position);
        // Position, target and up vector must all be converted, or the view would mix the two
        // worlds. `CreateLookAt` already returns a row-vector matrix, so unlike the model and
        // projection it is not transposed below.
        var view = Matrix4x4.CreateLookAt(eye, WorldSpace.ToRaylib(t.Position + t.Forward), WorldSpace.ToRaylib(t.Up));
        var aspect = Width / (float)Height;
        var projection = camera.Orthographic
            ? WorldSpace.Orthographic(camera.OrthographicSize, aspect, camera.Near, camera.Far)
            : WorldSpace.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        var model = WorldSpace.ModelMatrix(localToWorld);

        var world = Vector4.Transform(new Vector4(local, 1f), Matrix4x4.Transpose(model));
        var viewed = Vector4.Transform(world, view);
        var clip = Vector4.Transform(viewed, Matrix4x4.Transpose(projection));
        // The perspective divide; under an orthographic projection W is 1 and this changes
        // nothing.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1..1 to pixels: x = 0 gives 640 and x = 1 gives 1280, while y = 0 gives 360. Depth
        // stays in clip range.
        return new Vector3((ndc.X + 1f) * 0.5f * Width, (ndc.Y + 1f) * 0.5f * Height, ndc.Z);
    }
}
