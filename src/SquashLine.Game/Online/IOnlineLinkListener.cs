namespace SquashLine.Game.Online;

/// <summary>What an <see cref="IOnlineLink"/> tells its owner as it polls.</summary>
public interface IOnlineLinkListener
{
    /// <summary>A machine asks to join with its hello; null lets it in, a sentence refuses it (the sentence goes back to it).</summary>
    string? OnJoinAsked(ReadOnlySpan<byte> hello);

    /// <summary>A machine is connected, with the hello it was let in with (on a joining machine: the host, and no hello).</summary>
    void OnJoined(int peer, ReadOnlySpan<byte> hello);

    /// <summary>A machine is gone; <paramref name="sentence"/> is what it said (a refusal, a reason to end), or null.</summary>
    void OnLeft(int peer, string? sentence);

    /// <summary>A message from a connected machine; the span is valid during the call only.</summary>
    void OnReceived(int peer, ReadOnlySpan<byte> message);

    /// <summary>A message from an unconnected address (a discovery question or answer); the span is valid during the call only.</summary>
    void OnUnconnected(System.Net.IPEndPoint from, ReadOnlySpan<byte> message);
}
