/*
 * Runs the host's half of a session. OnReceived hands each guest's bytes to HostReceive, which
 * passes inputs to the Lockstep and files state hashes for CompareHashes, and a guest that breaks
 * a check goes through Refuse, which drops it as if it had left. HostUpdate and SendSteps drive
 * the sending side from Update. Everything written here goes through the one shared _buffer, so a
 * message must be sent before the next is built.
 */
using System.Buffers.Binary;

namespace SquashLine.Game.Online;

// The host's side: its guests, the steps and lists it sends them, their messages checked, the seats dropped, the hashes compared.
public sealed partial class OnlineSession
{
    private Guest? Find(int peer)
    {
        foreach (var guest in _guests)
        {
            if (guest.Peer == peer)
            {
                return guest;
            }
        }

        return null;
    }

    /// <summary>
    /// Null for seat 1, since the host is not among the guests, and for a seat whose guest has been
    /// dropped.
    /// </summary>
    private Guest? FindSeat(int seat)
    {
        foreach (var guest in _guests)
        {
            if (guest.Seat == seat)
            {
                return guest;
            }
        }

        return null;
    }

    /// <summary>
    /// Each guest gets its own copy because the second byte is the receiver's seat. With four
    /// people the largest list is 3 + 4 * (201 + 3) = 819 bytes, which fits the buffer.
    /// </summary>
    private void SendRoster()
    {
        foreach (var guest in _guests)
        {
            var at = 0;
            _buffer[at++] = OnlineMessage.Roster;
            _buffer[at++] = (byte)guest.Seat;
            _buffer[at++] = (byte)_members.Count;
            foreach (var member in _members)
            {
                at += OnlineMessage.WriteText(_buffer.AsSpan(at), member.Name);
                var ping = member.Seat == 1 ? 0 : member.Seat == guest.Seat ? _link.RoundTripMs(guest.Peer) : member.PingMs;
                // An unmeasured ping of -1 goes out as 0, as the field is an unsigned 16-bit
                // number.
                BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(at), (ushort)Math.Clamp(ping, 0, ushort.MaxValue));
                at += 2;
                _buffer[at++] = (byte)(member.Gone ? 1 : 0);
            }

            _link.Send(guest.Peer, _buffer.AsSpan(0, at), reliable: true);
        }
    }

    private void HostReceive(int peer, ReadOnlySpan<byte> message)
    {
        // A dropped guest is no longer in the list, so its late messages end here.
        if (Find(peer) is not { } guest)
        {
            return;
        }

        // The count restarts with the first message a second or more after the last restart: 400
        // messages in that span pass and the 401st drops the guest.
        if (_now - guest.Second >= 1.0)
        {
            guest.Second = _now;
            guest.InSecond = 0;
        }

        if (++guest.InSecond > MostMessagesPerSecond)
        {
            Refuse(guest, "flooded the host with messages");
            return;
        }

        if (message.Length == 0 || message.Length > OnlineMessage.MaxSize)
        {
            Refuse(guest, $"sent a message of {message.Length} bytes");
            return;
        }

        // Holds off the silence check in HostUpdate; a message refused above does not count as a
        // sign of life.
        guest.Heard = _now;
        switch (message[0])
        {
            case OnlineMessage.Inputs when Steps is { } steps:
                var verdict = steps.ReceiveInputs(guest.Seat, message);
                if (verdict is Lockstep.Verdict.Malformed or Lockstep.Verdict.WrongSeat or Lockstep.Verdict.Replayed)
                {
                    Refuse(guest, verdict switch
                    {
                        Lockstep.Verdict.WrongSeat => "spoke for another seat",
                        Lockstep.Verdict.Replayed => "sent a step again with other input",
                        _ => "sent inputs that are not this game's",
                    });
                }
                else if (verdict == Lockstep.Verdict.OutOfWindow)
                {
                    // Steps outside the window cost the guest only the message: it keeps its seat,
                    // and the log says so once per seat.
                    Refused++;
                    LogOnce($"window {guest.Seat}", $"P{guest.Seat}'s machine sent steps outside the window the host keeps: they are dropped.");
                }

                break;
            // 13 bytes are the kind, a 4-byte step and an 8-byte hash; a hash message of another
            // length falls to the default case and drops the guest.
            case OnlineMessage.Hash when message.Length == 13:
                var step = BinaryPrimitives.ReadInt32LittleEndian(message[1..]);
                // A guest may have played further than the host, so a step up to Lockstep.Ahead
                // past the host's last is accepted.
                if (Steps is { } s && step > 0 && step % HashEverySteps == 0 && step <= s.Played + Lockstep.Ahead)
                {
                    _theirHashes.Add((guest.Seat, step, BinaryPrimitives.ReadUInt64LittleEndian(message[5..])));
                    CompareHashes();
                }
                else
                {
                    Refuse(guest, "sent a state hash for a step that is not due");
                }

                break;
            case OnlineMessage.Inputs:
                // Inputs that came before the start, or after a seat was dropped: nothing to take.
                break;
            default:
                Refuse(guest, $"sent a message of a kind this game does not have ({message[0]})");
                break;
        }
    }

    /// <summary>
    /// The log line reads the name before OnLeft runs, because before the start OnLeft removes the
    /// member and moves later seats down. OnLeft also takes the guest off the list, so a later
    /// report of the same peer leaving finds nobody.
    /// </summary>
    private void Refuse(Guest guest, string what)
    {
        Refused++;
        _link.Disconnect(guest.Peer, "Your machine sent messages that are not this game's: it is dropped from the match.");
        _log.Warning($"P{guest.Seat} ({_members[guest.Seat - 1].Name})'s machine {what}: it is dropped.");
        // As if it had left: before the start its seat closes up, during the match a bot takes it.
        ((IOnlineLinkListener)this).OnLeft(guest.Peer, null);
    }

    /// <summary>
    /// Does nothing for the host's seat or one already gone, so a seat is handed to the bot once.
    /// </summary>
    private void DropSeat(int seat, string why)
    {
        if (Steps is not { } steps || seat < 2 || seat > steps.Seats || steps.GoneFrom(seat) is not null)
        {
            return;
        }

        var from = steps.Drop(seat);
        _members[seat - 1] = _members[seat - 1] with { Gone = true };
        _log.Info($"P{seat} ({_members[seat - 1].Name}) {why}: a bot plays for them from step {from} on every machine.");
        // Makes the next HostUpdate send the list at once, so guests soon see who is gone.
        _lastRoster = double.NegativeInfinity;
    }

    /// <summary>
    /// Runs when either side's hash arrives, since either can come first; a guest's hash waits in
    /// the list until the host has played that step.
    /// </summary>
    private void CompareHashes()
    {
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (var i = _theirHashes.Count - 1; i >= 0; i--)
        {
            var (seat, step, hash) = _theirHashes[i];
            if (!_ownHashes.TryGetValue(step, out var own))
            {
                // Thirty hashes back is 1800 steps, the span NoteHash keeps: with 3000 steps
                // played, a waiting hash for step 1140 is discarded and one for 1200 stays.
                if (Steps is { } s && step < s.Played - (HashEverySteps * 30))
                {
                    _theirHashes.RemoveAt(i);
                }

                continue;
            }

            _theirHashes.RemoveAt(i);
            if (own != hash && State == Phase.Playing)
            {
                // JoinerReceive recognises this sentence by its opening words to log it as an
                // error, so change both together.
                var sentence = $"The machines no longer play the same match: P{seat}'s differs from the host's at frame {step}. The match ends here.";
                foreach (var guest in _guests)
                {
                    WriteEnd(guest.Peer, sentence);
                }

                End(sentence, error: true);
                return;
            }
        }
    }

    private void WriteEnd(int peer, string sentence)
    {
        _buffer[0] = OnlineMessage.End;
        var length = 1 + OnlineMessage.WriteText(_buffer.AsSpan(1), sentence);
        _link.Send(peer, _buffer.AsSpan(0, length), reliable: true);
    }

    /// <summary>
    /// Seat can go down before the start, when an earlier guest leaves, while Peer stays the key
    /// for the link. Heard and Second are in the caller's seconds.
    /// </summary>
    private sealed class Guest
    {
        public int Peer;
        public int Seat;
        public double Heard;
        public double Second;
        public int InSecond;
    }
}
