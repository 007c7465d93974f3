/*
 * These tests pass online options through LaunchCommand.Run in process, with a callback that
 * captures the LaunchOptions or merely notes that it was called. Accepted rows compare the
 * resulting port, join address and hosting flag. Refused rows expect exit code 2, no call to the
 * callback and a telling part of the reason on the error writer.
 */
using System.Net;
using SquashLine.Desktop.CommandLine;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>--host, --join and --port: what they ask for reaches the launch options, and what cannot be used exits 2 with the reason.</summary>
public sealed class OnlineOptionsTests
{
    public static TheoryData<string[], int?, string?> Asked => new()
    {
        { ["--host"], null, null },
        { ["--host", "0"], 0, null },
        { ["--host", "--port", "4000"], 4000, null },
        { ["--join", "127.0.0.1:5000"], 5000, "127.0.0.1:5000" },
        { ["--join", "127.0.0.1", "--port", "6000"], 6000, "127.0.0.1:0" },
        { ["--join", "127.0.0.1"], null, "127.0.0.1:0" },
        { ["--join", Game.Online.JoinCode.Of(new IPEndPoint(IPAddress.Loopback, 5001))!], 5001, "127.0.0.1:5001" },
    };

    [Theory]
    [MemberData(nameof(Asked))]
    public void What_is_asked_reaches_the_launch_options(string[] args, int? port, string? join)
    {
        LaunchOptions? seen = null;

        // Every row is prefixed with one simulated match for two people, because hosting is
        // refused for a simulated run without --humans or with more than one match.
        var code = LaunchCommand.Run(["--simulate", "1", "--humans", "2", .. args], TextWriter.Null, TextWriter.Null, o =>
        {
            seen = o;
            return 0;
        });

        Assert.Equal(0, code);
        Assert.Equal(port, seen!.Online!.Port);
        Assert.Equal(join, seen.Online.Join?.ToString());
        Assert.Equal(join is null, seen.Online.Hosts);
    }

    /// <summary>
    /// The seat rule holds with and without --simulate, hence two rows for one person. Port 70000
    /// fails because UDP ports end at 65535.
    /// </summary>
    [Theory]
    [InlineData("a machine hosts a game or joins one", "--simulate", "1", "--humans", "2", "--host", "--join", "127.0.0.1")]
    [InlineData("give --humans N", "--simulate", "1", "--host")]
    [InlineData("seats 2 to 4 people", "--simulate", "1", "--humans", "1", "--host")]
    [InlineData("plays one match", "--simulate", "2", "--humans", "2", "--host")]
    [InlineData("takes a UDP port", "--simulate", "1", "--humans", "2", "--host", "70000")]
    [InlineData("takes an address", "--simulate", "1", "--humans", "2", "--join", "somewhere")]
    [InlineData("seats 2 to 4 people", "--humans", "1", "--host")]
    public void Online_options_that_cannot_be_used_return_2_with_the_reason(string reason, params string[] args)
    {
        var started = false;
        using var error = new StringWriter();

        var code = LaunchCommand.Run(args, TextWriter.Null, error, _ =>
        {
            started = true;
            return 0;
        });

        Assert.Equal((2, false), (code, started));
        Assert.Contains(reason, error.ToString(), StringComparison.Ordinal);
    }
}
