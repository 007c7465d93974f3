namespace SquashLine.Engine.Scene;

/// <summary>
/// Scenes by name and build index, the active scene, and loads that are applied between two frames.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = [];

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>The scene running now, or null before the first load.</summary>
    public LoadedScene? ActiveScene { get; private set; }

    /// <summary>The scene whose load was asked for and will be applied at the start of the next frame.</summary>
    public SceneDefinition? PendingLoad { get; private set; }

    /// <summary>The registered scenes.</summary>
    public IReadOnlyCollection<SceneDefinition> Definitions => _byName.Values;

    /// <summary>Registers a scene; names and build indexes must be unique.</summary>
    public void Register(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name))
        {
            throw new InvalidOperationException($"A scene named \"{definition.Name}\" is registered already.");
        }

        if (_byIndex.ContainsKey(definition.BuildIndex))
        {
            throw new InvalidOperationException($"Build index {definition.BuildIndex} is taken already.");
        }

        _byName.Add(definition.Name, definition);
        _byIndex.Add(definition.BuildIndex, definition);
    }

    /// <summary>
    /// Puts <paramref name="definition"/> in place of the registered scene of its name (and build index), and returns
    /// the one it replaces: a replay plays its match with the variant it was recorded with.
    /// </summary>
    public SceneDefinition Replace(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (!_byName.TryGetValue(definition.Name, out var old) || old.BuildIndex != definition.BuildIndex)
        {
            throw new InvalidOperationException($"No scene named \"{definition.Name}\" with build index {definition.BuildIndex} is registered to replace.");
        }

        _byName[definition.Name] = definition;
        _byIndex[definition.BuildIndex] = definition;
        return old;
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// Asks for a scene to replace the current one between this frame and the next. An unknown name logs a
    /// clear error and leaves the current scene running.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!_byName.TryGetValue(name, out var definition))
        {
            var current = ActiveScene?.Name ?? "nothing";
            _engine.Log.Error($"Cannot load scene \"{name}\": no scene of that name is registered; {current} keeps running.");
            return false;
        }

        PendingLoad = definition;
        return true;
    }

    /// <summary>Asks for the scene with a build index, as <see cref="LoadScene(string)"/> does.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var definition))
        {
            var current = ActiveScene?.Name ?? "nothing";
            _engine.Log.Error($"Cannot load scene #{buildIndex}: no scene has that build index; {current} keeps running.");
            return false;
        }

        PendingLoad = definition;
        return true;
    }

    internal SceneDefinition? TakePendingLoad()
    {
        var pending = PendingLoad;
        PendingLoad = null;
        return pending;
    }

    internal void SetActive(LoadedScene scene) => ActiveScene = scene;
}
