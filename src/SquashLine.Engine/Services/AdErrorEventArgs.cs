namespace SquashLine.Engine.Services;

/// <summary>The data of a rewarded ad's failure to load or to show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    /// <summary>What went wrong, in the service's words.</summary>
    public string Message { get; } = message;
}
