using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Shell;

/// <summary>What UI buttons call to change scene through a <see cref="Transition"/> of the duration and colour set here.</summary>
public sealed class SceneTransition : Behaviour
{
    /// <summary>Total duration of the fade, in seconds.</summary>
    public float duration = 1f;

    /// <summary>Colour of the overlay.</summary>
    public Color color = Palette.Fade;

    /// <summary>Fades out, loads <paramref name="Scene"/>, fades in.</summary>
    public void PerformTransition(string Scene) => Transition.LoadLevel(Engine, Scene, duration, color);

    /// <summary>Flashes the colour over the screen without changing scene.</summary>
    public void PerformEffects() => Transition.LoadEffects(Engine, duration, color);
}
