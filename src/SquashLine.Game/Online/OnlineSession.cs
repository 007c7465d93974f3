using System.Buffers.Binary;
using System.Net;
using SquashLine.Engine.App;

namespace SquashLine.Game.Online;

/// <summary>
/// One online game as this machine takes part in it, the host's or a joining machine's: who is in, the start, the
/// steps' exchange (<see cref="Lockstep"/>), the state hash compared every second, the silences and the end. Every
/// message that comes in is checked; a connected machine whose messages are not this game's, or that floods, is
/// dropped and logged, and a bot plays its seat. The caller gives the time in seconds on each
/// <see cref="Update"/>; nothing here reads a clock.
/// </summary>
public sealed partial class OnlineSession : IOnlineLinkListener, IDisposable
{
    /// <summary>How long a machine may stay silent before it counts as gone.</summary>
    public const double SilenceSeconds = 5.0;

    /// <summary>Every this many steps (a second of the match) each machine's state hash is compared with the host's.</summary>
    public const int HashEverySteps = 60;

    /// <summary>The most messages a machine may send in one second before it counts as flooding.</summary>
    public const int MostMessagesPerSecond = 400;

    /// <summary>The length of a simulation step.</summary>
    public const double StepSeconds = 1.0 / 60.0;

    private const double SendEvery = StepSeconds;
    private const int HostPeer = -1;

    private readonly IOnlineLink _link;
    private readonly DebugLog _log;
    private readonly OnlineHello _hello;
    private readonly List<Guest> _guests = [];
    private readonly byte[] _buffer = new byte[OnlineMessage.MaxSize + 64];
    private readonly Dictionary<int, ulong> _ownHashes = [];
    private readonly List<(int Seat, int Step, ulong Hash)> _theirHashes = [];
    private readonly List<OnlineMember> _members = [];
    private readonly HashSet<string> _logged = [];
    private int _hostPeer = HostPeer;
    private double _now;
    private double _lastSend = double.NegativeInfinity;
    private double _lastRoster = double.NegativeInfinity;
    private double _hostHeard;

    private OnlineSession(IOnlineLink link, bool isHost, string name, DebugLog log)
    {
        _link = link;
        _log = log;
        IsHost = isHost;
        _hello = OnlineHello.Own(name);
        if (isHost)
        {
            _members.Add(new OnlineMember(1, OnlineHello.ShownName(name, 1), 0, false));
            LocalSeat = 1;
        }
    }

    /// <summary>Where the game stands.</summary>
    public enum Phase
    {
        /// <summary>The host takes people in; a joining machine waits to be let in and for the start.</summary>
        Gathering,

        /// <summary>The match is on.</summary>
        Playing,

        /// <summary>The game is over (<see cref="EndSentence"/> says why, when it ended early).</summary>
        Over,
    }

    /// <summary>True on the host.</summary>
    public bool IsHost { get; }

    /// <summary>Where the game stands.</summary>
    public Phase State { get; private set; }

    /// <summary>Why the game ended early (refused, the host left, the machines split), or null.</summary>
    public string? EndSentence { get; private set; }

    /// <summary>This machine's seat (1 on the host; 0 on a joining machine until it is let in).</summary>
    public int LocalSeat { get; private set; }

    /// <summary>True once a joining machine has been let in.</summary>
    public bool Admitted => IsHost || LocalSeat > 0;

    /// <summary>Everyone in the game, by seat.</summary>
    public IReadOnlyList<OnlineMember> Members => _members;

    /// <summary>The match's seed, once it has started.</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// When the match's step 0 was due, in the caller's seconds: on the host the moment it started the match, on a
    /// joining machine the moment the start came less half the round trip, so every machine's steps fall due together.
    /// </summary>
    public double StartedAt { get; private set; }

    /// <summary>The steps' exchange, once the match has started.</summary>
    public Lockstep? Steps { get; private set; }

    /// <summary>The link's port (the host's listening port).</summary>
    public int Port => _link.Port;

    /// <summary>Bytes sent and received so far.</summary>
    public (long Sent, long Received) Traffic => (_link.BytesSent, _link.BytesReceived);

    /// <summary>The messages dropped by their check so far (packets that were not this game's, repeats with other content, floods).</summary>
    public int Refused { get; private set; }

    /// <summary>The host's side of a game, on a link that listens.</summary>
    public static OnlineSession Host(IOnlineLink link, string name, DebugLog log) => new(link, true, name, log);

    /// <summary>A joining machine's side, on a link that has asked the host with <see cref="HelloOf"/>'s bytes.</summary>
    public static OnlineSession Join(IOnlineLink link, string name, DebugLog log) => new(link, false, name, log);

    /// <summary>The hello a joining machine asks with.</summary>
    public static byte[] HelloOf(string name) => OnlineHello.Own(name).ToBytes();

