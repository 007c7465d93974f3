using System.Net;

namespace SquashLine.Game.Online;

/// <summary>
/// A joining machine looking for games on the local network: it asks on the broadcast address every
/// <see cref="AskEverySeconds"/> and keeps each host's latest answer. The caller gives the time on each
/// <see cref="Update"/>.
/// </summary>
public sealed class OnlineSearch(IOnlineLink link, IPEndPoint broadcast) : IOnlineLinkListener, IDisposable
{
    /// <summary>How often the question goes out.</summary>
    public const double AskEverySeconds = 1.0;

    private readonly List<FoundGame> _found = [];
    private double _lastAsk = double.NegativeInfinity;

    /// <summary>The games that answered, in the order they first did.</summary>
    public IReadOnlyList<FoundGame> Found => _found;

    /// <summary>Asks when it is time, and takes the answers that came.</summary>
    public void Update(double now)
    {
        if (now - _lastAsk >= AskEverySeconds)
        {
            _lastAsk = now;
            link.SendUnconnected(broadcast, OnlineDiscovery.QuestionBytes());
        }

        link.Poll(this, now);
    }

    /// <inheritdoc />
    public void Dispose() => link.Dispose();

    string? IOnlineLinkListener.OnJoinAsked(ReadOnlySpan<byte> hello) => "This machine hosts no game.";

    void IOnlineLinkListener.OnJoined(int peer, ReadOnlySpan<byte> hello)
    {
    }

    void IOnlineLinkListener.OnLeft(int peer, string? sentence)
    {
    }

    void IOnlineLinkListener.OnReceived(int peer, ReadOnlySpan<byte> message)
    {
    }

    void IOnlineLinkListener.OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> message)
    {
        if (OnlineDiscovery.ReadAnswer(from, message) is not { } game)
        {
            return;
        }

        for (var i = 0; i < _found.Count; i++)
        {
            if (_found[i].At.Equals(game.At))
            {
                _found[i] = game;
                return;
            }
        }

        _found.Add(game);
    }
}
