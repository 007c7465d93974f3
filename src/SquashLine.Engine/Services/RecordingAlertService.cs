namespace SquashLine.Engine.Services;

/// <summary>The headless alert service: it keeps every alert asked for, in order.</summary>
public sealed class RecordingAlertService : IAlertService
{
    private readonly List<(string Title, string Message)> _alerts = [];

    /// <summary>The alerts shown so far, oldest first.</summary>
    public IReadOnlyList<(string Title, string Message)> Alerts => _alerts;

    /// <inheritdoc />
    public void ShowAlert(string title, string message) => _alerts.Add((title, message));
}