    /// <summary>The largest round trip to any machine, in milliseconds (-1 while one is not measured yet).</summary>
    public int LargestRoundTripMs()
    {
        if (!IsHost)
        {
            return _hostPeer == HostPeer ? -1 : _link.RoundTripMs(_hostPeer);
        }

        var largest = 0;
        foreach (var guest in _guests)
        {
            var rtt = _link.RoundTripMs(guest.Peer);
            if (rtt < 0)
            {
                return -1;
            }

            largest = Math.Max(largest, rtt);
        }

        return largest;
    }

    /// <summary>The input delay, in steps, that covers a round trip: the host's word reaches every machine before the step is due.</summary>
    public static int DelayFor(int roundTripMs) => Math.Clamp((int)Math.Ceiling((Math.Max(roundTripMs, 0) + 40) / (StepSeconds * 1000.0)), 2, 40);

    /// <summary>Takes what came in, sends what is due and notices silences. Call it often (every frame, or every millisecond in a headless run).</summary>
    public void Update(double now)
    {
        _now = now;
        _link.Poll(this, now);
        if (State == Phase.Over)
        {
            return;
        }

        if (IsHost)
        {
            HostUpdate();
        }
        else if (State == Phase.Playing && !MatchDone && now - _hostHeard > SilenceSeconds)
        {
            End("The host went silent: the match is over.", error: false);
        }

        if (State == Phase.Playing && now - _lastSend >= SendEvery)
        {
            _lastSend = now;
            SendSteps();
        }
    }

    /// <summary>The host starts the match with everyone in: the seed, and the input delay fitted to the largest round trip.</summary>
    public void StartMatch(int seed)
    {
        if (!IsHost || State != Phase.Gathering)
        {
            return;
        }

        var delay = DelayFor(LargestRoundTripMs());
        Seed = seed;
        Steps = new Lockstep(_members.Count, 1, delay);
        foreach (var guest in _guests)
        {
            guest.Heard = _now;
            var at = 0;
            _buffer[at++] = OnlineMessage.Start;
            BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(at), seed);
            at += 4;
            _buffer[at++] = (byte)delay;
            _buffer[at++] = (byte)guest.Seat;
            _buffer[at++] = (byte)_members.Count;
            foreach (var member in _members)
            {
                at += OnlineMessage.WriteText(_buffer.AsSpan(at), member.Name);
            }

            _link.Send(guest.Peer, _buffer.AsSpan(0, at), reliable: true);
        }

