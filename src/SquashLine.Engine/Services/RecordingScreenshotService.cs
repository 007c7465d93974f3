namespace SquashLine.Engine.Services;

/// <summary>The headless screenshot service: there is no window to capture, so it records what was asked, in order.</summary>
public sealed class RecordingScreenshotService(string folder) : IScreenshotService
{
    private readonly List<string> _requests = [];

    /// <summary>The full paths asked for, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>When true, saved screenshots fail (the job ends with no path), as on a full disk.</summary>
    public bool FailSaves { get; set; }

    /// <inheritdoc />
    public string Capture(string fileName)
    {
        var path = ScreenshotPaths.InFolder(folder, fileName);
        _requests.Add(path);
        return path;
    }

    /// <inheritdoc />
    public ScreenshotJob SaveScreenshot(string fileName)
    {
        var path = Capture(fileName);
        var job = new ScreenshotJob();
        job.Complete(FailSaves ? null : path);
        return job;
    }
}
