using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>Switches an image between two colours, for on/off style buttons. Nothing is applied until the first call.</summary>
public sealed class ColorSwapper : Behaviour
{
    /// <summary>Colour of the "on" state.</summary>
    public Color enabledColor = Color.White;

    /// <summary>Colour of the "off" state.</summary>
    public Color disabledColor = Color.Gray;

    /// <summary>True in the "on" state.</summary>
    public bool m_swapped = true;

    /// <summary>The image that is recoloured.</summary>
    public Image? m_image;

    /// <summary>Switches to the other state.</summary>
    public void SwapColor()
    {
        if (m_swapped)
        {
            Off();
        }
        else
        {
            On();
        }
    }

    /// <summary>Shows the "on" colour.</summary>
    public void On()
    {
        if (m_image is not null)
        {
            m_image.Color = enabledColor;
        }

        m_swapped = true;
    }

    /// <summary>Shows the "off" colour.</summary>
    public void Off()
    {
        if (m_image is not null)
        {
            m_image.Color = disabledColor;
        }

        m_swapped = false;
    }
}
