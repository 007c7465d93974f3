using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Services;

/// <summary>A screenshot asked for: done once the file is written (or could not be), with the path it was saved at.</summary>
public sealed class ScreenshotJob
{
    /// <summary>Objects whose interface the picture leaves out, with everything under them (a dialog over the game).</summary>
    public IReadOnlyList<GameObject> LeftOut { get; init; } = [];

    /// <summary>True once the capture has been tried.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The full path of the saved file, or null when it was not saved (or not yet).</summary>
    public string? Path { get; private set; }

    /// <summary>Marks the job done with the saved path, or null when saving failed.</summary>
    public void Complete(string? path)
    {
        Path = path;
        IsDone = true;
    }
}
