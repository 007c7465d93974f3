using SquashLine.Desktop.Tests.Harness;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.App;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>One run of the test scene in a real window, about 120 frames long, ending in a screenshot; shared by a test class.</summary>
public sealed class TestSceneShot : IDisposable
{
    private readonly TempFolder _data = new();

    public TestSceneShot()
    {
        if (GameDisplay.SkipReason is not null)
        {
            return;
        }

        var path = Path.Combine(_data.Path, "scene.png");
        Run = GameProcess.Run(["--data-dir", _data.Path, "--scene", TestSceneBuilder.SceneName, "--seed", "3", "--screenshot-after", "2.5", path], TimeSpan.FromSeconds(60));
        Image = File.Exists(path) ? PngImage.Load(path) : null;
    }

    /// <summary>How the run went, or null when no window could be had.</summary>
    public GameRun? Run { get; }

    /// <summary>The screenshot, or null when none was saved.</summary>
    public PngImage? Image { get; }

    /// <summary>The screenshot, failing the test with the run's output when there is none.</summary>
    public PngImage RequireImage() => Image ?? throw new InvalidOperationException("No screenshot was saved: " + Run);

    public void Dispose() => _data.Dispose();
}
