/*
 * Checks the contestant's generated content without a match: meshes, rig, animator controller,
 * clips, and the props worn on the head. The mesh theory takes its cases from the Meshes table and
 * hands each mesh to MeshChecks. The animation tests get a rig and animator from Contestant, set
 * parameters as the game would, advance a HeadlessHost and read states, part positions or event
 * times. The timings they pin are the ones that catching and throwing in a match depend on.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Tests.Behavior.Content;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class ContestantContentTests
{
    /// <summary>
    /// Maps a display name to a function that fetches the mesh. The theory passes only the names,
    /// which keeps its cases readable, and a mesh is requested when its own case runs.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Meshes = AllMeshes();

    public static TheoryData<string> MeshNames => [.. Meshes.Keys];

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Every_contestant_and_prop_mesh_is_well_formed_and_faces_outward(string name)
    {
        var mesh = Meshes[name]();

        Assert.True(mesh.TriangleCount > 0);
        // Must come before the shared check, which looks normals up by vertex index and would stop
        // with an index error if there were too few.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        // The limit is compared with the length of a cross product, which is twice the triangle's
        // area. At 1e-9 it rejects only triangles that have collapsed to a line or a point.
        MeshChecks.AssertWellFormed(mesh, name, minTriangleArea: 1e-9f);
    }

    [Fact]
    public void The_rig_has_every_named_part_stands_on_the_floor_and_gives_its_head_the_look()
    {
        using var host = new HeadlessHost(seed: 3);
        var root = host.Engine.CreateObject("Contestant");
        ContestantContent.Build(root);
        string[] paths =
        [
            ContestantContent.HipsPath, ContestantContent.HeadPath, ContestantContent.FacePath, ContestantContent.PropAnchorPath,
            ContestantContent.BodyPath, ContestantContent.ArmLPath, ContestantContent.ArmRPath, ContestantContent.HandPath,
            ContestantContent.LegLPath, ContestantContent.LegRPath,
        ];

        Assert.All(paths, p => Assert.NotNull(root.Transform.Find(p)));
        // The director dresses the first renderer it finds: that must be the head's.
        Assert.Same(root.Transform.Find(ContestantContent.HeadPath)!.GameObject, root.GetComponentInChildren<Renderer>(includeInactive: true)!.GameObject);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Each sub-mesh is drawn with its own material, so the two counts must agree on every
        // part.
        Assert.All(renderers, r => Assert.Equal(r.Mesh!.SubMeshes.Count, r.MaterialCount));
        // The root stays at the origin, so world bounds measure the figure directly: the lowest
        // point must be at 0 and the highest at Height, within one and two hundredths.
        var lowest = renderers.Min(r => r.WorldBounds.Min.Y);
        var highest = renderers.Max(r => r.WorldBounds.Max.Y);
        Assert.Equal(0f, lowest, 0.01f);
        Assert.Equal(ContestantContent.Height, highest, 0.02f);
        Assert.Equal(ContestantContent.Height, root.Transform.Find(ContestantContent.PropAnchorPath)!.Position.Y, 0.01f);
    }

    [Fact]
    public void The_controller_has_the_game_s_parameters_and_each_event_once_in_its_own_clip()
    {
        var controller = ContestantContent.Controller;
        // ToDictionary throws on a repeated key, so a parameter declared twice fails here.
        var parameters = controller.Parameters.ToDictionary(p => p.Name, p => p.Type);

        Assert.Equal(
            new Dictionary<string, AnimatorParameterType>
            {
                ["Forward"] = AnimatorParameterType.Float,
                ["Turn"] = AnimatorParameterType.Float,
                ["OnGround"] = AnimatorParameterType.Bool,
                ["Jump"] = AnimatorParameterType.Float,
                ["JumpLeg"] = AnimatorParameterType.Float,
                ["IsSlide"] = AnimatorParameterType.Trigger,
                ["IsCatch"] = AnimatorParameterType.Bool,
                ["IsWin"] = AnimatorParameterType.Bool,
            },
            parameters);
        // Flattens all layers into one list in the order of layer, state and event, skipping
        // states that have no clip. Comparing the whole list also catches a repeated event or one
        // placed in another clip.
        var events = controller.Layers.SelectMany(l => l.States).Where(s => s.Clip is not null)
            .SelectMany(s => s.Clip!.Events.Select(e => (State: s.Name, e.Name, e.Time))).ToList();
        Assert.Equal([("Catch", ContestantContent.CatchFaceEvent, ContestantContent.CatchFaceTime), ("Throw", ContestantContent.ThrowEvent, ContestantContent.ThrowTime)], events);
        // Layer 0 always plays a clip, so the locomotion's clip bookkeeping always finds one.
        Assert.All(controller.Layers[0].States, s => Assert.NotNull(s.Clip));
    }

    [Theory]
    [InlineData("Forward", "Run")]
    [InlineData("OnGround", "Airborne")]
    [InlineData("IsSlide", "Slide")]
    [InlineData("IsWin", "Win")]
    public void Each_parameter_takes_the_body_into_its_state_and_back_to_idle(string parameter, string state)
    {
        using var host = new HeadlessHost(seed: 3);
        var (animator, root) = Contestant(host);
        // No parameter has been set yet, so the controller's default values alone must lead to
        // Idle. OnGround in particular must not start in a way that puts the body in the air.
        host.RunFor(0.5);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        Set(animator, parameter, on: true);
        host.RunFor(0.3);
        Assert.Equal(state, animator.GetCurrentStateInfo().Name);
        // The hands' layer must stay free, since these parameters concern only the body's layer.
        Assert.Equal("Free", animator.GetCurrentStateInfo(1).Name);

        // For IsSlide this call does nothing, so the slide has to end by itself within the time
        // that follows.
        Set(animator, parameter, on: false);
        host.RunFor(1.2);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        // Back at idle the body stands where it started: no state leaves a part out of place.
        Assert.Equal(0.42f, root.Transform.Find(ContestantContent.HipsPath)!.LocalPosition.Y, 0.02f);
    }

    [Fact]
    public void Running_swings_the_legs_in_opposite_phase_and_bounces_the_body()
    {
        using var host = new HeadlessHost(seed: 3);
        var (animator, root) = Contestant(host);
        var legL = root.Transform.Find(ContestantContent.LegLPath)!;
        var legR = root.Transform.Find(ContestantContent.LegRPath)!;
        var hips = root.Transform.Find(ContestantContent.HipsPath)!;
        animator.SetFloat("Forward", 1f);
        // Gives the blend from Idle time to finish, so the samples below come from the run itself.
        host.RunFor(0.5);

        float minL = float.MaxValue, maxL = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Tick();
            var l = Reach(legL);
            var r = Reach(legR);
            minL = MathF.Min(minL, l);
            maxL = MathF.Max(maxL, l);
            minY = MathF.Min(minY, hips.LocalPosition.Y);
            maxY = MathF.Max(maxY, hips.LocalPosition.Y);
            // Near the middle of the swing both values are close to zero and their signs mean
            // little. Only when the left leg is clearly out, beyond 0.4 or about 24 degrees, must
            // the right one be on the other side, which makes the product negative.
            if (MathF.Abs(l) > 0.4f)
            {
                Assert.True(l * r < 0f, $"the legs swing together at frame {frame}");
            }
        }

        Assert.Equal("Run", animator.GetCurrentStateInfo().Name);
        // Reach lies between -1 and 1, so a travel of 0.8 is, for example, a swing from -0.4 to
        // 0.4.
        Assert.True(maxL - minL > 0.8f, $"the left foot travels only {maxL - minL:0.00} fore and aft");
        Assert.True(maxY - minY > 0.06f, $"the body bounces only {maxY - minY:0.00}");
    }

    [Fact]
    public void A_catch_reaches_closes_once_on_the_face_in_front_of_the_chest_then_throws_once_and_lets_go()
    {
        using var host = new HeadlessHost(seed: 3);
        var (animator, root) = Contestant(host);
        // Moved away from the origin so that a hand position given in local space instead of world
        // space would fail the distance check.
        root.Transform.Position = new Vector3(2f, 0f, -1f);
        var hand = root.Transform.Find(ContestantContent.HandPath)!;
        var journal = new List<(string Event, double At)>();
        // Each event is logged with the engine's time, so the journal shows how often it fired, in
        // what order and how long after the request.
        animator.BindEvent(ContestantContent.CatchFaceEvent, () => journal.Add(("CatchFace", host.Engine.Time.TimeAsDouble)));
        animator.BindEvent(ContestantContent.ThrowEvent, () => journal.Add(("Throw", host.Engine.Time.TimeAsDouble)));
        host.RunFor(0.2);

        animator.SetBool("IsCatch", true);
        var asked = host.Engine.Time.TimeAsDouble;
        // Runs well past the grab while IsCatch stays true. The state must hold at Catch, and a
        // clip that looped would log a second event.
        host.RunFor(1.0);
        Assert.Equal("Catch", animator.GetCurrentStateInfo(1).Name);
        var caught = Assert.Single(journal);
        Assert.Equal("CatchFace", caught.Event);
        Assert.InRange(caught.At - asked, 0.2, 0.35);
        Assert.True(Vector3.Distance(root.Transform.Position + ContestantContent.CarryPoint, hand.Position) < 0.04f, $"the hand anchor is at {hand.Position}");
        // The anchor's forward points along -Z, against the contestant's own heading, and still
        // the face it carries looks forward.
        Assert.True(Vector3.Dot(hand.Forward, Vector3.UnitZ) < -0.95f, "a carried face looks forward");

        animator.SetBool("IsCatch", false);
        asked = host.Engine.Time.TimeAsDouble;
        host.RunFor(0.2);
        Assert.Equal("Throw", animator.GetCurrentStateInfo(1).Name);
        host.RunFor(1.0);
        Assert.Equal("Free", animator.GetCurrentStateInfo(1).Name);
        // The journal is read again after the layer has returned to Free, so this covers the whole
        // cycle: one grab, then one release, with neither repeated.
        Assert.Equal(["CatchFace", "Throw"], journal.Select(j => j.Event));
        Assert.InRange(journal[1].At - asked, 0.25, 0.4);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    public void A_carried_face_never_passes_through_the_thrower_s_head(string body)
    {
        using var host = new HeadlessHost(seed: 3);
        var (animator, root) = Contestant(host);
        var hand = root.Transform.Find(ContestantContent.HandPath)!;
        var head = root.Transform.Find(ContestantContent.HeadPath)!;
        // At zero speed a tick applies the pose chosen by Play without moving it on, so each
        // sample is taken at exactly the time asked for.
        animator.Speed = 0f;
        var states = ContestantContent.Controller.Layers[1].States;
        var catchLength = states.Single(s => s.Name == "Catch").Clip!.Length;
        var throwLength = states.Single(s => s.Name == "Throw").Clip!.Length;
        // The face is in the hands from the grab to the end of the catch clip (held there), then until the release.
        (string State, float From, float To)[] holding =
        [
            ("Catch", ContestantContent.CatchFaceTime / catchLength, 1f),
            ("Throw", 0f, ContestantContent.ThrowTime / throwLength),
        ];
        foreach (var (state, from, to) in holding)
        {
            // Takes 21 evenly spaced samples including both ends. For the throw, i = 0 is the
            // start of the clip, 10 is halfway to the release and 20 is the release itself.
            for (var i = 0; i <= 20; i++)
            {
                var t = from + ((to - from) * i / 20f);
                animator.Play(body, 0, t);
                animator.Play(state, 1, t);
                host.Tick();
                // The head's own origin is at its base, so its centre lies HeadRadiusY higher.
                // Going through the head's matrix keeps this right when the body pose tilts or
                // moves it.
                var headCentre = Vector3.Transform(new Vector3(0f, ContestantContent.HeadRadiusY, 0f), head.LocalToWorld);
                // A face is 0.3 in radius, the head a little more: closer than this, the face cuts into the head.
                Assert.True(Vector3.Distance(hand.Position, headCentre) > 0.55f, $"{state} at {t:0.00} over {body} puts the face into the head");
            }
        }
    }

    [Fact]
    public void The_props_are_distinct_priced_from_free_upward_and_build_with_icons()
    {
        using var host = new HeadlessHost(seed: 3);
        var root = host.Engine.CreateObject("Contestant");
        ContestantContent.Build(root);
        var anchor = root.Transform.Find(ContestantContent.PropAnchorPath)!.GameObject;

        Assert.InRange(PropContent.Count, 6, 12);
        var names = Enumerable.Range(0, PropContent.Count).Select(PropContent.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(0, PropContent.Price(0));
        // Each price must be strictly above the one before, so with the first at 0 it is the only
        // free prop.
        for (var i = 1; i < PropContent.Count; i++)
        {
            Assert.True(PropContent.Price(i) > PropContent.Price(i - 1), $"{names[i]} is not dearer than {names[i - 1]}");
        }

        var props = PropContent.BuildAll(anchor);
        Assert.Equal(names, props.Select(p => p.Name));
        Assert.All(props, p => Assert.False(p.ActiveSelf));
        // Repeats the rig test's check now that the props hang below the head. Inactive objects
        // are included because the props start hidden, and none of them may be found before the
        // head.
        Assert.Same(root.Transform.Find(ContestantContent.HeadPath)!.GameObject, root.GetComponentInChildren<Renderer>(includeInactive: true)!.GameObject);
        var icons = new List<Color[]>();
        for (var i = 0; i < props.Length; i++)
        {
            var renderer = props[i].GetComponent<MeshRenderer>()!;
            Assert.Equal(renderer.Mesh!.SubMeshes.Count, renderer.MaterialCount);
            // Building the same prop again must give it a material of its own, so that changing
            // one copy's material doesn't recolour another.
            Assert.NotSame(renderer.SharedMaterials[0], PropContent.Build(anchor, i).GetComponent<MeshRenderer>()!.SharedMaterials[0]);

            var icon = PropContent.CreateIcon(i);
            Assert.True(Covered(icon) > 0.06f, $"the icon of {names[i]} is nearly empty");
            // Two opposite corners must be fully transparent, which fails an icon drawn on a
            // filled background even though it would pass the coverage check.
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            Assert.Equal(0f, icon.GetPixel(icon.Width - 1, icon.Height - 1).A);
            icons.Add(icon.Pixels.ToArray());
        }

        for (var i = 0; i < icons.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never an icon with itself.
            for (var j = i + 1; j < icons.Count; j++)
            {
                Assert.False(icons[i].SequenceEqual(icons[j]), $"{names[i]} and {names[j]} have the same icon");
            }
        }
    }

    /// <summary>
    /// Adds only the Animator and the controller to the rig, without a player or bot component, so
    /// that the tests themselves drive the parameters. The result is usable only while the given
    /// host is alive.
    /// </summary>
    private static (Animator Animator, GameObject Root) Contestant(HeadlessHost host)
    {
        var root = host.Engine.CreateObject("Contestant");
        ContestantContent.Build(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = ContestantContent.Controller;
        return (animator, root);
    }

    /// <summary>
    /// Turns a parameter's effect on or off whatever its type. OnGround is inverted, because its
    /// effect, being airborne, comes from the value false. A trigger can only be fired, so turning
    /// IsSlide off is left empty. Other names are treated as bools.
    /// </summary>
    private static void Set(Animator animator, string parameter, bool on)
    {
        switch (parameter)
        {
            case "Forward":
                animator.SetFloat("Forward", on ? 1f : 0f);
                break;
            case "OnGround":
                animator.SetBool("OnGround", !on);
                break;
            case "IsSlide":
                if (on)
                {
                    animator.SetTrigger("IsSlide");
                }

                break;
            default:
                animator.SetBool(parameter, on);
                break;
        }
    }

    /// <summary>How far forward (+) or back (−) a leg's foot points, in its parent's space.</summary>
    private static float Reach(Transform leg) => Vector3.Transform(-Vector3.UnitY, leg.LocalRotation).Z;

    /// <summary>
    /// Gives the share of pixels that are more than half opaque, from 0 to 1. The cast to float
    /// matters, since dividing two integers would give 0 for every icon that isn't completely
    /// filled.
    /// </summary>
    private static float Covered(Texture2D texture)
    {
        var covered = 0;
        foreach (var p in texture.Pixels)
        {
            covered += p.A > 0.5f ? 1 : 0;
        }

        return covered / (float)texture.Pixels.Length;
    }

    private static Dictionary<string, Func<Mesh>> AllMeshes()
    {
        var meshes = new Dictionary<string, Func<Mesh>>
        {
            ["Head"] = () => ContestantContent.HeadMesh,
            ["Face"] = () => ContestantContent.FaceMesh,
            ["Body"] = () => ContestantContent.BodyMesh,
            ["Arm"] = () => ContestantContent.ArmMesh,
            ["Leg"] = () => ContestantContent.LegMesh,
        };
        for (var i = 0; i < PropContent.Count; i++)
        {
            // Copies the counter for the lambda to capture. All the lambdas would otherwise share
            // i, which equals PropContent.Count by the time they run, and ask for a prop that
            // doesn't exist.
            var index = i;
            meshes["Prop " + PropContent.Name(i)] = () => PropContent.Mesh(index);
        }

        return meshes;
    }
}
