using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Services;

/// <summary>The headless screenshot service: there is no window to capture, so it records what was asked, in order.</summary>
public sealed class RecordingScreenshotService(string folder) : IScreenshotService
{
    private readonly List<string> _requests = [];
    private readonly List<ScreenshotJob> _jobs = [];

    /// <summary>The full paths asked for, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>The saved screenshots asked for, oldest first, with what each leaves out.</summary>
    public IReadOnlyList<ScreenshotJob> Jobs => _jobs;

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
    public ScreenshotJob SaveScreenshot(string fileName, IReadOnlyList<GameObject>? leftOut = null)
    {
        var path = Capture(fileName);
        var job = new ScreenshotJob { LeftOut = leftOut ?? [] };
        _jobs.Add(job);
        job.Complete(FailSaves ? null : path);
        return job;
    }
}
