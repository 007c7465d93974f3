using System.Reflection;
using SquashLine.Desktop.Drawing;
using SquashLine.Game.Ui;
using EngineColor = SquashLine.Engine.Rendering.Color;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>
/// Each palette colour reaches raylib as the bytes the interface has always been drawn in. A colour held as 0–1
/// channels must round back to its byte, or a panel, a dim or an overlay would drift by a shade.
/// </summary>
public sealed class PaletteColorsTests
{
    public static TheoryData<string, byte, byte, byte> Bytes => new()
    {
        { nameof(Palette.Ink), 35, 40, 58 },
        { nameof(Palette.Cream), 255, 248, 236 },
        { nameof(Palette.Teal), 46, 196, 182 },
        { nameof(Palette.Gold), 255, 210, 63 },
        { nameof(Palette.Coral), 255, 90, 95 },
        { nameof(Palette.Orange), 255, 159, 28 },
        { nameof(Palette.Play), 61, 220, 132 },
        { nameof(Palette.Indigo), 91, 108, 255 },
        { nameof(Palette.ClockWarning), 255, 0, 0 },
        { nameof(Palette.Row), 52, 59, 82 },
        { nameof(Palette.KeyCell), 74, 82, 107 },
        { nameof(Palette.Track), 89, 96, 110 },
        { nameof(Palette.Mist), 174, 182, 204 },
        { nameof(Palette.Locked), 163, 169, 190 },
        { nameof(Palette.Cover), 15, 20, 41 },
        { nameof(Palette.ArenaDim), 20, 26, 46 },
        { nameof(Palette.PopupShade), 8, 10, 20 },
        { nameof(Palette.PopupDim), 10, 10, 10 },
        { nameof(Palette.Fade), 0, 0, 0 },
        { nameof(Palette.ReadoutPlate), 20, 26, 41 },
        { nameof(Palette.ReadoutText), 184, 255, 176 },
        { nameof(Palette.Sky), 159, 216, 245 },
        { nameof(Palette.Focus), 255, 184, 64 },
        { nameof(Palette.FocusEdge), 36, 38, 48 },
        { nameof(Palette.PauseDim), 14, 17, 30 },
        { nameof(Palette.PauseButton), 58, 64, 86 },
        { nameof(Palette.AdBackdrop), 27, 33, 64 },
        { nameof(Palette.AdBackdropLow), 58, 31, 92 },
        { nameof(Palette.AdStage), 255, 226, 120 },
        { nameof(Palette.SaveFailed), 150, 30, 30 },
        { nameof(Palette.Saved), 30, 110, 60 },
        { nameof(Palette.JoystickKnob), 240, 240, 248 },
        { nameof(Palette.Window), 20, 24, 36 },
    };

    [Theory]
    [MemberData(nameof(Bytes))]
    public void A_palette_colour_is_drawn_in_its_own_bytes_and_opaque(string name, byte r, byte g, byte b)
    {
        var drawn = WorldSpace.ToRaylib(Colour(name));

        // Opaque: an alpha is given where a colour is drawn, so a variant is the same bytes with another alpha.
        Assert.Equal((r, g, b, (byte)255), (drawn.R, drawn.G, drawn.B, drawn.A));
    }

    [Fact]
    public void Every_palette_colour_has_its_bytes_in_the_table()
    {
        var named = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name).Order();
        var listed = Bytes.Select(row => (string)row[0]).Order();

        Assert.Equal(named, listed);
    }

    private static EngineColor Colour(string name) => (EngineColor)typeof(Palette).GetField(name)!.GetValue(null)!;
}
