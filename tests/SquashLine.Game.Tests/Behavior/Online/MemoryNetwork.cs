/*
 * Carries messages between the online sessions of a test without sockets or real time. Sending
 * puts a Flight on one shared list with the time it falls due, and a link's Poll takes out those
 * addressed to it that are due and hands them to its listener. Nothing moves on its own: the test
 * must advance Now and then poll each link. Losses come from the seeded source, so the same calls
 * in the same order lose the same messages.
 */
using SquashLine.Game.Online;

namespace SquashLine.Game.Tests.Behavior.Online;

/// <summary>
/// Machines of one test on a network in memory, on a manual clock: every message takes <see cref="OneWaySeconds"/>,
/// an unreliable one is lost with <see cref="Loss"/> (drawn from a seeded source), and a machine can be cut off as a
/// killed process would be.
/// </summary>
internal sealed class MemoryNetwork(int seed, double oneWaySeconds, double loss)
{
    private readonly Random _random = new(seed);
    private readonly List<Flight> _flights = [];

    public double Now { get; set; }

    public double OneWaySeconds { get; } = oneWaySeconds;

    public double Loss { get; } = loss;

    public Link Listen() => new(this);

    /// <summary>
    /// Returns at once with a link that has no peers yet. The host hears the question one delay
    /// later and its answer takes another, so joining costs a full round trip.
    /// </summary>
    public Link Join(Link host, byte[] hello)
    {
        var link = new Link(this);
        _flights.Add(new Flight(Now + OneWaySeconds, host, link, -1, hello, Kind.Ask));
        return link;
    }

    /// <summary>
    /// Every flight takes the same delay and is appended when sent, so while the clock only moves
    /// forward a link receives its messages in sending order.
    /// </summary>
    private void Deliver(Link to, List<Flight> into)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var f = _flights[i];
            if (f.To == to && f.At <= Now)
            {
                // Removing an entry shifts the next one into its place, so the index steps back;
                // without that, the second of two due messages in a row would be skipped.
                into.Add(f);
                _flights.RemoveAt(i--);
            }
        }
    }

    private enum Kind
    {
        Ask,
        Joined,
        Left,
        Message,
    }

    /// <summary>
    /// Peer is the number by which the receiver knows the sender, not the sender's own number for
    /// the receiver. A question carries -1, as no number exists before the answer.
    /// </summary>
    private sealed record Flight(double At, Link To, Link From, int Peer, byte[] Data, Kind Kind);

    public sealed class Link(MemoryNetwork network) : IOnlineLink
    {
        /// <summary>
        /// Peer numbers are local to each link, so every entry also holds the number the other side
        /// uses for this link, which Send writes on its flights.
        /// </summary>
        private readonly Dictionary<int, (Link Other, int TheirPeerOfMe)> _peers = [];
        private int _nextPeer;

        /// <summary>
        /// A cut link neither polls nor sends, and messages to it are dropped without notice to the
        /// sender. The other side keeps its peer entry and can notice only the silence.
        /// </summary>
        public bool Cut { get; set; }

        public int Port => 1;

        public long BytesSent { get; private set; }

        public long BytesReceived { get; private set; }

        /// <summary>Sends raw bytes to a peer as a message of its own, bypassing every check of the sender's side (a hostile machine).</summary>
        public void SendRaw(int peer, byte[] bytes) => Send(peer, bytes, reliable: true);

        public void Poll(IOnlineLinkListener listener, double now)
        {
            if (Cut)
            {
                return;
            }

            // Due messages are moved to a list of their own first, because the listener may send
            // while handling them and so add to the shared list.
            var due = new List<Flight>();
            network.Deliver(this, due);
            foreach (var f in due)
            {
                BytesReceived += f.Data.Length;
                switch (f.Kind)
                {
                    case Kind.Ask:
                        // The listener answers null to accept; any text is a refusal and goes back
                        // as the sentence of a Left flight, without a peer being made.
                        if (listener.OnJoinAsked(f.Data) is { } refusal)
                        {
                            network._flights.Add(new Flight(network.Now + network.OneWaySeconds, f.From, this, 0, System.Text.Encoding.UTF8.GetBytes(refusal), Kind.Left));
                        }
                        else
                        {
                            // Both links get their number and table entry here, before the host's
                            // listener is told, so it can already send from OnJoined. The asking
                            // side hears of it only when the Joined flight lands.
                            var mine = _nextPeer++;
                            var theirs = f.From._nextPeer++;
                            _peers[mine] = (f.From, theirs);
                            f.From._peers[theirs] = (this, mine);
                            listener.OnJoined(mine, f.Data);
                            network._flights.Add(new Flight(network.Now + network.OneWaySeconds, f.From, this, theirs, [], Kind.Joined));
                        }

                        break;
                    case Kind.Joined:
                        listener.OnJoined(f.Peer, []);
                        break;
                    case Kind.Left:
                        _peers.Remove(f.Peer);
                        listener.OnLeft(f.Peer, f.Data.Length > 0 ? System.Text.Encoding.UTF8.GetString(f.Data) : null);
                        break;
                    default:
                        // A message still under way when this side disconnected arrives for a peer
                        // no longer in the table and is dropped.
                        if (_peers.ContainsKey(f.Peer))
                        {
                            listener.OnReceived(f.Peer, f.Data);
                        }

                        break;
                }
            }
        }

        public void Send(int peer, ReadOnlySpan<byte> message, bool reliable)
        {
            if (Cut || !_peers.TryGetValue(peer, out var other) || other.Other.Cut)
            {
                return;
            }

            // Counted before the draw for loss, so bytes of lost messages count as sent and the
            // caller gets no sign of the loss.
            BytesSent += message.Length;
            // Reliable messages skip the draw altogether, so sending more of them does not shift
            // which unreliable ones are lost.
            if (!reliable && network._random.NextDouble() < network.Loss)
            {
                return;
            }

            // The span belongs to the caller and may be reused after the call, so the flight keeps
            // a copy of the bytes.
            network._flights.Add(new Flight(network.Now + network.OneWaySeconds, other.Other, this, other.TheirPeerOfMe, message.ToArray(), Kind.Message));
        }

        public void Disconnect(int peer, string sentence)
        {
            // This side forgets the peer at once, the other only when the sentence arrives. An
            // unknown peer is ignored, and a cut link tells nobody.
            if (_peers.Remove(peer, out var other) && !Cut)
            {
                network._flights.Add(new Flight(network.Now + network.OneWaySeconds, other.Other, this, other.TheirPeerOfMe, System.Text.Encoding.UTF8.GetBytes(sentence), Kind.Left));
            }
        }

        public void SendUnconnected(System.Net.IPEndPoint to, ReadOnlySpan<byte> message)
        {
        }

        /// <summary>
        /// Twice the one-way time in milliseconds: 0.075 seconds gives 150. An unknown peer gives
        /// -1.
        /// </summary>
        public int RoundTripMs(int peer) => _peers.ContainsKey(peer) ? (int)(network.OneWaySeconds * 2000) : -1;

        public void Dispose()
        {
        }
    }
}
