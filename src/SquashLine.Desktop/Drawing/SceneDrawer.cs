using Raylib_cs;
using SquashLine.Desktop.Window;
using SquashLine.Engine;
using RlColor = Raylib_cs.Color;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The game's drawer: a sky gradient from the main camera's clear colour, the 3D scene from that camera
/// (<see cref="WorldDrawer"/>), then the canvases (<see cref="CanvasDrawer"/>). It owns the GPU copies of the
/// engine's meshes and textures, the shader and the font, and frees them all in <see cref="Unload"/>.
/// </summary>
public sealed class SceneDrawer : IFrameDrawer
{
    private static readonly RlColor NoCameraTop = new(44, 52, 72, 255);
    private static readonly RlColor NoCameraBottom = new(18, 20, 30, 255);

    private MeshCache? _meshes;
    private TextureCache? _textures;
    private TextDrawer? _text;
    private WorldDrawer? _world;
    private CanvasDrawer? _canvas;
    private RenderTexture2D _scaled;
    private Engine.App.DebugLog? _log;

    /// <summary>The drawing quality; set before <see cref="Load"/> (a render scale under 1 draws the 3D scene off screen and scales it up).</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    /// <summary>Whether the canvases are drawn over the scene; the host turns them off while its pause overlay hides the game.</summary>
    public bool ShowCanvases { get; set; } = true;

    /// <summary>Objects whose interface this frame leaves out (a capture of the game without its dialogs); empty for none.</summary>
    public IReadOnlyList<Engine.Scene.GameObject> LeftOut { get; set; } = [];

    /// <summary>The game's font once loaded (null before), so the host's overlays write in the game's own letters.</summary>
    public Font? UiFont => _text?.Font;

    /// <summary>
    /// True once loaded: <see cref="Draw"/> then paints every pixel of the window before anything blends over it (the
    /// sky, the world or the plain gradient), so the host need not clear the window first.
    /// </summary>
    public bool CoversWindow => _world is not null;

    /// <summary>How many engine meshes are on the GPU now.</summary>
    public int MeshCount => _meshes?.Count ?? 0;

    /// <summary>How many engine textures are on the GPU now.</summary>
    public int TextureCount => _textures?.Count ?? 0;

