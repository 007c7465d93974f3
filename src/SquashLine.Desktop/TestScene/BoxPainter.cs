using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Desktop.TestScene;

/// <summary>The test scene's button action: paints the big box green (and back to red), and says so on two labels.</summary>
public sealed class BoxPainter : Behaviour
{
    /// <summary>The big box's material.</summary>
    public Material? BoxMaterial { get; set; }

    /// <summary>The label that names the box's colour.</summary>
    public TextLabel? Status { get; set; }

    /// <summary>The button's own label.</summary>
    public TextLabel? ButtonLabel { get; set; }

    /// <summary>The source that plays the click, or null for none.</summary>
    public AudioSource? ClickSource { get; set; }

    /// <summary>The click's sound.</summary>
    public AudioClip? Click { get; set; }

    /// <summary>True while the box is green.</summary>
    public bool IsGreen { get; private set; }

    /// <summary>Turns the box to the other colour.</summary>
    public void Paint()
    {
        IsGreen = !IsGreen;
        ClickSource?.PlayOneShot(Click);
        if (BoxMaterial is not null)
        {
            BoxMaterial.Color = IsGreen ? TestSceneLayout.BoxGreen : TestSceneLayout.BoxRed;
        }

        if (Status is not null)
        {
            Status.Text = IsGreen ? "The big box is green" : "The big box is red";
        }

        if (ButtonLabel is not null)
        {
            ButtonLabel.Text = IsGreen ? "Paint it red" : "Paint it green";
        }
    }
}
