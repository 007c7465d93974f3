using System.Numerics;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>
/// Where the engine's own camera maths put the test scene's objects on a 1280 × 720 screen, from the scene built
/// headless: the drawer must show them there (in particular, the box on the left and the cylinder on the right).
/// </summary>
internal static class TestSceneView
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A world point in screen pixels from the top-left corner.</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        using var host = new HeadlessHost(seed: 1);
        host.Engine.Screen.Width = Width;
        host.Engine.Screen.Height = Height;
        SceneCatalog.RegisterAll(host.Engine);
        host.LoadScene(TestSceneBuilder.SceneName);
        host.Tick();
        var camera = host.Engine.Rendering.MainCamera ?? throw new InvalidOperationException("The test scene has no main camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Height - p.Y);
    }
}
