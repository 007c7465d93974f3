namespace SquashLine.Game.Online;

/// <summary>
/// The transport an online match runs on: connected machines by number, messages reliable or not, round trips.
/// LiteNetLib carries it over UDP (<see cref="LiteNetLink"/>); tests may put machines of one process together on a
/// link of their own. Events come only from <see cref="Poll"/>, on the caller's thread.
/// </summary>
public interface IOnlineLink : IDisposable
{
    /// <summary>The local port (the host's listening port; what the system chose when 0 was asked).</summary>
    int Port { get; }

    /// <summary>Bytes sent, headers of the transport included, since the link started.</summary>
    long BytesSent { get; }

    /// <summary>Bytes received, headers of the transport included, since the link started.</summary>
    long BytesReceived { get; }

    /// <summary>Delivers what has come in to <paramref name="listener"/>; <paramref name="now"/> is the caller's time in seconds.</summary>
    void Poll(IOnlineLinkListener listener, double now);

    /// <summary>Sends a message to a connected machine.</summary>
    void Send(int peer, ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Ends a connection, telling the other machine why in a sentence.</summary>
    void Disconnect(int peer, string sentence);

    /// <summary>Sends a message to an address outside any connection (a discovery question or answer).</summary>
    void SendUnconnected(System.Net.IPEndPoint to, ReadOnlySpan<byte> message);

    /// <summary>The last measured round trip to a machine in milliseconds, or -1 before one is measured.</summary>
    int RoundTripMs(int peer);
}
