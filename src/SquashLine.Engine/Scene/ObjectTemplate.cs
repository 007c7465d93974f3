using System.Numerics;

namespace SquashLine.Engine.Scene;

/// <summary>
/// A template for objects spawned at run time: a name and the code that fills a fresh object with its
/// children and components. A spawned copy of template "X" is named "X(Clone)".
/// </summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    /// <summary>The template's name.</summary>
    public string Name { get; } = name;

    /// <summary>Fills a new object; creation calls run after it returns.</summary>
    public Action<GameObject> Build { get; } = build;

    /// <summary>The template's own rotation, used when a copy is spawned at a position only.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <inheritdoc />
    public override string ToString() => $"Template \"{Name}\"";
}
