/*
 * Checks how objects, transforms, templates and scenes behave when driven through the engine's own
 * calls. All but the rotation maths test open their own HeadlessHost, so no state passes between
 * them, and disposing of it also fails the test on any error line that was not declared. Object
 * edits are asserted straight away, without a tick, while a scene load is asserted on both sides
 * of one, because the swap waits for the next frame. Probe components report engine callbacks
 * through delegates that the tests set.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Tests.Behavior;

namespace SquashLine.Engine.Tests.Api;

public sealed class SceneModelTests
{
    [Fact]
    public void A_spawned_copy_is_named_after_its_template_and_placed_where_asked_before_its_creation_call()
    {
        using var host = new HeadlessHost();
        var seenAtAwake = new List<Vector3>();
        var template = new ObjectTemplate("Face", obj =>
        {
            obj.CreateChild("Eyes").Transform.LocalPosition = new Vector3(0, 1, 0);
            // The position is read inside Awake, so the list proves that placement came first;
            // reading it after Instantiate could not tell the order.
            obj.AddComponent<Probe>().OnAwake = p => seenAtAwake.Add(p.Transform.Position);
        });

        // A quarter turn about Y carries +Z to +X, hence the forward of (1, 0, 0) below. Eyes sits
        // on the turning axis, so only the move counts for it: (3, 0, 0) + (0, 1, 0) = (3, 1, 0).
        var a = host.Engine.Instantiate(template, new Vector3(3, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var b = host.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("Face(Clone)", a.Name);
        Assert.Equal("Face(Clone)", b.Name);
        Assert.NotSame(a, b);
        Assert.Equal([new Vector3(3, 0, 0), Vector3.Zero], seenAtAwake);
        AssertNear(new Vector3(3, 1, 0), a.Transform.Find("Eyes")!.Position);
        AssertNear(new Vector3(1, 0, 0), a.Transform.Forward);
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_between_frames_and_keeps_the_survivors()
    {
        using var host = new HeadlessHost();
        var destroyed = new List<string>();
        host.Engine.Scenes.Register(new SceneDefinition("Menu", 0, e =>
        {
            e.CreateObject("MenuOnly").AddComponent<Probe>().OnDestroyed = p => destroyed.Add(p.GameObject.Name);
            var keeper = e.CreateObject("Music");
            keeper.CreateChild("Speaker");
            // Only the root is marked; Speaker has to survive because it hangs under it.
            e.DontDestroyOnLoad(keeper);
        }));
        host.Engine.Scenes.Register(new SceneDefinition("Match", 1, e => e.CreateObject("MatchOnly")));
        host.LoadScene("Menu");

        // True means the request was accepted, not that the swap is done: Menu and its objects
        // must stay in place until the tick.
        Assert.True(host.Engine.Scenes.LoadScene("Match"));
        Assert.NotNull(host.Engine.Find("MenuOnly"));
        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene!.Name);
        host.Tick();

        Assert.Equal("Match", host.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(1, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Null(host.Engine.Find("MenuOnly"));
        Assert.Equal(["MenuOnly"], destroyed);
        Assert.NotNull(host.Engine.Find("Music"));
        Assert.NotNull(host.Engine.Find("Speaker"));
        Assert.NotNull(host.Engine.Find("MatchOnly"));
    }

    [Fact]
    public void The_frame_that_builds_a_scene_covers_no_game_time()
    {
        using var host = new HeadlessHost();
        var firstDeltas = new List<float>();
        host.Engine.Scenes.Register(new SceneDefinition("Next", 0, e => e.CreateObject("P").AddComponent<Probe>().OnFrame = p =>
        {
            // The guard keeps just the first delta, which belongs to the frame that builds the
            // scene.
            if (firstDeltas.Count == 0)
            {
                firstDeltas.Add(p.Engine.Time.DeltaTime);
            }
        }));
        // Five frames move the clock off zero, so the comparison at the end can tell a clock that
        // stood still from one that was reset.
        host.RunFrames(5);
        var before = host.Engine.Time.TimeAsDouble;

        host.Engine.Scenes.LoadScene("Next");
        // The tick offers 1/60 s, about 0.0167, yet neither the delta nor the clock may show any
        // of it.
        host.Tick(1.0 / 60);

        Assert.Equal([0f], firstDeltas);
        Assert.Equal(before, host.Engine.Time.TimeAsDouble, 9);
    }

    [Fact]
    public void An_unknown_scene_name_logs_a_clear_error_and_the_current_scene_keeps_running()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(new SceneDefinition("Menu", 0, e => e.CreateObject("MenuOnly")));
        host.LoadScene("Menu");
        // Both refusals log an error, so each must be declared here or the host's disposal would
        // fail the test.
        host.ExpectErrors("Cannot load scene \"Nowhere\"");
        host.ExpectErrors("Cannot load scene #7");

        Assert.False(host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.False(host.Engine.Scenes.LoadScene(7));
        host.Tick();

        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene!.Name);
        Assert.NotNull(host.Engine.Find("MenuOnly"));
        // A count of one, taken after a tick, shows that the failed request is not tried again on
        // the next frame.
        Assert.Equal(1, host.Log.Count(LogLevel.Error, "\"Nowhere\""));
        Assert.Equal(1, host.Log.Count(LogLevel.Error, "#7"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_or_drops_the_world_placement(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Engine.CreateObject("Child").Transform;
        child.Position = new Vector3(0, 1, 0);

        // With false, the child's own (0, 1, 0) is read in the parent's space: doubled to (0, 2,
        // 0), unmoved by the turn about Y, then shifted to (10, 2, 0). With true, the local values
        // must be recomputed to cancel the parent, for example a local scale of 0.5 under a parent
        // scale of 2.
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertNear(new Vector3(0, 1, 0), child.Position);
            AssertNear(Vector3.UnitZ, child.Forward);
            AssertNear(Vector3.One, child.LossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
            AssertNear(new Vector3(10, 2, 0), child.Position);
            AssertNear(Vector3.UnitX, child.Forward);
        }

        var before = child.Position;
        // The parent moves in world space, so the child shifts by the same 5 units in both cases;
        // the parent's scale of 2 must not stretch it.
        parent.Position += new Vector3(0, 0, 5);
        AssertNear(before + new Vector3(0, 0, 5), child.Position);
    }

    [Fact]
    public void Children_keep_sibling_order_and_the_index_can_be_read_and_set()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var a = parent.CreateChild("A").Transform;
        var b = parent.CreateChild("B").Transform;
        var c = parent.CreateChild("C").Transform;

        // The order goes from A, B, C to C, A, B here, and to C, B, A once A is sent last.
        c.SiblingIndex = 0;
        a.SetAsLastSibling();

        Assert.Equal(["C", "B", "A"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, a.SiblingIndex);
        Assert.Same(b, parent.Transform.GetChild(1));
        // A is a child of this parent, so the call would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a));
    }

    [Fact]
    public void Find_and_find_all_see_only_active_objects_and_enabled_components()
    {
        using var host = new HeadlessHost();
        var on = host.Engine.CreateObject("Twin").AddComponent<Probe>();
        var hidden = host.Engine.CreateObject("Twin");
        hidden.AddComponent<Probe>();
        // The hidden object shares its name with the active one, so a lookup that ignored activity
        // could return the wrong twin.
        hidden.SetActive(false);
        var off = host.Engine.CreateObject("Other").AddComponent<Probe>();
        off.Enabled = false;

        Assert.Same(on.GameObject, host.Engine.Find("Twin"));
        Assert.Equal([on], host.Engine.FindObjectsOfType<Probe>());

        // With both twins inactive the name must find nothing; waking the second then makes it the
        // only match.
        on.GameObject.SetActive(false);
        Assert.Null(host.Engine.Find("Twin"));
        hidden.SetActive(true);
        Assert.Same(hidden, host.Engine.Find("Twin"));
        // Lookup has to follow the current name, so the old one stops matching at once.
        hidden.Name = "Renamed";
        Assert.Null(host.Engine.Find("Twin"));
        Assert.Same(hidden, host.Engine.Find("Renamed"));
    }

    [Fact]
    public void A_destroyed_object_is_not_alive_and_takes_its_children_with_it()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var child = parent.CreateChild("Child");
        var probe = child.AddComponent<Probe>();

        // No tick follows: the object, its child and the child's component must read as dead as
        // soon as the call returns.
        host.Engine.Destroy(parent);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.DoesNotContain(parent, host.Engine.RootObjects);
        // Destroying a dead object again must neither throw nor log an error.
        host.Engine.Destroy(parent);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 200f, 0f)]
    public void Euler_angles_round_trip_and_look_rotation_points_forward(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        // Rotations are compared rather than angles, since one turn has several spellings: 200
        // degrees about Y is the same as -160.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f);

        // The offsets keep the direction away from zero and off the Y axis, where no look rotation
        // is defined by this up vector; the first row gives (1, 87, 2) before normalizing.
        var direction = Vector3.Normalize(new Vector3(x + 1, y - 3, z + 2));
        var look = MathUtil.LookRotation(direction, Vector3.UnitY);
        AssertNear(direction, Vector3.Transform(Vector3.UnitZ, look));
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, so the errors of the three axes count
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
