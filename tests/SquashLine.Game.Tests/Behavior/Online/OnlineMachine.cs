using SquashLine.Engine.App;
using SquashLine.Game.Online;

namespace SquashLine.Game.Tests.Behavior.Online;

/// <summary>
/// One machine of an online game in a test, without an engine: its session on a <see cref="MemoryNetwork"/>, a step
/// played whenever it is due and every seat's input is known, its person's input drawn from <see cref="Script"/>, and
/// every played step's inputs kept to compare.
/// </summary>
internal sealed class OnlineMachine
{
    private readonly List<StepInput[]> _played = [];
    private double _start = double.NaN;

    private OnlineMachine(OnlineSession session, MemoryNetwork.Link link, List<string> lines)
    {
        Session = session;
        Link = link;
        Lines = lines;
    }

    public OnlineSession Session { get; }

    public MemoryNetwork.Link Link { get; }

    /// <summary>The session's log lines, "Warning: ..." and so on.</summary>
    public List<string> Lines { get; }

    /// <summary>Every played step's inputs, by seat (index 0 is seat 1).</summary>
    public IReadOnlyList<StepInput[]> Played => _played;

    /// <summary>The longest time a due step waited for its inputs, in seconds.</summary>
    public double LongestStall { get; private set; }

    private double StallFrom { get; set; } = double.NaN;

    public static OnlineMachine Host(MemoryNetwork network, string name)
    {
        var lines = new List<string>();
        var link = network.Listen();
        return new OnlineMachine(OnlineSession.Host(link, name, LogInto(lines)), link, lines);
    }

    public static OnlineMachine Joining(MemoryNetwork network, OnlineMachine host, string name)
    {
        var lines = new List<string>();
        var link = network.Join(host.Link, OnlineSession.HelloOf(name));
        return new OnlineMachine(OnlineSession.Join(link, name, LogInto(lines)), link, lines);
    }

    /// <summary>The input a seat's person gives for a step: different for every seat and step, with a catch press now and then.</summary>
    public static StepInput Script(int seat, int step) =>
        new((sbyte)(((step * 7) + (seat * 31)) % 200 - 100), (sbyte)(((step * 3) + (seat * 17)) % 180 - 90), step % 11 == seat ? (byte)(StepInput.CatchPressed | StepInput.AnyPressed | StepInput.CatchHeld) : (byte)0);

    public void Update(double now)
    {
        if (Link.Cut)
        {
            return;
        }

        Session.Update(now);
        if (Session.Steps is not { } steps || Session.State != OnlineSession.Phase.Playing)
        {
            return;
        }

        _start = double.IsNaN(_start) ? now : _start;
        while (now >= _start + ((steps.Played + 1) * OnlineSession.StepSeconds))
        {
            var step = steps.Played + 1;
            if (!steps.Has(step))
            {
                StallFrom = double.IsNaN(StallFrom) ? now : StallFrom;
                return;
            }

            if (!double.IsNaN(StallFrom))
            {
                LongestStall = Math.Max(LongestStall, now - StallFrom);
                StallFrom = double.NaN;
            }

            var inputs = new StepInput[steps.Seats];
            for (var seat = 1; seat <= steps.Seats; seat++)
            {
                inputs[seat - 1] = steps.InputOf(step, seat);
            }

            _played.Add(inputs);
            steps.MarkPlayed(step);
            while (steps.NextLocalStep <= steps.Played + steps.Delay)
            {
                steps.AddLocal(Script(steps.LocalSeat, steps.NextLocalStep));
            }
        }
    }

    private static DebugLog LogInto(List<string> lines)
    {
        var log = new DebugLog();
        log.AddSink(new Sink(lines));
        return log;
    }

    private sealed class Sink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add($"{level}: {message}");
    }
}
