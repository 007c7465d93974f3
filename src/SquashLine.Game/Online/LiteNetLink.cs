using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using SquashLine.Engine.Random;

namespace SquashLine.Game.Online;

/// <summary>
/// An <see cref="IOnlineLink"/> on LiteNetLib: UDP on one port, an unreliable channel for the steps and a reliable
/// one for the rest, a hello checked before a machine is let in. LiteNetLib's own timeout is set well past the
/// match's five seconds of silence, so the match decides when a machine has gone.
/// </summary>
public sealed class LiteNetLink : IOnlineLink, ILiteNetEventListener
{
    private readonly LiteNetManager _manager;
    private readonly Dictionary<int, LiteNetPeer> _peers = [];
    private readonly Dictionary<int, byte[]> _hellos = [];
    private readonly NetworkTrial? _trial;
    private readonly RandomSource _losses;
    private readonly List<(double At, int Peer, byte[] Message)> _held = [];
    private IOnlineLinkListener? _listener;
    private double _now;

    static LiteNetLink() => NetDebug.Logger = new QuietLogger();

    private LiteNetLink(NetworkTrial? trial)
    {
        _manager = new LiteNetManager(this)
        {
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            DisconnectTimeout = 15_000,
            PingInterval = 250,
            // Sends go out on LiteNetLib's own beat: at its 15 ms default a step's packet would wait up to that long on each hop.
            UpdateTime = 4,
            EnableStatistics = true,
            AutoRecycle = true,
        };
        // LiteNetLib's own latency and loss simulation is left out of its packaged build (it needs SIMULATE_NETWORK),
        // so a trial is played here: each message is held for half the round trip as it arrives (both ends do, so
        // the round trip is the trial's), and an unreliable one is lost at the trial's rate.
        _trial = trial;
        _losses = new RandomSource(29);
    }

    /// <inheritdoc />
    public int Port => _manager.LocalPort;

    /// <inheritdoc />
    public long BytesSent => _manager.Statistics.BytesSent;

    /// <inheritdoc />
    public long BytesReceived => _manager.Statistics.BytesReceived;

    /// <summary>Listens on <paramref name="port"/> (0: one the system chooses) at <paramref name="bind"/>; null when the port cannot be had.</summary>
    public static LiteNetLink? Listen(IPAddress bind, int port, NetworkTrial? trial, out string? problem)
    {
        var link = new LiteNetLink(trial);
        if (!link._manager.Start(bind, IPAddress.IPv6Any, port))
        {
            problem = $"No game can be hosted on port {port}: another program has it, or it is not this machine's to use.";
            link.Dispose();
            return null;
        }

        problem = null;
        return link;
    }

    /// <summary>Asks the host at <paramref name="host"/> to let this machine in, with its hello.</summary>
    public static LiteNetLink? Join(IPAddress bind, IPEndPoint host, ReadOnlySpan<byte> hello, NetworkTrial? trial, out string? problem)
    {
        var link = Listen(bind, 0, trial, out problem);
        if (link is null)
        {
            return null;
        }

        if (link._manager.Connect(host, hello) is null)
        {
            problem = $"Cannot ask {host} to join.";
            link.Dispose();
            return null;
        }

        return link;
    }

    /// <inheritdoc />
    public void SendUnconnected(IPEndPoint to, ReadOnlySpan<byte> message) => _manager.SendUnconnectedMessage(message, to);

    /// <inheritdoc />
    public void Poll(IOnlineLinkListener listener, double now)
    {
        _listener = listener;
        _now = now;
        _manager.PollEvents();
        while (_held.Count > 0 && _held[0].At <= now)
        {
            var (_, peer, message) = _held[0];
            _held.RemoveAt(0);
            if (_peers.ContainsKey(peer))
            {
                listener.OnReceived(peer, message);
            }
        }

        _listener = null;
    }

    /// <inheritdoc />
    public void Send(int peer, ReadOnlySpan<byte> message, bool reliable)
    {
        if (_peers.TryGetValue(peer, out var p))
        {
            p.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        }
    }

    /// <inheritdoc />
    public void Disconnect(int peer, string sentence)
    {
        if (_peers.Remove(peer, out var p))
        {
            Span<byte> text = stackalloc byte[OnlineMessage.MaxText + 1];
            var length = OnlineMessage.WriteText(text, sentence);
            _manager.DisconnectPeer(p, text[..length].ToArray());
        }
    }

    /// <inheritdoc />
    public int RoundTripMs(int peer) => _peers.TryGetValue(peer, out var p) ? p.RoundTripTime + (_trial?.RoundTripMs ?? 0) : -1;

    /// <inheritdoc />
    public void Dispose()
    {
        if (_manager.IsRunning)
        {
            _manager.DisconnectAll();
            _manager.Stop();
        }
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        var hello = request.Data.GetRemainingBytesSpan();
        var refusal = _listener is null ? "The game is not taking anyone just now." : hello.Length > OnlineMessage.MaxSize ? "That hello is not this game's." : _listener.OnJoinAsked(hello);
        if (refusal is null)
        {
            _hellos[request.Accept().Id] = hello.ToArray();
            return;
        }

        Span<byte> text = stackalloc byte[OnlineMessage.MaxText + 1];
        var length = OnlineMessage.WriteText(text, refusal);
        request.Reject(text[..length].ToArray());
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        _peers[peer.Id] = peer;
        _hellos.Remove(peer.Id, out var hello);
        _listener?.OnJoined(peer.Id, hello);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        _peers.Remove(peer.Id);
        string? sentence = null;
        if (disconnectInfo.AdditionalData is { AvailableBytes: > 0 } data)
        {
            var at = 0;
            if (OnlineMessage.TryReadText(data.GetRemainingBytesSpan(), ref at, out var text))
            {
                sentence = text;
            }
        }

        sentence ??= disconnectInfo.Reason switch
        {
            DisconnectReason.ConnectionFailed => "Nobody answered at that address.",
            DisconnectReason.Timeout => "The other machine went silent.",
            _ => null,
        };
        _listener?.OnLeft(peer.Id, sentence);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (_trial is not { } trial)
        {
            _listener?.OnReceived(peer.Id, reader.GetRemainingBytesSpan());
            return;
        }

        if (deliveryMethod == DeliveryMethod.Unreliable && _losses.Range(0, 100) < trial.LossPercent)
        {
            return;
        }

        _held.Add((_now + (trial.RoundTripMs / 2000.0), peer.Id, reader.GetRemainingBytes()));
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        _listener?.OnUnconnected(remoteEndPoint, reader.GetRemainingBytesSpan());

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    // LiteNetLib writes what it drops ("DataReceived: bad!" for a stranger's datagram) to the console; the match's
    // own checks log what matters, and a stranger's noise must not reach a report.
    private sealed class QuietLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
