namespace SquashLine.Engine.Services;

/// <summary>The headless screenshot service: there is no window to capture, so it records what was asked, in order.</summary>
public sealed class RecordingScreenshotService(string folder) : IScreenshotService
{
    private readonly List<string> _requests = [];

    /// <summary>The full paths asked for, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <inheritdoc />
    public string Capture(string fileName)
    {
        var path = ScreenshotPaths.InFolder(folder, fileName);
        _requests.Add(path);
        return path;
    }
}
