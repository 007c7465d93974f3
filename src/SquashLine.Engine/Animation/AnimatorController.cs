namespace SquashLine.Engine.Animation;

/// <summary>
/// An animator controller as data: its parameters and its layers of states and transitions. One controller
/// may drive many animators; each animator keeps its own parameter values and playing states. Two parameters,
/// or two states of a layer, with the same name are refused (ArgumentException) when an animator takes it.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters, by unique name.</summary>
    public List<AnimatorParameter> Parameters { get; } = [];

    /// <summary>The layers; layer 0 is the base layer.</summary>
    public List<AnimatorLayer> Layers { get; } = [];

    /// <summary>Adds a parameter; returns this controller so parameters chain.</summary>
    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        Parameters.Add(parameter);
        return this;
    }

    /// <summary>Adds a layer and returns it.</summary>
    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var layer = new AnimatorLayer(name);
        Layers.Add(layer);
        return layer;
    }
}