    /// <inheritdoc />
    public void Load(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _log = engine.Log;
        _meshes = new MeshCache(engine.Log);
        _textures = new TextureCache();
        _textures.Load();
        _text = new TextDrawer();
        _text.Load(engine.Log);
        // The title card goes up as soon as its font is in, before the shader compiles and the content is made.
        TitleCard.Show(this, engine.Log);
        _world = new WorldDrawer(_meshes, _textures);
        _world.Load();
        if (!_world.HasLitShader)
        {
            engine.Log.Warning("The lighting shader did not compile; meshes are drawn flat with raylib's own shader.");
        }

        _canvas = new CanvasDrawer(_textures, _text);
        engine.Log.Info($"Drawing with {(_text.FontPath is null ? "raylib's built-in font" : _text.FontPath)}.");
    }

    /// <inheritdoc />
    public void Draw(GameEngine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_world is null || _canvas is null || _meshes is null || _textures is null)
        {
            return;
        }

        var camera = engine.Rendering.MainCamera;
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, NoCameraTop, NoCameraBottom);
        }
        else if (Quality.RenderScale < 1f)
        {
            var w = Math.Max(1, (int)MathF.Round(width * Quality.RenderScale));
            var h = Math.Max(1, (int)MathF.Round(height * Quality.RenderScale));
            if (_scaled.Id == 0 || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
            {
                UnloadScaled();
                _scaled = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
            }

            Raylib.BeginTextureMode(_scaled);
            DrawWorld(engine, camera, w, h, h / (float)height);
            Raylib.EndTextureMode();
            FrameBreakdown.Count(FrameCounter.StateChanges, 2);
            // A render texture's rows run bottom up: a negative source height turns it the right way. It covers the
            // whole window, so it is copied without blending (no read of what lies under it); the alpha that blending
            // left in it is not shown.
            Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, RlColor.White);
            Rlgl.DisableColorBlend();
            FrameBreakdown.Flush();
            Rlgl.EnableColorBlend();
            FrameBreakdown.Count(FrameCounter.StateChanges, 2);
            FrameBreakdown.Mark(FramePhase.Upscale);
        }
        else
        {
            DrawWorld(engine, camera, width, height, 1f);
        }

        if (ShowCanvases)
        {
            _canvas.Draw(engine, LeftOut);
        }

        FrameBreakdown.Mark(FramePhase.Interface);

        _meshes.EndFrame();
        _textures.EndFrame();
    }

    /// <summary>
    /// The game's title card, the first thing the window shows while the scene's content is made: the name on the
    /// menu's night-blue gradient with a line under it. Needs only what <see cref="Load"/> loaded.
    /// </summary>
    public void DrawTitleCard(int width, int height)
    {
        if (_text is null)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, width, height, NoCameraTop, NoCameraBottom);
        var size = Math.Max(32f, height / 7f);
        var centre = new System.Numerics.Vector2(width / 2f, height * 0.45f);
        _text.DrawCentered("SquashLine", centre, size, new RlColor(250, 246, 236, 255));
        var bar = (int)(size * 3f);
        Raylib.DrawRectangle((width - bar) / 2, (int)(centre.Y + (size * 0.7f)), bar, Math.Max(3, (int)(size / 14f)), new RlColor(255, 204, 64, 255));
    }

    /// <inheritdoc />
    public void Unload()
    {
        if (_log is not null)
        {
            FrameBreakdown.Close(_log);
        }

        UnloadScaled();
        _world?.Unload();
        _text?.Unload();
        _meshes?.Unload();
        _textures?.Unload();
        _world = null;
        _canvas = null;
        _text = null;
        _meshes = null;
        _textures = null;
    }

    // The camera's screen is the window; scale maps window rows to the target's.
    private void DrawWorld(GameEngine engine, Engine.Rendering.Camera camera, int width, int height, float scale)
    {
        // The flat haze below the horizon is the clear colour; only the sky above it is a gradient.
        var (top, horizon) = Sky(WorldSpace.ToRaylib(camera.ClearColor));
        var horizonY = (int)MathF.Round(HorizonLine(camera, engine.Screen.Height) * scale);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
        FrameBreakdown.Mark(FramePhase.Sky);
        _world!.Draw(engine, camera, width, height, horizon);
    }

    private void UnloadScaled()
    {
        if (_scaled.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scaled);
            _scaled = default;
        }
    }

    /// <summary>
    /// The screen row where the ground meets the sky far away (pixels from the top), so the sky pales toward it;
    /// the bottom edge when the camera looks straight up or down.
    /// </summary>
    internal static int HorizonLine(Engine.Rendering.Camera camera, int height)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new System.Numerics.Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            return height;
        }

        var far = t.Position + (System.Numerics.Vector3.Normalize(flat) * camera.Far * 0.9f);
        var screen = camera.WorldToScreenPoint(far);
        return screen.Z > 0f ? Math.Clamp(height - (int)MathF.Round(screen.Y), 1, height) : height;
    }

    /// <summary>The sky's two ends for a clear colour: a deeper tone overhead, a pale haze at the horizon.</summary>
    internal static (RlColor Top, RlColor Horizon) Sky(RlColor clear)
    {
        static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + ((b - a) * t)), 0, 255);
        var top = new RlColor(Mix(clear.R, 0, 0.18f), Mix(clear.G, 0, 0.12f), Mix(clear.B, 0, 0.05f), (byte)255);
        var horizon = new RlColor(Mix(clear.R, 255, 0.5f), Mix(clear.G, 248, 0.5f), Mix(clear.B, 236, 0.45f), (byte)255);
        return (top, horizon);
    }
}
