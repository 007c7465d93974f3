/*
 * Provokes failures on a headless host and then disposes of it by hand to see what its error check
 * reports. The first test throws from each kind of engine callback and compares three records of
 * it: the ExceptionThrown event, the log's error count and the host's own list. The second varies
 * what is logged against what ExpectErrors declared. Each host is also under a using, so the
 * second disposal at the end of the method has to stay quiet.
 */
using System.Collections;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Tests.Behavior.App;

/// <summary>
/// A failure inside the game is logged and the run goes on, as a player's game must; a headless run raises it and
/// its host's check fails the test on it, unless the test said it provokes that very line.
/// </summary>
public sealed class ErrorCheckTests
{
    private const string Broke = "the probe broke";

    /// <summary>
    /// The first value selects the case in the test's switch and the second is the place the engine
    /// must name. Component callbacks are named by component and object, timed sequences and
    /// repeating calls by the object alone. A label without a case would leave the probe harmless
    /// and fail on the empty list of raised exceptions.
    /// </summary>
    public static TheoryData<string, string> ThrowingCalls() => new()
    {
        { "Awake", "Probe on \"Thrower\"" },
        { "Start", "Probe on \"Thrower\"" },
        { "FixedUpdate", "Probe on \"Thrower\"" },
        { "Update", "Probe on \"Thrower\"" },
        { "LateUpdate", "Probe on \"Thrower\"" },
        { "OnDestroy", "Probe on \"Thrower\"" },
        { "a timed sequence", "timed sequence of Thrower" },
        { "a repeating call", "repeating call of Thrower" },
    };

    [Theory]
    [MemberData(nameof(ThrowingCalls))]
    public void A_component_that_throws_is_raised_and_logged_the_run_goes_on_and_the_hosts_check_fails_naming_it(string call, string where)
    {
        using var host = new HeadlessHost();
        var raised = new List<(Exception Thrown, string Where)>();
        host.Engine.ExceptionThrown += (e, w) => raised.Add((e, w));
        Probe thrower = null!;
        var steadyFrames = 0;
        // Delegates are set after AddComponent, so the Awake row works only because Build holds
        // creation calls back until its action has returned.
        host.Engine.Build(() =>
        {
            thrower = host.Engine.CreateObject("Thrower").AddComponent<Probe>();
            host.Engine.CreateObject("Steady").AddComponent<Probe>().OnFrame = _ => steadyFrames++;
            switch (call)
            {
                case "Awake": thrower.OnAwake = _ => throw new InvalidOperationException(Broke); break;
                case "Start": thrower.OnStart = _ => throw new InvalidOperationException(Broke); break;
                case "FixedUpdate": thrower.OnFixed = _ => throw new InvalidOperationException(Broke); break;
                case "Update": thrower.OnFrame = _ => throw new InvalidOperationException(Broke); break;
                case "LateUpdate": thrower.OnLate = _ => throw new InvalidOperationException(Broke); break;
                case "OnDestroy": thrower.OnDestroyed = _ => throw new InvalidOperationException(Broke); break;
                case "a timed sequence": thrower.OnStart = p => p.StartCoroutine(BreaksNextFrame()); break;
                case "a repeating call": thrower.OnStart = p => p.InvokeRepeating(() => throw new InvalidOperationException(Broke), 0f, 1f); break;
            }
        });

        host.RunFrames(5);
        // Destruction is what triggers the OnDestroy row; in the other rows it just removes the
        // thrower.
        host.Engine.Destroy(thrower.GameObject);
        host.Tick();

        // Five frames plus the single tick make six, so the steady probe missed none while its
        // neighbour was throwing.
        Assert.Equal(6, steadyFrames);
        Assert.NotEmpty(raised);
        // How often a row throws depends on its callback, so each entry is checked and the totals
        // are compared with this list instead of a fixed number.
        Assert.All(raised, r => Assert.Equal((Broke, where), (r.Thrown.Message, r.Where)));
        Assert.Equal(raised.Count, host.Engine.Log.ErrorCount);
        Assert.Equal(raised.Count, host.Errors.Count);
        var failure = Assert.Throws<UnexpectedErrorsException>(host.Dispose);
        Assert.Contains($"[Error] InvalidOperationException in {where}: {Broke}", failure.Message, StringComparison.Ordinal);
        // The exception's stack leads to the line that threw.
        Assert.Contains(nameof(ErrorCheckTests), failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null expectation declares nothing, and a null failure means the disposal must pass. In the
    /// fourth row the declared text does not match the throw, so the throw is still reported.
    /// </summary>
    [Theory]
    [InlineData("a throw", "in Probe on \"Thrower\": " + Broke, null)]
    [InlineData("an error line", "the disk is full", null)]
    [InlineData("a warning", null, null)]
    [InlineData("a throw", "the disk is full", "[Error] InvalidOperationException in Probe on \"Thrower\": " + Broke + " (2 times)")]
    [InlineData("an error line", null, "[Error] the disk is full")]
    [InlineData("an error line, then the log cleared", null, "[Error] the disk is full")]
    [InlineData("nothing", "the disk is full", "An expected error line was never logged: one containing \"the disk is full\".")]
    public void The_check_lets_pass_only_the_error_lines_a_test_expects_by_their_text_and_each_expected_one_must_come(string logs, string? expected, string? failure)
    {
        using var host = new HeadlessHost();
        if (expected is not null)
        {
            host.ExpectErrors(expected);
        }

        // The probe throws once in each of the two frames that follow, and the report folds the
        // equal lines into one marked "(2 times)".
        host.Engine.Build(() => host.Engine.CreateObject("Thrower").AddComponent<Probe>().OnFrame = logs == "a throw"
            ? _ => throw new InvalidOperationException(Broke)
            : null);
        host.RunFrames(2);
        // Matching by prefix lets the row that later clears the log write the same error first.
        if (logs.StartsWith("an error line", StringComparison.Ordinal))
        {
            host.Engine.Log.Error("the disk is full");
        }
        else if (logs == "a warning")
        {
            host.Engine.Log.Warning("the disk is nearly full");
        }

        if (logs.EndsWith("the log cleared", StringComparison.Ordinal))
        {
            // Emptying the log must not hide the error: the host's check still has to report it.
            host.Log.Clear();
        }

        // Capturing the exception lets one path serve both outcomes, with null standing for a
        // quiet disposal.
        var thrown = Record.Exception(host.Dispose);

        if (failure is null)
        {
            Assert.Null(thrown);
        }
        else
        {
            Assert.Contains(failure, Assert.IsType<UnexpectedErrorsException>(thrown).Message, StringComparison.Ordinal);
        }
    }

    private static IEnumerator BreaksNextFrame()
    {
        // The throw sits behind a yield, so it comes when the engine resumes the sequence and not
        // on its first step.
        yield return null;
        throw new InvalidOperationException(Broke);
    }
}
