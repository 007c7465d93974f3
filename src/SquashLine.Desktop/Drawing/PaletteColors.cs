using SquashLine.Game.Ui;
using RlColor = Raylib_cs.Color;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The game's palette as raylib colours, for what the host draws itself: the pause overlay, the house ad, the save
/// banner, the on-screen joystick, the focus ring and the parts of bare controls. The one place the host turns
/// palette colours into raylib's, through <see cref="WorldSpace.ToRaylib(SquashLine.Engine.Rendering.Color)"/>; a
/// variant (the pause panel's ink at 245) is one of these with another alpha, given where it is drawn.
/// </summary>
internal static class PaletteColors
{
    public static readonly RlColor Ink = WorldSpace.ToRaylib(Palette.Ink);
    public static readonly RlColor Cream = WorldSpace.ToRaylib(Palette.Cream);
    public static readonly RlColor Teal = WorldSpace.ToRaylib(Palette.Teal);
    public static readonly RlColor Gold = WorldSpace.ToRaylib(Palette.Gold);
    public static readonly RlColor Coral = WorldSpace.ToRaylib(Palette.Coral);
    public static readonly RlColor Focus = WorldSpace.ToRaylib(Palette.Focus);
    public static readonly RlColor FocusEdge = WorldSpace.ToRaylib(Palette.FocusEdge);
    public static readonly RlColor PauseDim = WorldSpace.ToRaylib(Palette.PauseDim);
    public static readonly RlColor PauseButton = WorldSpace.ToRaylib(Palette.PauseButton);
    public static readonly RlColor AdBackdrop = WorldSpace.ToRaylib(Palette.AdBackdrop);
    public static readonly RlColor AdBackdropLow = WorldSpace.ToRaylib(Palette.AdBackdropLow);
    public static readonly RlColor AdStage = WorldSpace.ToRaylib(Palette.AdStage);
    public static readonly RlColor SaveFailed = WorldSpace.ToRaylib(Palette.SaveFailed);
    public static readonly RlColor Saved = WorldSpace.ToRaylib(Palette.Saved);
    public static readonly RlColor JoystickKnob = WorldSpace.ToRaylib(Palette.JoystickKnob);
    public static readonly RlColor Window = WorldSpace.ToRaylib(Palette.Window);
}
