using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Window;

/// <summary>Shows the title card as the window's first frame, before the first scene's content is made or loaded.</summary>
public static class TitleCard
{
    /// <summary>Draws one frame of the title card and logs how long after the process start it came.</summary>
    public static void Show(SceneDrawer scene, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(log);
        Raylib.BeginDrawing();
        scene.DrawTitleCard(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FrameEnd.Present();
        log.Info($"Title card drawn {StartupTimeline.Mark("title card drawn"):F0} ms after the process started.");
    }
}
