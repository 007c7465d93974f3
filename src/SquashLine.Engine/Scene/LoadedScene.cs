namespace SquashLine.Engine.Scene;

/// <summary>A scene that has been built: its name and build index.</summary>
public sealed class LoadedScene(string name, int buildIndex)
{
    /// <summary>The scene's name.</summary>
    public string Name { get; } = name;

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; } = buildIndex;

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
