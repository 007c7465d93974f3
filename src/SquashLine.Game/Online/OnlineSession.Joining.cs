/*
 * Runs a joining machine's half of a session. OnReceived passes on the host's messages, and
 * JoinerReceive sorts them by kind: the start builds the Lockstep and moves the game to Playing,
 * after which step messages feed it, while lists of people refresh the members. A message that
 * fails its check is counted and dropped by HostFault, without leaving the game. The start and the
 * list are read in full before any state changes, so a broken one leaves the session as it was.
 */
using System.Buffers.Binary;

namespace SquashLine.Game.Online;

// A joining machine's side: the host's messages checked and read (the start, the list of people, the steps, the end).
public sealed partial class OnlineSession
{
    private void JoinerReceive(ReadOnlySpan<byte> message)
    {
        if (message.Length == 0 || message.Length > OnlineMessage.MaxSize)
        {
            HostFault("a message of the wrong size");
            return;
        }

        // Update ends the match when this grows too old during play.
        _hostHeard = _now;
        switch (message[0])
        {
            case OnlineMessage.Steps when Steps is { } steps:
                var verdict = steps.ReceiveSteps(message);
                if (verdict is Lockstep.Verdict.Malformed or Lockstep.Verdict.OutOfWindow)
                {
                    HostFault("steps that are not this game's");
                }

                break;
            // A second start, once the match is on, falls to the default case and is dropped, so
            // it cannot replace the running exchange.
            case OnlineMessage.Start when State == Phase.Gathering:
                ReadStart(message);
                break;
            case OnlineMessage.Roster:
                ReadRoster(message);
                break;
            case OnlineMessage.End:
                var at = 1;
                // A failed read leaves the sentence empty, so the plain ending is used and it is
                // not logged as an error. The opening words tested are those CompareHashes writes.
                End(OnlineMessage.TryReadText(message, ref at, out var sentence) ? sentence : "The host ended the match.", error: sentence.StartsWith("The machines no longer", StringComparison.Ordinal));
                break;
            // Reached while there is no exchange yet: steps go unreliably and can overtake the
            // start, so this is no fault.
            case OnlineMessage.Steps:
                break;
            default:
                HostFault($"a message of kind {message[0]}");
                break;
        }
    }

    /// <summary>
    /// Each fault counts in Refused, but the same description is logged once.
    /// </summary>
    private void HostFault(string what)
    {
        Refused++;
        LogOnce("host " + what, $"The host sent {what}: it is dropped.");
    }

    private void ReadStart(ReadOnlySpan<byte> message)
    {
        var at = 1;
        // Seat 1 is the host's, so a joiner's seat runs from 2 to the count, and a match needs at
        // least two people.
        if (!OnlineMessage.TryReadInt(message, ref at, out var seed) || !OnlineMessage.TryReadByte(message, ref at, out var delay)
            || !OnlineMessage.TryReadByte(message, ref at, out var seat) || !OnlineMessage.TryReadByte(message, ref at, out var count)
            || count is < 2 or > Party.PartySeat.MostSeats || seat < 2 || seat > count || delay < 1 || delay > Lockstep.Ahead / 2)
        {
            HostFault("a start that is not this game's");
            return;
        }

        var names = new List<OnlineMember>();
        for (var i = 1; i <= count; i++)
        {
            if (!OnlineMessage.TryReadText(message, ref at, out var name))
            {
                HostFault("a start that is not this game's");
                return;
            }

            // Pings are unknown (-1) until the next list brings them; the host's own is 0.
            names.Add(new OnlineMember(i, OnlineHello.ShownName(name, i), i == 1 ? 0 : -1, false));
        }

        _members.Clear();
        _members.AddRange(names);
        LocalSeat = seat;
        Seed = seed;
        Steps = new Lockstep(count, seat, delay);
        State = Phase.Playing;
        // The start spent about half a round trip on its way, so step 0 is set back by that: 150
        // ms gives 150 / 2000 = 0.075 s. An unmeasured -1 counts as 0.
        StartedAt = _now - (Math.Max(0, LargestRoundTripMs()) / 2000.0);
        _log.Info($"The online match starts: {count} people, this machine's person is P{seat}, seed {seed}, input delay {delay} steps.");
    }

    private void ReadRoster(ReadOnlySpan<byte> message)
    {
        var at = 1;
        if (!OnlineMessage.TryReadByte(message, ref at, out var seat) || !OnlineMessage.TryReadByte(message, ref at, out var count)
            || count is < 1 or > Party.PartySeat.MostSeats || seat < 2 || seat > count)
        {
            HostFault("a list of people that is not this game's");
            return;
        }

        var members = new List<OnlineMember>();
        for (var i = 1; i <= count; i++)
        {
            // After each name come three bytes: two of ping and one that is nonzero when the
            // person is gone.
            if (!OnlineMessage.TryReadText(message, ref at, out var name) || at + 3 > message.Length)
            {
                HostFault("a list of people that is not this game's");
                return;
            }

            var ping = BinaryPrimitives.ReadUInt16LittleEndian(message[at..]);
            var gone = message[at + 2] != 0;
            at += 3;
            members.Add(new OnlineMember(i, OnlineHello.ShownName(name, i), ping, gone));
        }

        // Once the match is on its seats stand: the list brings pings and who has gone, never other people.
        if (State == Phase.Playing && members.Count != _members.Count)
        {
            return;
        }

        // Seats close up when someone leaves before the start, so each list may move this machine.
        // The first one also makes Admitted true.
        if (State == Phase.Gathering)
        {
            LocalSeat = seat;
        }

        _members.Clear();
        _members.AddRange(members);
    }
}
