/*
 * Builds the same small scene twice, makes one tiny change in one copy and compares the results of
 * SimulationState. Build creates the objects, runs a frame and applies the change; Scene then
 * takes both the hashes and the described lines from it. The main test expects one subsystem and
 * one line to differ. A separate test sends FrameHashes through its text form and back.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Tests.Behavior.Simulation;

/// <summary>
/// The simulation's state hash tells two runs apart by the smallest change there is (one unit in the last place of
/// one value, one random draw) and says where: in the subsystem's hash, and in the described item's line.
/// </summary>
public sealed class SimulationStateTests
{
    /// <summary>
    /// Each row gives the change, the subsystem and a part of the item's line. The change text is
    /// also the case label in Build, so the two must be edited together. The numbers 0, 1 and 2
    /// before the names follow the order in which Build creates the root objects.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        { "a crate nudged by one unit in the last place", "transforms", "0:Stack/0:Crate" },
        { "one random draw", "random", "source" },
        { "a ball's speed changed by a hair", "physics", "rigidbody 1:Ball" },
        { "an animator parameter set", "animators", "animator 2:Figure" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_smallest_change_shows_in_its_subsystem_alone_and_in_the_line_of_its_item(string change, string subsystem, string item)
    {
        var (untouched, untouchedLines) = Scene(change: null);
        var (changed, changedLines) = Scene(change);

        Assert.Equal([subsystem], untouched.Differences(changed));
        // Keeps the changed run's lines that the untouched run lacks; exactly one may remain, and
        // it must name the item.
        var differing = changedLines.Except(untouchedLines).ToList();
        Assert.True(differing.Count == 1 && differing[0].Contains(item, StringComparison.Ordinal), $"{change}: the lines that differ are\n{string.Join('\n', differing)}");
        // A third build without a change must hash the same, or the differences above could come
        // from chance between runs.
        using var again = Build(change: null);
        Assert.Equal(untouched, SimulationState.Hash(again.Engine));
    }

    [Fact]
    public void A_frame_line_reads_back_to_the_same_hashes_and_other_text_does_not()
    {
        // ulong.MaxValue checks that a hash using the full 64 bits survives the text form.
        var hashes = new FrameHashes(12, 1, ulong.MaxValue, 0xabc, 4, 5);

        Assert.True(FrameHashes.TryParse(hashes.ToString(), out var read));
        Assert.Equal(hashes, read);
        Assert.False(FrameHashes.TryParse("frame 12 clock=1", out _));
        // The line is complete but one label is wrong, so the parser must check names and not just
        // positions.
        Assert.False(FrameHashes.TryParse(hashes.ToString().Replace("random=", "chance=", StringComparison.Ordinal), out _));
    }

    private static (FrameHashes Hashes, string[] Lines) Scene(string? change)
    {
        using var host = Build(change);
        using var text = new StringWriter();
        var hashes = SimulationState.Describe(host.Engine, text);
        // Describe and Hash must agree, or a described line could not explain a difference in the
        // hashes.
        Assert.Equal(hashes, SimulationState.Hash(host.Engine));
        return (hashes, text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // A crate in a stack, a falling ball and an animated figure, one frame in; then the change, made after the frame.
    private static HeadlessHost Build(string? change)
    {
        // A fixed seed gives the builds the same random source, without which they could not be
        // compared.
        var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        var crate = engine.CreateObject("Stack").CreateChild("Crate");
        crate.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var ball = engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        var controller = new AnimatorController("Figure").AddParameter(AnimatorParameter.Float("Speed"));
        controller.AddLayer().AddState("Idle");
        var animator = engine.CreateObject("Figure").AddComponent<Animator>();
        animator.Controller = controller;
        // The tick comes before the change: stepping afterwards would let a new speed move the
        // ball and so alter its transform as well as the physics.
        host.Tick();

        switch (change)
        {
            case null:
                break;
            case "a crate nudged by one unit in the last place":
                // The next float above 1, about 1.00000012.
                crate.Transform.LocalPosition = new Vector3(MathF.BitIncrement(1f), 2f, 3f);
                break;
            case "one random draw":
                engine.Random.NextUInt();
                break;
            case "a ball's speed changed by a hair":
                // The ball has fallen for one frame, so its speed is small enough for 1e-6 to
                // register; at a speed of 32 the float spacing is about 4e-6 and the sum would
                // round back.
                body.Velocity += new Vector3(0f, 1e-6f, 0f);
                break;
            // Any text without its own case lands here, as the animator row does.
            default:
                animator.SetFloat("Speed", 0.5f);
                break;
        }

        return host;
    }
}
