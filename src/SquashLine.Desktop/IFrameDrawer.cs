using SquashLine.Engine;

namespace SquashLine.Desktop;

/// <summary>
/// Draws the engine's scene into the window each frame. The host calls <see cref="Load"/> once after the
/// window opens, <see cref="Draw"/> every frame between BeginDrawing and EndDrawing (after the screen is
/// cleared, before the host's own overlays), and <see cref="Unload"/> before the window closes; the drawer
/// owns every native resource it loads.
/// </summary>
public interface IFrameDrawer
{
    /// <summary>Loads what drawing needs (shaders, meshes, fonts); the window exists.</summary>
    void Load(GameEngine engine);

    /// <summary>Draws the current frame into a window of the given size in pixels.</summary>
    void Draw(GameEngine engine, int width, int height);

    /// <summary>Unloads everything <see cref="Load"/> and <see cref="Draw"/> loaded; the window still exists.</summary>
    void Unload();
}