        State = Phase.Playing;
        StartedAt = _now;
        _log.Info($"The online match starts: {_members.Count} people, seed {seed}, input delay {delay} steps ({delay * 1000 / 60} ms) for a round trip of {Math.Max(0, LargestRoundTripMs())} ms.");
    }

    /// <summary>After a played step: this machine's state hash, every <see cref="HashEverySteps"/> steps, goes to the host to compare.</summary>
    public void NoteHash(int step, ulong hash)
    {
        if (State != Phase.Playing || step % HashEverySteps != 0)
        {
            return;
        }

        if (IsHost)
        {
            _ownHashes[step] = hash;
            _ownHashes.Remove(step - (HashEverySteps * 30));
            CompareHashes();
            return;
        }

        _buffer[0] = OnlineMessage.Hash;
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(1), step);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(5), hash);
        _link.Send(_hostPeer, _buffer.AsSpan(0, 13), reliable: true);
    }

    /// <summary>The names of the people the next step waits for, "" when it waits for nobody.</summary>
    public string WaitingNames()
    {
        if (Steps is not { } steps)
        {
            return string.Empty;
        }

        var waiting = steps.Waiting;
        var names = new List<string>();
        foreach (var member in _members)
        {
            if ((waiting & (1 << (member.Seat - 1))) != 0)
            {
                names.Add(member.Name);
            }
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// The match is over on this machine. It goes on sending its steps (the others may still need its last ones) until
    /// it leaves; from now on a machine leaving or going silent ends nothing.
    /// </summary>
    public void Finish() => MatchDone = true;

    /// <summary>True once this machine's match is over (<see cref="Finish"/>).</summary>
    public bool MatchDone { get; private set; }

    /// <summary>Leaves the game: the host's leaving ends it for everyone, with the sentence.</summary>
    public void Leave(string sentence)
    {
        if (IsHost)
        {
            foreach (var guest in _guests.ToArray())
            {
                _link.Disconnect(guest.Peer, sentence);
            }

            _guests.Clear();
        }
        else if (_hostPeer != HostPeer)
        {
            _link.Disconnect(_hostPeer, sentence);
        }

        State = Phase.Over;
    }

    /// <inheritdoc />
    public void Dispose() => _link.Dispose();

    string? IOnlineLinkListener.OnJoinAsked(ReadOnlySpan<byte> hello)
    {
        if (!IsHost)
        {
            return "This machine hosts no game.";
        }

        var theirs = OnlineHello.Read(hello);
        string? refusal;
        if (theirs is null)
        {
            refusal = "That machine does not speak this game's language.";
        }
        else if (_hello.RefusalOf(theirs) is { } mismatch)
        {
            refusal = mismatch;
            _log.Warning($"A machine asked to join on version {theirs.Version}; this game is version {_hello.Version}: it was refused. ({mismatch})");
            return refusal;
        }
        else if (_members.Count + _asking >= Party.PartySeat.MostSeats)
        {
            refusal = "The game is full: four people play in it already.";
        }
        else if (State != Phase.Gathering)
        {
            refusal = "The match has already started: join the next game.";
        }
        else
        {
            _asking++;
            return null;
        }

        _log.Warning($"A machine asked to join and was refused: {refusal}");
        return refusal;
    }

    // Machines let in whose connection is not yet made: they count against the four seats already.
    private int _asking;

    void IOnlineLinkListener.OnJoined(int peer, ReadOnlySpan<byte> hello)
    {
        if (!IsHost)
        {
            _hostPeer = peer;
            _hostHeard = _now;
            return;
        }

        _asking = Math.Max(0, _asking - 1);
        if (State != Phase.Gathering || _members.Count >= Party.PartySeat.MostSeats)
        {
            _link.Disconnect(peer, State != Phase.Gathering ? "The match has already started: join the next game." : "The game is full: four people play in it already.");
            return;
        }

        var seat = _members.Count + 1;
        var name = OnlineHello.ShownName(OnlineHello.Read(hello)?.Name ?? string.Empty, seat);
        _guests.Add(new Guest { Peer = peer, Seat = seat, Heard = _now, Second = _now });
        _members.Add(new OnlineMember(seat, name, -1, false));
        _log.Info($"{name} joined as P{seat}.");
        _lastRoster = double.NegativeInfinity;
    }

    void IOnlineLinkListener.OnLeft(int peer, string? sentence)
    {
        if (!IsHost)
        {
            if (State == Phase.Over || MatchDone)
            {
                State = Phase.Over;
                return;
            }

            var why = sentence ?? (State == Phase.Playing ? "The host has left: the match is over." : "The host closed the connection.");
            End(why, error: false);
            return;
        }

        if (Find(peer) is not { } guest)
        {
            return;
        }

        _guests.Remove(guest);
        if (State == Phase.Gathering)
        {
            // Before the start the seats close up, so the people keep the party's order.
            var name = _members[guest.Seat - 1].Name;
            _members.RemoveAt(guest.Seat - 1);
            for (var i = 0; i < _members.Count; i++)
            {
                _members[i] = _members[i] with { Seat = i + 1 };
            }

            foreach (var g in _guests)
            {
                if (g.Seat > guest.Seat)
                {
                    g.Seat--;
                }
            }

            _log.Info($"{name} left the game.");
            _lastRoster = double.NegativeInfinity;
        }
        else if (State == Phase.Playing && !MatchDone)
        {
            DropSeat(guest.Seat, "left the match");
        }
    }

    void IOnlineLinkListener.OnReceived(int peer, ReadOnlySpan<byte> message)
    {
        if (IsHost)
        {
            HostReceive(peer, message);
        }
        else if (peer == _hostPeer)
        {
            JoinerReceive(message);
        }
    }

    void IOnlineLinkListener.OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> message)
    {
        // A host still gathering people answers the local network's question; nobody else answers anything.
        if (IsHost && State == Phase.Gathering && OnlineDiscovery.IsQuestion(message))
        {
            _link.SendUnconnected(from, OnlineDiscovery.AnswerBytes(_link.Port, _members[0].Name, _members.Count, Code ?? string.Empty));
        }
    }

    /// <summary>The join code the host shows and answers with (set by whoever knows the address people join at).</summary>
    public string? Code { get; set; }

    private void HostUpdate()
    {
        foreach (var guest in _guests.ToArray())
        {
            if (State == Phase.Playing && !MatchDone && _now - guest.Heard > SilenceSeconds)
            {
                _guests.Remove(guest);
                _link.Disconnect(guest.Peer, "Your machine was silent for five seconds: a bot plays for you in this match.");
                DropSeat(guest.Seat, "went silent for five seconds");
            }
        }

        for (var i = 1; i < _members.Count; i++)
        {
            if (FindSeat(i + 1) is { } g)
            {
                _members[i] = _members[i] with { PingMs = _link.RoundTripMs(g.Peer) };
            }
        }

        if (_now - _lastRoster >= 1.0)
        {
            _lastRoster = _now;
            SendRoster();
        }
    }

    private void SendSteps()
    {
        if (Steps is not { } steps)
        {
            return;
        }

        if (IsHost)
        {
            foreach (var guest in _guests)
            {
                var length = steps.WriteSteps(guest.Seat, _buffer);
                _link.Send(guest.Peer, _buffer.AsSpan(0, length), reliable: false);
            }
        }
        else
        {
            var length = steps.WriteInputs(_buffer);
            _link.Send(_hostPeer, _buffer.AsSpan(0, length), reliable: false);
        }
    }

    private void End(string sentence, bool error)
    {
        if (State == Phase.Over)
        {
            return;
        }

        State = Phase.Over;
        EndSentence = sentence;
        if (error)
        {
            _log.Error(sentence);
        }
        else
        {
            _log.Warning(sentence);
        }
    }

    private void LogOnce(string key, string line)
    {
        if (_logged.Add(key))
        {
            _log.Warning(line);
        }
    }
}
