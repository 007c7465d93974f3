using System.Buffers.Binary;

namespace SquashLine.Game.Online;

/// <summary>
/// The exchange of every person's input, step by step, between the host and the machines that joined it. Each
/// machine plays a step only when it has every seat's input for it: a joining machine sends its own person's input
/// (its last steps the host has not yet acknowledged, in every packet, over an unreliable channel) to the host; the
/// host puts each step together once it has every seat's input for it, and sends the complete steps on (again the
/// unacknowledged ones in every packet). So the host decides what every step holds, and a seat that goes silent is
/// handed to a bot from one step that every machine reads in the same packet stream. The first
/// <see cref="Delay"/> steps hold no input: a person's input is always for the step that far ahead of the one their
/// machine plays. Time plays no part here: the caller says when it sends, and what it received.
/// </summary>
public sealed class Lockstep
{
    /// <summary>How many steps the ring keeps for each seat.</summary>
    public const int Window = 256;

    /// <summary>The furthest ahead of the last played step that a packet may carry a step.</summary>
    public const int Ahead = 128;

    /// <summary>The most steps one packet carries.</summary>
    public const int MaxStepsPerPacket = 32;

    private const int InputsHeader = 11;
    private const int StepsHeader = 12;

    private readonly StepInput[][] _ring;
    private readonly StepInput[] _own = new StepInput[Window];
    private readonly int[] _highest;
    private readonly int[] _goneFrom;
    private readonly int[] _peerComplete;
    private int _complete;
    private int _ownHighest;
    private int _hostHas;
    private int _played = -1;
    private byte _waiting;

