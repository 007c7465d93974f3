using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Services;

/// <summary>Shows and hides the frame-time readout with F3; it starts hidden.</summary>
public sealed class FrameCounterToggle : Behaviour
{
    /// <summary>The key that shows and hides the readout.</summary>
    public const Key ToggleKey = Key.F3;

    /// <summary>The readout's object, shown and hidden as a whole.</summary>
    public GameObject? Counter;

    protected override void Update()
    {
        if (Counter is not null && Engine.Input.GetKeyDown(ToggleKey))
        {
            Counter.SetActive(!Counter.ActiveSelf);
        }
    }
}
