using System.Globalization;
using System.Net;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Scenes;
using SquashLine.Game.Simulation;

namespace SquashLine.Game.Online;

/// <summary>
/// One online match headless, on this machine's share of it: the host gathers the people it was told to expect and
/// starts, a joining machine asks to join and waits for the start; then each machine plays the match step by step at
/// 1/60 s of real time, its own person steered by <see cref="OnlineSteer"/>. Every machine's report is the same;
/// what only this machine saw (the port, the delay, the traffic, the longest wait) goes to <c>progress</c>.
/// </summary>
public static class OnlineSimulation
{
    /// <summary>How long a host waits for its people, or a joining machine for the start.</summary>
    public const double GatherSeconds = 120.0;

    /// <summary>How long a machine whose match is over goes on sending, for the others' last steps.</summary>
    public const double LingerSeconds = 2.0;

    /// <summary>What one run found beside the report: the figures of its network side.</summary>
    public sealed record Figures(int DelaySteps, int RoundTripMs, double SentPerSecond, double ReceivedPerSecond, double LongestStallMs, int Stalls, double StartWaitMs, int Refused);

    /// <summary>
    /// Plays the match: hosting on <paramref name="port"/> for <paramref name="humans"/> people (a null
    /// <paramref name="join"/>), or joining the host at <paramref name="join"/>. Returns the report, or null with the
    /// sentence that says why there is none.
    /// </summary>
    /// <remarks>The host gives the real time (<paramref name="clock"/>, in seconds) and the short wait between two looks at the network (<paramref name="pause"/>).</remarks>
    public static (SimulationReport? Report, string? Problem) Run(int humans, int seed, int port, IPEndPoint? join, TextWriter progress, Func<double> clock, Action pause)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(pause);
        var log = new DebugLog();
        var lines = new ProgressSink(progress);
        log.AddSink(lines);
        var trial = NetworkTrial.FromEnvironment();
        string? problem;
        var link = join is null
            ? LiteNetLink.Listen(IPAddress.Any, port, trial, out problem)
            : LiteNetLink.Join(IPAddress.Any, join, OnlineSession.HelloOf(string.Empty), trial, out problem);
        if (link is null)
        {
            return (null, problem);
        }

