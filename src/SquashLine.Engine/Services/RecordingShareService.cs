namespace SquashLine.Engine.Services;

/// <summary>The headless share service: it keeps every share asked for, in order.</summary>
public sealed class RecordingShareService : IShareService
{
    private readonly List<(string ImagePath, string Message, string Subject)> _shares = [];

    /// <summary>The shares so far, oldest first.</summary>
    public IReadOnlyList<(string ImagePath, string Message, string Subject)> Shares => _shares;

    /// <inheritdoc />
    public void ShareImage(string imagePath, string message, string subject) => _shares.Add((imagePath, message, subject));
}
