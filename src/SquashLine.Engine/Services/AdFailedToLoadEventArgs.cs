namespace SquashLine.Engine.Services;

/// <summary>The data of an interstitial's failed load: the service's message.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    /// <summary>Why the load failed, in the service's words.</summary>
    public string Message { get; } = message;
}