        using var session = join is null ? OnlineSession.Host(link, PartySeat.DefaultName(1), log) : OnlineSession.Join(link, string.Empty, log);
        if (join is null)
        {
            // A headless host is joined on this machine: its code is the loopback address's.
            session.Code = JoinCode.Of(new IPEndPoint(IPAddress.Loopback, link.Port));
            progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"online: hosting on port {link.Port}, for {humans} people (join code {session.Code} on this machine)"));
            progress.Flush();
        }

        if (!Gather(session, humans, seed, clock, pause, out problem))
        {
            session.Leave(problem ?? "The game ends.");
            return (null, problem);
        }

        var (report, figures) = Play(session, clock, pause, lines);
        progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"online: input delay {figures.DelaySteps} steps ({figures.DelaySteps * 1000.0 / 60.0:0} ms), round trip {figures.RoundTripMs} ms, sent {figures.SentPerSecond:0} B/s, received {figures.ReceivedPerSecond:0} B/s, longest stall {figures.LongestStallMs:0} ms, stalls over 50 ms {figures.Stalls} (after a start wait of {figures.StartWaitMs:0} ms), messages refused {figures.Refused}"));
        if (session.EndSentence is { } sentence)
        {
            return (null, sentence);
        }

        return (report, null);
    }

    private static bool Gather(OnlineSession session, int humans, int seed, Func<double> clock, Action pause, out string? problem)
    {
        problem = null;
        var allInSince = double.NaN;
        var until = clock() + GatherSeconds;
        while (clock() < until)
        {
            var now = clock();
            session.Update(now);
            if (session.State == OnlineSession.Phase.Over)
            {
                problem = session.EndSentence ?? "The game ended before its match.";
                return false;
            }

            if (session.State == OnlineSession.Phase.Playing)
            {
                return true;
            }

            if (session.IsHost)
            {
                // Everyone in and a round trip measured for each (pings come every quarter second): start.
                var allIn = session.Members.Count >= humans && session.LargestRoundTripMs() >= 0;
                allInSince = allIn ? (double.IsNaN(allInSince) ? now : allInSince) : double.NaN;
                if (allIn && now - allInSince >= 1.0)
                {
                    session.StartMatch(seed);
                    return true;
                }
            }

            pause();
        }

        problem = session.IsHost
            ? $"Only {session.Members.Count} of {humans} people joined within {GatherSeconds:0} seconds."
            : $"The host did not start a match within {GatherSeconds:0} seconds.";
        return false;
    }

    private static (SimulationReport Report, Figures Figures) Play(OnlineSession session, Func<double> clock, Action pause, ProgressSink lines)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(StoreKeys.HowToSeen, 1);
        using var host = new HeadlessHost(session.Seed, store: store) { ChecksErrorsOnDispose = false };
        host.Engine.Log.AddSink(lines);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        PartySession.Begin(host.Engine, OnlineMatch.SeatsOf(session.Members));
        host.LoadScene(MatchScene.Name);
        var steer = new OnlineSteer(host.Engine, session.LocalSeat);
        var match = new OnlineMatch(session, host.Engine, steer.Next);
        var frameMs = new double[MatchSimulation.FrameLimit];
        var frames = 0;
        // Step 0 fell due when the match started, the scene's load included: a machine that loaded slowly catches up.
        var start = session.StartedAt;
        var stallFrom = double.NaN;
        var longestStall = 0.0;
        var startWait = 0.0;
        var stalls = 0;
        var (sent0, received0) = session.Traffic;
        while (frames < MatchSimulation.FrameLimit && session.State == OnlineSession.Phase.Playing && GameHandler.Instance is not { GameCompleted: true })
        {
            var now = clock();
            session.Update(now);
            while (now >= start + (match.NextStep * OnlineSession.StepSeconds) && frames < MatchSimulation.FrameLimit)
            {
                if (!match.TryBeginStep())
                {
                    stallFrom = double.IsNaN(stallFrom) ? now : stallFrom;
                    break;
                }

                if (!double.IsNaN(stallFrom))
                {
                    // After a wait the steps fall due from now on, rather than all at once: the machines fall into
                    // step with the one that was late instead of running ahead of it again.
                    start += now - stallFrom;
                    // The first second's wait is the others loading the match, not the network: it is counted apart.
                    if (match.NextStep > OnlineSession.HashEverySteps)
                    {
                        longestStall = Math.Max(longestStall, now - stallFrom);
                        if (now - stallFrom > 0.05)
                        {
                            stalls++;
                            if (Environment.GetEnvironmentVariable("SQUASHLINE_NET_DEBUG") is not null)
                            {
                                lines.Write(Engine.App.LogLevel.Info, $"stall {(now - stallFrom) * 1000:0} ms before step {match.NextStep}, waiting for {session.WaitingNames()}");
                            }
                        }
                    }
                    else
                    {
                        startWait = Math.Max(startWait, now - stallFrom);
                    }

                    stallFrom = double.NaN;
                }

                host.Tick(OnlineSession.StepSeconds);
                frameMs[frames++] = host.LastTickMilliseconds;
                match.AfterStep();
                if (GameHandler.Instance is { GameCompleted: true })
                {
                    break;
                }
            }

            pause();
        }

        var seconds = Math.Max(1e-3, clock() - start);
        var (sent, received) = session.Traffic;
        var roundTripAtEnd = session.LargestRoundTripMs();
        session.Finish();
        var lingerUntil = clock() + LingerSeconds;
        while (clock() < lingerUntil && session.State == OnlineSession.Phase.Playing)
        {
            session.Update(clock());
            pause();
        }

        var report = MatchSimulation.ReportNow(0, frameMs, frames);
        var errors = new List<string>();
        foreach (var line in host.Errors)
        {
            errors.Add("match  1: " + line);
        }

        var roundTrip = roundTripAtEnd;
        session.Leave("The match is over.");
        var figures = new Figures(match.Steps.Delay, roundTrip, (sent - sent0) / seconds, (received - received0) / seconds, longestStall * 1000.0, stalls, startWait * 1000.0, session.Refused);
        return (new SimulationReport(session.Seed, [report]) { Humans = session.Members.Count, Machines = session.Members.Count, Errors = errors }, figures);
    }

    // The session's and the match's lines, "online: ..." on the progress writer (the console's error stream).
    private sealed class ProgressSink(TextWriter into) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // Error lines as the console log writes them, so a run's checks find them.
            into.WriteLine(level switch
            {
                LogLevel.Info => "online: " + message,
                LogLevel.Error => "[Error] online: " + message,
                _ => $"online: {level.ToString().ToLowerInvariant()}: {message}",
            });
            into.Flush();
        }
    }
}
