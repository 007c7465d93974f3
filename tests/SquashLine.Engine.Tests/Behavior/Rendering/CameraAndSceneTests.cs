/*
 * Checks camera projection, the choice of main camera, the engine's lists of renderable
 * components, mesh bounds and decal projection, reading results straight from the components
 * without stepping the host. Screen points are in pixels on a 1280 by 720 view, with the origin at
 * the bottom left and z holding the distance ahead of the camera. The projection tests share
 * MakeCamera, and two of them share the Placements rows.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Rendering;

public sealed class CameraAndSceneTests
{
    /// <summary>
    /// Leaves the near plane and field of view at their defaults, so tests must read those from the
    /// camera rather than assume numbers.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.Orthographic = orthographic;
        camera.IsMain = true;
        return camera;
    }

    /// <summary>
    /// The rows cover no rotation, a quarter yaw, a downward pitch, and pitch, yaw and roll
    /// together in orthographic mode.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(3, 2, -5), new Vector3(0, 90, 0), false },
        { new Vector3(0, 10, -10), new Vector3(45, 0, 0), false },
        { new Vector3(1, 1, 1), new Vector3(30, -60, 10), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_point_straight_ahead_lands_at_the_screen_centre(Vector3 position, Vector3 euler, bool orthographic)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, position, euler, orthographic);

        // Ten units along the forward axis must give the middle pixel, (640, 360), and a z of 10
        // under either projection.
        var screen = camera.WorldToScreenPoint(position + (camera.Transform.Forward * 10f));

        Assert.Equal(640f, screen.X, 0.01f);
        Assert.Equal(360f, screen.Y, 0.01f);
        Assert.Equal(10f, screen.Z, 0.001f);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_points_agree_with_the_view_and_projection_matrices(Vector3 position, Vector3 euler, bool orthographic)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, position, euler, orthographic);
        var t = camera.Transform;
        // The point lies off both axes, 1.5 to the right and 0.75 down, so a swapped or flipped
        // axis changes the result.
        var point = position + (t.Forward * 8f) + (t.Right * 1.5f) + (t.Up * -0.75f);

        var screen = camera.WorldToScreenPoint(point);

        // System.Numerics multiplies row vectors, so the view matrix comes first. After the divide
        // by W, -1 to 1 is spread over the screen: 0 gives 640 across and 0.5 gives 960.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.GetViewMatrix() * camera.GetProjectionMatrix());
        Assert.Equal(((clip.X / clip.W) + 1f) * 0.5f * 1280f, screen.X, 0.05f);
        Assert.Equal(((clip.Y / clip.W) + 1f) * 0.5f * 720f, screen.Y, 0.05f);
        // The comparison above would still hold if both paths were mirrored alike, so the side of
        // the centre is checked separately.
        Assert.True(screen.X > 640f, "a point to the right of the view lands right of the centre");
        Assert.True(screen.Y < 360f, "a point below the view lands below the centre (y counts up from the bottom)");
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1280f, 720f, false)]
    [InlineData(200f, 600f, false)]
    [InlineData(900f, 100f, true)]
    public void A_ray_through_a_screen_point_lands_back_on_that_point(float x, float y, bool orthographic)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(0, 5, -8), new Vector3(25, 15, 0), orthographic);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y));
        // Any distance along the ray should land on the same pixel; 7 is simply a point beyond the
        // origin.
        var screen = camera.WorldToScreenPoint(origin + (direction * 7f));

        Assert.Equal(1f, direction.Length(), 0.0001f);
        // The ray begins on the near plane, not at the camera's position, so its origin has a z
        // equal to Near.
        Assert.Equal(camera.Near, camera.WorldToScreenPoint(origin).Z, 0.001f);
        Assert.Equal(x, screen.X, 0.05f);
        Assert.Equal(y, screen.Y, 0.05f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.CreateObject("Plain").AddComponent<Camera>();
        var disabled = engine.CreateObject("Off").AddComponent<Camera>();
        disabled.IsMain = true;
        disabled.Enabled = false;
        var main = engine.CreateObject("Main").AddComponent<Camera>();
        main.IsMain = true;

        // The first camera is not marked and the second is marked but disabled, so both are passed
        // over. Deactivating the third camera's object leaves none, and enabling the second then
        // makes it the choice.
        Assert.Same(main, Camera.GetMain(engine));
        main.GameObject.SetActive(false);
        Assert.Null(Camera.GetMain(engine));
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.GetMain(engine));
    }

    [Fact]
    public void The_render_world_lists_what_is_enabled_on_active_objects()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var obj = engine.CreateObject("Face");
        var renderer = obj.AddComponent<MeshRenderer>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var shadow = obj.AddComponent<BlobShadow>();
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        Assert.Equal([renderer], engine.Rendering.MeshRenderers);
        Assert.Equal([sprite], engine.Rendering.SpriteRenderers);
        Assert.Equal([shadow], engine.Rendering.BlobShadows);
        Assert.Same(sun, Light.GetDirectional(engine));
        Assert.True(Vector3.Distance(sun.Transform.Forward, sun.Direction) < 1e-5f);

        // Disabling one component takes it off its list, while deactivating the object takes off
        // the sprite, whose own Enabled stays true. That is why reactivating brings the sprite
        // back.
        renderer.Enabled = false;
        Assert.Empty(engine.Rendering.MeshRenderers);
        obj.SetActive(false);
        Assert.Empty(engine.Rendering.SpriteRenderers);
        obj.SetActive(true);
        Assert.Equal([sprite], engine.Rendering.SpriteRenderers);
        // No frame runs between the destroy and the checks, so the lists must drop the object's
        // components at once.
        engine.Destroy(obj);
        Assert.Empty(engine.Rendering.SpriteRenderers);
        Assert.Empty(engine.Rendering.BlobShadows);
    }

    [Fact]
    public void A_mesh_renderer_knows_its_box_in_the_world()
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Crate").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateBox(new Vector3(1, 2, 1));
        renderer.Transform.Position = new Vector3(1, 2, 3);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);
        renderer.Transform.EulerAngles = new Vector3(0, 90, 0);

        // Scale applies first and turns the 1 by 2 by 1 box into 2 by 2 by 1. The quarter turn
        // about Y then swaps X and Z, giving a size of (1, 2, 2) around the object's position.
        var bounds = renderer.WorldBounds;

        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), bounds.Center) < 1e-4f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, 2), bounds.Size) < 1e-4f, $"size {bounds.Size}");
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.25f, true, 0.75f, 0.75f, 2f / 3f)]
    [InlineData(0f, 1.5f, 0f, true, 0.5f, 0.5f, 0.5f / 3f)]
    [InlineData(0f, -2f, 0f, false, 0.5f, 0.5f, 4f / 3f)]
    [InlineData(1.5f, 0f, 0f, false, 1.25f, 0.5f, 2f / 3f)]
    public void A_decal_projects_down_its_forward_axis_within_its_box(float x, float y, float z, bool inside, float u, float v, float depth)
    {
        using var host = new HeadlessHost();
        var decal = host.Engine.CreateObject("Splash").AddComponent<DecalProjector>();
        decal.Size = new Vector3(2f, 1f, 3f);
        decal.Transform.Position = new Vector3(0, 2, 0);
        // Forward points down and the decal's up is world +Z, so world X feeds u and world Z feeds
        // v.
        decal.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        // Width and height are centred on the decal, while depth starts at it. For (0.5, 0, 0.25):
        // u = 0.5 / 2 + 0.5 = 0.75, v = 0.25 / 1 + 0.5 = 0.75 and depth = (2 - 0) / 3. The outputs
        // are filled in for points outside too, as with a depth of 4/3.
        var hit = decal.TryProject(new Vector3(x, y, z), out var uv, out var d);

        Assert.Equal(inside, hit);
        Assert.Equal(u, uv.X, 0.0001f);
        Assert.Equal(v, uv.Y, 0.0001f);
        Assert.Equal(depth, d, 0.0001f);
    }
}
