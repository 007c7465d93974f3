using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Online;

/// <summary>
/// Two game windows on one virtual screen play one online match: one hosts on a port the system chooses, the other
/// joins it at 127.0.0.1; each window's person is steered from its own machine (--bot-player) and the other plays from
/// the network. The joining window is stopped a moment mid-match, so the host waits for it; both end on the same
/// final scores and the same state.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class OnlineWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [PointerFact]
    public void Two_windows_play_one_online_match_to_the_same_results_and_the_host_waits_for_a_stopped_one()
    {
        using var hostData = DataFolder("Ada");
        using var joinData = DataFolder("Bo");
        // The windows have different pasts: the host plays a match of its own while it waits, the joining window
        // starts straight on the first screen.
        using var display = PointerDisplay.Start();
        using var host = display.StartGame(["--data-dir", hostData.Path, "--scene", "SampleScene", "--host", "0", "--bot-player", "--seed", "11", "--no-ads", "--size", "640x360"]);
        Assert.True(host.WaitForLine("Online: hosting on port ", Patience), "the host never said its port:\n" + host.Output);
        var port = Port().Match(host.Output).Groups[1].Value;
        Thread.Sleep(6000);
        using var joining = display.StartGame(["--data-dir", joinData.Path, "--join", "127.0.0.1:" + port, "--bot-player", "--no-ads", "--size", "640x360"]);

        Assert.True(host.WaitForLine("Online: the match starts", Patience), "the match never started on the host:\n" + host.Output + "\n---\n" + joining.Output);
        Assert.True(joining.WaitForLine("Online: the match starts", Patience), "the match never started on the joining window:\n" + joining.Output);
        Thread.Sleep(15_000);
        Signal("STOP", joining.ProcessId);
        Thread.Sleep(1500);
        Signal("CONT", joining.ProcessId);

        Assert.True(host.WaitForLine("Online: the match is over", TimeSpan.FromMinutes(3)), "the host's match never ended:\n" + host.Output);
        Assert.True(joining.WaitForLine("Online: the match is over", Patience), "the joining window's match never ended:\n" + joining.Output);
        var hostEnd = End().Match(host.Output);
        var joinEnd = End().Match(joining.Output);
        Assert.True(hostEnd.Success && joinEnd.Success, "a window did not say its final scores:\n" + host.Output + "\n---\n" + joining.Output);
        Assert.Equal(hostEnd.Groups[1].Value, joinEnd.Groups[1].Value);
        Assert.Contains("P1 Ada", hostEnd.Groups[1].Value, StringComparison.Ordinal);
        Assert.Contains("P2 Bo", hostEnd.Groups[1].Value, StringComparison.Ordinal);
        var waited = Waited().Matches(host.Output).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(waited.Count > 0 && waited.Max() >= 1000, "the host did not wait for the stopped window:\n" + host.Output);
        Assert.DoesNotContain("split", host.Output + joining.Output, StringComparison.OrdinalIgnoreCase);
    }

    private static TempFolder DataFolder(string name)
    {
        var data = new TempFolder();
        File.WriteAllText(data.File(SquashLine.Engine.Storage.FileKeyValueStore.FileName), """{"format":"squashline-store","version":1,"values":{"PlayerName":{"type":"text","value":"NAME"},"HowToSeen":{"type":"int","value":1}}}""".Replace("NAME", name, StringComparison.Ordinal));
        return data;
    }

    private static void Signal(string signal, int process)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, process.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    [GeneratedRegex(@"Online: hosting on port (\d+)")]
    private static partial Regex Port();

    // "Online: the match is over after step 3814, state d1d399e4ce831144; final scores: P1 Ada 0, …, Red 25. Longest stall …"
    [GeneratedRegex(@"Online: the match is over (after step \d+, state [0-9a-f]+; final scores: [^.]*)\.")]
    private static partial Regex End();

    [GeneratedRegex(@"Online: the match waited (\d+) ms for Bo")]
    private static partial Regex Waited();
}
