using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Party;

namespace SquashLine.Game.Online;

/// <summary>
/// An online match on this machine's engine: each person sits in a party seat on a network device, and each step
/// sets every network device to that person's input for the step, as every machine of the match sets it. After a
/// step this machine's person's input goes in for the step <see cref="Lockstep.Delay"/> ahead, and every second the
/// state hash goes to the host to compare. The caller ticks the engine once per step, at 1/60 s.
/// </summary>
public sealed class OnlineMatch
{
    private readonly OnlineSession _session;
    private readonly GameEngine _engine;
    private readonly Func<StepInput> _local;
    private readonly bool[] _goneSeen = new bool[PartySeat.MostSeats + 1];

    /// <summary>The match of a session that has started, on an engine whose party seats are <see cref="SeatsOf"/> the session's people.</summary>
    public OnlineMatch(OnlineSession session, GameEngine engine, Func<StepInput> local)
    {
        ArgumentNullException.ThrowIfNull(session);
        _session = session;
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _local = local ?? throw new ArgumentNullException(nameof(local));
        Steps = session.Steps ?? throw new ArgumentException("The session's match has not started.", nameof(session));
    }

    /// <summary>The steps' exchange.</summary>
    public Lockstep Steps { get; }

    /// <summary>The next step to play.</summary>
    public int NextStep => Steps.Played + 1;

    /// <summary>The device that carries the person in a seat (1 to 4), on every machine.</summary>
    public static DeviceId DeviceOf(int seat) => DeviceId.Network0 + (seat - 1);

    /// <summary>The party seats of an online game's people: each in the party's colour order, on their network device.</summary>
    public static IReadOnlyList<PartySeat> SeatsOf(IReadOnlyList<OnlineMember> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var seats = new List<PartySeat>(members.Count);
        foreach (var member in members)
        {
            seats.Add(new PartySeat(member.Seat, PartySeat.ColorOf(member.Seat), DeviceOf(member.Seat), member.Name));
        }

        return seats;
    }

    /// <summary>The state hash of the match on the engine (its scene's objects only, not what the engine kept from before), folded into one number.</summary>
    public static ulong HashOf(GameEngine engine)
    {
        var h = SimulationState.HashScene(engine);
        var hash = 14695981039346656037UL;
        foreach (var part in new[] { h.Clock, h.Random, h.Physics, h.Transforms, h.Animators })
        {
            hash = (hash ^ part) * 1099511628211UL;
        }

        return hash;
    }

    /// <summary>
    /// Sets the network devices for the next step when every person's input for it is known, and says so; the caller
    /// then ticks the engine once and calls <see cref="AfterStep"/>.
    /// </summary>
    public bool TryBeginStep()
    {
        var step = NextStep;
        if (_session.State != OnlineSession.Phase.Playing || !Steps.Has(step))
        {
            return false;
        }

        for (var seat = 1; seat <= Steps.Seats; seat++)
        {
            var input = Steps.InputOf(step, seat);
            if (input.IsGone && !_goneSeen[seat])
            {
                _goneSeen[seat] = true;
                var name = seat <= _session.Members.Count ? _session.Members[seat - 1].Name : PartySeat.DefaultName(seat);
                _engine.Log.Info($"P{seat} ({name}) is gone: a bot plays for them from step {step}.");
            }

            input.ApplyTo(_engine.Input.Device(DeviceOf(seat)));
        }

        return true;
    }

    /// <summary>After the step's tick: the step counts as played, this machine's person's next input goes in, and the hash when it is due.</summary>
    public void AfterStep()
    {
        var step = NextStep;
        Steps.MarkPlayed(step);
        while (Steps.NextLocalStep <= Steps.Played + Steps.Delay)
        {
            Steps.AddLocal(_local());
        }

        if (step > 0 && step % OnlineSession.HashEverySteps == 0)
        {
            _session.NoteHash(step, HashOf(_engine));
        }
    }
}
