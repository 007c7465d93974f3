/*
 * Plays whole matches between real game processes on the loopback address and judges them by what
 * they print. Each test starts a host through OnlineGames, which returns once the port is known,
 * then lets other machines join and follows progress by waiting for lines of output. Standard
 * output holds the match report, which has to be the same text on each machine that finishes;
 * standard error holds notices such as a refusal or a bot taking over. Disposing the group ends
 * the processes still in it, also when an assertion throws.
 */
using System.Net.Sockets;
using System.Text.RegularExpressions;
using SquashLine.Desktop.Tests.Harness;

namespace SquashLine.Desktop.Tests.Behavior.Online;

/// <summary>
/// One online match on four machines of this one (processes on 127.0.0.1): under LiteNetLib's trial of a 150 ms round
/// trip and 5 % loss each way, with one machine on another instruction set, all four end with the same report; a
/// stranger's random datagrams and a fifth machine asking to join change nothing; a machine killed mid-match is
/// played by a bot from one step on the three others; a machine of another version is refused, with a sentence on
/// both sides.
/// </summary>
public sealed partial class OnlineMatchTests
{
    /// <summary>
    /// Given to each RunToEnd call in turn, so it limits the wait for one machine, not the length
    /// of a test.
    /// </summary>
    private static readonly TimeSpan MatchTime = TimeSpan.FromSeconds(150);

    private static readonly Dictionary<string, string?> PoorNetwork = new() { ["SQUASHLINE_NET_TRIAL"] = "150,5" };

    [LinuxFact]
    public void Four_machines_on_a_poor_network_end_with_the_same_report_whatever_a_stranger_sends()
    {
        using var games = OnlineGames.Hosting(4, seed: 11, PoorNetwork);
        // The host plays too, so three joins make four people. The third copies the shared
        // settings before adding its own, which leaves PoorNetwork unchanged, and runs with AVX2
        // off: arithmetic that depended on the instruction set would show up as a different
        // report.
        var machines = new[]
        {
            games.Host,
            games.Join(4, PoorNetwork),
            games.Join(4, new Dictionary<string, string?>(PoorNetwork) { ["DOTNET_EnableAVX2"] = "0" }),
            games.Join(4, PoorNetwork),
        };
        // The match must have started before the next steps: the datagrams should hit a running
        // game, and the fifth machine would otherwise find a free seat.
        Assert.True(games.Host.WaitForLine("The online match starts", TimeSpan.FromSeconds(60)), "The match never started:\n" + games.Host.Output);

        // A stranger: random datagrams of every size, and one that repeats, at the host's port.
        var random = new Random(3);
        using (var stranger = new UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
        {
            var sent = new byte[1500];
            for (var i = 0; i < 2000; i++)
            {
                // The upper bound is exclusive, so lengths run from 0 to 1499 and an empty
                // datagram is among the possible ones. The fixed seed gives the same sizes and
                // bytes on each run.
                var length = random.Next(0, sent.Length);
                random.NextBytes(sent.AsSpan(0, length));
                stranger.Send(sent, length, new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, games.Port));
                stranger.Send(sent, length, new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, games.Port));
            }
        }

        // A fifth machine: the game is full.
        var fifth = games.Join(4).RunToEnd(TimeSpan.FromSeconds(60));
        Assert.True(fifth.ExitCode == 1 && fifth.Stderr.Contains("The game is full", StringComparison.Ordinal), "The fifth machine was not refused as it should be:\n" + fifth);

        // The order of the array is kept, so runs[0] is the host's. The machines are waited for
        // one after another, but as separate processes they play on meanwhile.
        var runs = machines.Select(g => g.RunToEnd(MatchTime)).ToList();
        foreach (var run in runs)
        {
            GameProcess.CheckErrors(run.Stderr, expectedErrors: null, run.ToString());
            Assert.True(run.ExitCode == 0, "A machine did not end its match cleanly:\n" + run);
        }