    /// <summary>Starts the exchange for <paramref name="seats"/> people, this machine's person in <paramref name="localSeat"/> (1 is the host's).</summary>
    public Lockstep(int seats, int localSeat, int delay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        ArgumentOutOfRangeException.ThrowIfLessThan(localSeat, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(localSeat, seats);
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(delay, Ahead / 2);
        Seats = seats;
        LocalSeat = localSeat;
        Delay = delay;
        _ring = new StepInput[seats][];
        _highest = new int[seats];
        _goneFrom = new int[seats];
        _peerComplete = new int[seats];
        for (var s = 0; s < seats; s++)
        {
            _ring[s] = new StepInput[Window];
            _highest[s] = delay - 1;
            _goneFrom[s] = int.MaxValue;
            _peerComplete[s] = delay - 1;
        }

        _complete = delay - 1;
        _ownHighest = delay - 1;
        _hostHas = delay - 1;
    }

    /// <summary>How a received packet was taken.</summary>
    public enum Verdict
    {
        /// <summary>It brought something new.</summary>
        Taken,

        /// <summary>It was well formed but brought nothing new (a repeat, or a packet that came late).</summary>
        Stale,

        /// <summary>Its size, kind, counts or flags are not this game's.</summary>
        Malformed,

        /// <summary>It speaks for another seat than its sender's.</summary>
        WrongSeat,

        /// <summary>It carries steps outside the window this machine keeps, or leaves a gap.</summary>
        OutOfWindow,

        /// <summary>It repeats a step it had already sent with another input.</summary>
        Replayed,
    }

    /// <summary>The people in the match.</summary>
    public int Seats { get; }

    /// <summary>This machine's person's seat (1 on the host).</summary>
    public int LocalSeat { get; }

    /// <summary>How many steps ahead of the played step a person's input is for.</summary>
    public int Delay { get; }

    /// <summary>True on the host.</summary>
    public bool IsHost => LocalSeat == 1;

    /// <summary>The last step played, or -1.</summary>
    public int Played => _played;

    /// <summary>The last step every seat's input is known for.</summary>
    public int Complete => IsHost ? HostComplete() : _complete;

    /// <summary>The next step this machine's person's input is for.</summary>
    public int NextLocalStep => (IsHost ? _highest[0] : _ownHighest) + 1;

    /// <summary>The seats (bit 0 for seat 1) whose input the next step still waits for.</summary>
    public byte Waiting => IsHost ? HostWaiting() : _waiting;

    /// <summary>True once a step can be played: every seat's input for it is known.</summary>
    public bool Has(int step) => step <= Complete && step > _played - Window + Ahead;

    /// <summary>A seat's input for a step that <see cref="Has"/> says is known.</summary>
    public StepInput InputOf(int step, int seat)
    {
        if (step >= _goneFrom[seat - 1])
        {
            return StepInput.Away;
        }

        return _ring[seat - 1][step & (Window - 1)];
    }

    /// <summary>Notes that a step has been played: the steps the ring may overwrite move on with it.</summary>
    public void MarkPlayed(int step) => _played = Math.Max(_played, step);

    /// <summary>This machine's person's input for <see cref="NextLocalStep"/>.</summary>
    public void AddLocal(StepInput input)
    {
        var step = NextLocalStep;
        if (IsHost)
        {
            _ring[0][step & (Window - 1)] = input;
            _highest[0] = step;
        }
        else
        {
            _own[step & (Window - 1)] = input;
            _ownHighest = step;
        }
    }

    /// <summary>The host: from the next step not yet complete, a bot plays for the seat on every machine. Returns that step.</summary>
    public int Drop(int seat)
    {
        if (!IsHost || seat < 2 || seat > Seats)
        {
            throw new ArgumentOutOfRangeException(nameof(seat), seat, "Only the host drops a joined seat.");
        }

        if (_goneFrom[seat - 1] == int.MaxValue)
        {
            _goneFrom[seat - 1] = _highest[seat - 1] + 1;
        }

        return _goneFrom[seat - 1];
    }

    /// <summary>The step from which a bot plays for the seat, or null while its person plays.</summary>
    public int? GoneFrom(int seat) => _goneFrom[seat - 1] == int.MaxValue ? null : _goneFrom[seat - 1];

    /// <summary>A joining machine's packet to the host: its unacknowledged steps and the last complete step it has.</summary>
    public int WriteInputs(Span<byte> into)
    {
        var first = _hostHas + 1;
        var count = Math.Clamp(_ownHighest - _hostHas, 0, MaxStepsPerPacket);
        into[0] = OnlineMessage.Inputs;
        into[1] = (byte)LocalSeat;
        BinaryPrimitives.WriteInt32LittleEndian(into[2..], _complete);
        BinaryPrimitives.WriteInt32LittleEndian(into[6..], first);
        into[10] = (byte)count;
        for (var i = 0; i < count; i++)
        {
            _own[(first + i) & (Window - 1)].Write(into[(InputsHeader + (i * StepInput.Size))..]);
        }

        return InputsHeader + (count * StepInput.Size);
    }

    /// <summary>The host's packet to the machine in <paramref name="seat"/>: the complete steps it has not acknowledged.</summary>
    public int WriteSteps(int seat, Span<byte> into)
    {
        var complete = HostComplete();
        var first = _peerComplete[seat - 1] + 1;
        var count = Math.Clamp(complete - _peerComplete[seat - 1], 0, MaxStepsPerPacket);
        into[0] = OnlineMessage.Steps;
        into[1] = (byte)Seats;
        BinaryPrimitives.WriteInt32LittleEndian(into[2..], _highest[seat - 1]);
        into[6] = HostWaiting();
        BinaryPrimitives.WriteInt32LittleEndian(into[7..], first);
        into[11] = (byte)count;
        var at = StepsHeader;
        for (var i = 0; i < count; i++)
        {
            for (var s = 1; s <= Seats; s++)
            {
                InputOf(first + i, s).Write(into[at..]);
                at += StepInput.Size;
            }
        }

        return at;
    }

    /// <summary>The host takes a joining machine's packet; <paramref name="seat"/> is the seat its sender was given.</summary>
    public Verdict ReceiveInputs(int seat, ReadOnlySpan<byte> packet)
    {
        if (!IsHost || seat < 2 || seat > Seats || packet.Length < InputsHeader || packet.Length > OnlineMessage.MaxSize || packet[0] != OnlineMessage.Inputs)
        {
            return Verdict.Malformed;
        }

        if (packet[1] != seat)
        {
            return Verdict.WrongSeat;
        }

        var ack = BinaryPrimitives.ReadInt32LittleEndian(packet[2..]);
        var first = BinaryPrimitives.ReadInt32LittleEndian(packet[6..]);
        int count = packet[10];
        if (count > MaxStepsPerPacket || packet.Length != InputsHeader + (count * StepInput.Size))
        {
            return Verdict.Malformed;
        }

        for (var i = 0; i < count; i++)
        {
            var input = StepInput.Read(packet[(InputsHeader + (i * StepInput.Size))..]);
            if (!input.IsValid || input.IsGone)
            {
                return Verdict.Malformed;
            }
        }

        var complete = HostComplete();
        var i0 = seat - 1;
        if (ack < _peerComplete[i0] - Window || ack > complete || first < 0 || (count > 0 && (first > _highest[i0] + 1 || first + count - 1 > _played + Ahead)))
        {
            return Verdict.OutOfWindow;
        }

        var taken = ack > _peerComplete[i0];
        _peerComplete[i0] = Math.Max(_peerComplete[i0], ack);
        if (_goneFrom[i0] != int.MaxValue)
        {
            return Verdict.Stale;
        }

        var replayed = false;
        for (var i = 0; i < count; i++)
        {
            var step = first + i;
            var input = StepInput.Read(packet[(InputsHeader + (i * StepInput.Size))..]);
            if (step > _highest[i0])
            {
                _ring[i0][step & (Window - 1)] = input;
                _highest[i0] = step;
                taken = true;
            }
            else if (step > complete - Window + Ahead && step >= Delay && _ring[i0][step & (Window - 1)] != input)
            {
                replayed = true;
            }
        }

        return replayed ? Verdict.Replayed : taken ? Verdict.Taken : Verdict.Stale;
    }

    /// <summary>A joining machine takes the host's packet of complete steps.</summary>
    public Verdict ReceiveSteps(ReadOnlySpan<byte> packet)
    {
        if (IsHost || packet.Length < StepsHeader || packet.Length > OnlineMessage.MaxSize || packet[0] != OnlineMessage.Steps || packet[1] != Seats)
        {
            return Verdict.Malformed;
        }

        var hostHas = BinaryPrimitives.ReadInt32LittleEndian(packet[2..]);
        var waiting = packet[6];
        var first = BinaryPrimitives.ReadInt32LittleEndian(packet[7..]);
        int count = packet[11];
        if (count > MaxStepsPerPacket || packet.Length != StepsHeader + (count * Seats * StepInput.Size) || waiting >= 1 << Seats)
        {
            return Verdict.Malformed;
        }

        for (var i = 0; i < count * Seats; i++)
        {
            if (!StepInput.Read(packet[(StepsHeader + (i * StepInput.Size))..]).IsValid)
            {
                return Verdict.Malformed;
            }
        }

        if (hostHas > _ownHighest || first < 0 || (count > 0 && (first > _complete + 1 || first + count - 1 > _played + Ahead)))
        {
            return Verdict.OutOfWindow;
        }

        var taken = hostHas > _hostHas;
        _hostHas = Math.Max(_hostHas, hostHas);
        _waiting = waiting;
        for (var i = 0; i < count; i++)
        {
            var step = first + i;
            if (step <= _complete)
            {
                continue;
            }

            for (var s = 0; s < Seats; s++)
            {
                _ring[s][step & (Window - 1)] = StepInput.Read(packet[(StepsHeader + (((i * Seats) + s) * StepInput.Size))..]);
            }

            _complete = step;
            taken = true;
        }

        return taken ? Verdict.Taken : Verdict.Stale;
    }

    private int HostComplete()
    {
        var complete = int.MaxValue;
        for (var s = 0; s < Seats; s++)
        {
            if (_goneFrom[s] == int.MaxValue)
            {
                complete = Math.Min(complete, _highest[s]);
            }
        }

        return complete;
    }

    private byte HostWaiting()
    {
        var next = HostComplete() + 1;
        var waiting = 0;
        for (var s = 0; s < Seats; s++)
        {
            if (_goneFrom[s] == int.MaxValue && _highest[s] < next)
            {
                waiting |= 1 << s;
            }
        }

        return (byte)waiting;
    }
}
