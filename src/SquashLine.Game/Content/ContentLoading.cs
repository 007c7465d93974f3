using SquashLine.Engine;

namespace SquashLine.Game.Content;

/// <summary>
/// How one engine's run makes the game's content: the disk cache behind it and what <see cref="GameContent.Preload"/>
/// makes ahead of the first frame. The desktop host hands one to its engine with <see cref="Use"/>; an engine without
/// one (the headless host, tests, the simulation) reads and writes no cache and leaves pixels, geometry and samples to
/// be made on first use, which a run that draws and plays nothing never comes to.
/// </summary>
public sealed class ContentLoading : IEngineSystem
{
    /// <summary>The disk cache the content this run makes first is kept in, or null for none.</summary>
    public ContentCache? Cache { get; init; }

    /// <summary>
    /// Whether a preload also paints every picture the disk cache does not hold yet (and writes it there). Pictures are
    /// otherwise painted the first time they are drawn, which a window does mid-scene (a stall unless the cache has
    /// them) and a headless run never does; the desktop host turns this on.
    /// </summary>
    public bool PreloadPixels { get; set; }

    /// <summary>
    /// Whether a preload also builds the geometry of every mesh it makes; meshes are otherwise built the first time
    /// something reads them, which a window does when it first draws one and a headless run never does. The desktop
    /// host turns this on.
    /// </summary>
    public bool PreloadMeshes { get; set; }

    /// <summary>Whether a preload also synthesises every sound; the desktop host turns this on when it has a sound device.</summary>
    public bool PreloadSamples { get; set; }

    /// <summary>Gives <paramref name="engine"/> the way its content is made for the rest of its run, backed by <paramref name="cache"/>.</summary>
    public static ContentLoading Use(GameEngine engine, ContentCache? cache)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var loading = new ContentLoading { Cache = cache };
        engine.AddSystem(loading);
        return loading;
    }

    /// <summary>The way <paramref name="engine"/> makes its content, or null when its host gave it none.</summary>
    public static ContentLoading? Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<ContentLoading>();
    }
}