        // Without this, four reports that are equal but empty would pass the comparison below.
        Assert.Contains("4 people online on 4 machines", runs[0].Stdout, StringComparison.Ordinal);
        for (var i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[0].Stdout == runs[i].Stdout, $"Machine {i + 1}'s report differs from the host's:\nhost:\n{runs[0].Stdout}\nmachine {i + 1}:\n{runs[i].Stdout}");
        }

        // The figures, for whoever reads the test's output.
        foreach (var run in runs)
        {
            Console.WriteLine(OnlineGames.FiguresOf(run));
        }
    }

    [LinuxFact]
    public void A_machine_killed_mid_match_is_played_by_a_bot_from_one_step_on_the_three_others()
    {
        using var games = OnlineGames.Hosting(4, seed: 12);
        var joined = new[] { games.Join(4), games.Join(4), games.Join(4) };
        Assert.True(games.Host.WaitForLine("The online match starts", TimeSpan.FromSeconds(60)), "The match never started:\n" + games.Host.Output);
        // A line from play itself, later than the start, makes sure the kill lands in a match that
        // is under way.
        Assert.True(games.Host.WaitForLine("P2 (P2) reached for a face", TimeSpan.FromSeconds(40)), "The match did not get going:\n" + games.Host.Output);

        var killed = joined[1];
        // The seat is read from the machine's own output instead of being assumed from the order
        // of joining.
        var seat = SeatOf(killed.Output);
        games.Kill(killed);
        var killedAt = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(games.Host.WaitForLine("went silent for five seconds", TimeSpan.FromSeconds(30)), "The host never noticed the silence:\n" + games.Host.Output);
        // The time the host took to notice, for whoever reads the test's output (five seconds by rule).
        Console.WriteLine($"drop noticed {killedAt.Elapsed.TotalSeconds:0.00} s after the kill");

        var runs = new[] { games.Host, joined[0], joined[2] }.Select(g => g.RunToEnd(MatchTime)).ToList();
        var steps = new List<string>();
        foreach (var run in runs)
        {
            GameProcess.CheckErrors(run.Stderr, expectedErrors: null, run.ToString());
            Assert.True(run.ExitCode == 0, "A machine did not end its match cleanly:\n" + run);
            var gone = GoneLine().Match(run.Stderr);
            Assert.True(gone.Success && gone.Groups[1].Value == seat.ToString(System.Globalization.CultureInfo.InvariantCulture), $"No bot took P{seat} over:\n{run}");
            steps.Add(gone.Groups[2].Value);
        }

        // The step is part of the agreement: if one machine let the bot in a step earlier, its
        // match would have other input from there on.
        Assert.True(steps.Distinct().Count() == 1, "The bot took over at different steps: " + string.Join(", ", steps));
        Assert.Contains("went silent for five seconds", runs[0].Stderr, StringComparison.Ordinal);
        Assert.True(runs[0].Stdout == runs[1].Stdout && runs[0].Stdout == runs[2].Stdout, $"The reports differ:\n{runs[0].Stdout}\n{runs[1].Stdout}\n{runs[2].Stdout}");
    }

    [LinuxFact]
    public void A_machine_of_another_version_is_refused_with_a_sentence_on_both_sides()
    {
        using var games = OnlineGames.Hosting(2, seed: 13);
        var other = games.Join(2, new Dictionary<string, string?> { ["SQUASHLINE_NET_VERSION"] = "0.1-other" }).RunToEnd(TimeSpan.FromSeconds(60));

        Assert.Equal(1, other.ExitCode);
        Assert.Contains("yours is 0.1-other: both machines need the same version to play together", other.Stderr, StringComparison.Ordinal);
        // Only the joining machine has the other version set. The host goes on running after the
        // refusal, and disposing the group ends it.
        Assert.True(games.Host.WaitForLine("A machine asked to join on version 0.1-other", TimeSpan.FromSeconds(10)), "The host said nothing of the refusal:\n" + games.Host.Output);
    }

    [LinuxFact]
    public void The_host_leaving_ends_the_match_for_the_machine_that_joined_it()
    {
        using var games = OnlineGames.Hosting(2, seed: 14);
        var joined = games.Join(2);
        Assert.True(joined.WaitForLine("The online match starts", TimeSpan.FromSeconds(60)), "The match never started:\n" + joined.Output);
        // Kill takes the process out of the group's list, and Host is the first entry of that
        // list. From here games.Host would return the joined machine, so the test keeps to its own
        // variable.
        games.Kill(games.Host);

        var run = joined.RunToEnd(TimeSpan.FromSeconds(30));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("The host went silent: the match is over.", run.Stderr, StringComparison.Ordinal);
        // A match that was cut off prints no report, not even a partial one.
        Assert.Equal(string.Empty, run.Stdout);
    }

    /// <summary>
    /// Throws when the line is missing, so the failure shows the output instead of a wrong seat
    /// number.
    /// </summary>
    private static int SeatOf(string output)
    {
        var match = SeatLine().Match(output);
        return match.Success ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : throw new InvalidOperationException("No seat in:\n" + output);
    }

    [GeneratedRegex("this machine's person is P([0-9])")]
    private static partial Regex SeatLine();

    /// <summary>
    /// For "P3 (Bo) is gone: a bot plays for them from step 1200." group 1 is 3 and group 2 is
    /// 1200.
    /// </summary>
    [GeneratedRegex(@"P([0-9]) \([^)]*\) is gone: a bot plays for them from step ([0-9]+)\.")]
    private static partial Regex GoneLine();
}
