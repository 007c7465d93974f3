namespace SquashLine.Engine.Scene;

/// <summary>
/// A scene as data: a name, a build index and the code that builds its objects. Creation calls of the
/// objects it builds run after the whole build, in build order.
/// </summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<GameEngine> build)
{
    /// <summary>The scene's name, used to load it.</summary>
    public string Name { get; } = name;

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; } = buildIndex;

    /// <summary>Builds the scene's objects into the engine.</summary>
    public Action<GameEngine> Build { get; } = build;
}
