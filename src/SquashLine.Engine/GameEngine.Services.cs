using SquashLine.Engine.Services;

namespace SquashLine.Engine;

public sealed partial class GameEngine
{
    private IScreenshotService? _screenshots;

    /// <summary>The screenshot service; the host sets a real one, headless engines record requests in the temp folder.</summary>
    public IScreenshotService Screenshots
    {
        get => _screenshots ??= new RecordingScreenshotService(Path.GetTempPath());
        set => _screenshots = value;
    }
}
