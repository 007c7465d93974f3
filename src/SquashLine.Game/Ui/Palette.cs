using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Ui;

/// <summary>
/// Every colour the interface draws with, named once: the game's widgets, text, panels and dims, and the host's
/// own overlays (the pause overlay, the house ad, the save banner), which convert these through one seam of their
/// own. Team looks, arena styles, world materials and the painters of textures and sprites keep their own colours.
/// </summary>
public static class Palette
{
    // The interface's core colours.

    /// <summary>The interface's dark: panels and popup boxes, and the text on light cards.</summary>
    public static readonly Color Ink = Color.FromHex("#23283A");

    /// <summary>The interface's light: text on dark and coloured faces, and the cards of the menu's modals.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>
    /// Going ahead: OK, DONE, SAVE, RATE, PLAY AGAIN, a lit tab, the value a setting row shows; and the catch button,
    /// which turns <see cref="Orange"/> while the player carries a face and the same press throws it.
    /// </summary>
    public static readonly Color Teal = Color.FromHex("#2EC4B6");

    /// <summary>
    /// Titles on ink, coins, stars and the winner's starburst; and what marks the player: YOUR ZONE, the YOU plate,
    /// the ring at the player's feet.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>The loud accent: TIME'S UP!, the results banner, and the ways back out (BACK, CANCEL, the close button).</summary>
    public static readonly Color Coral = Color.FromHex("#FF5A5F");

    /// <summary>The WARDROBE and PARTY buttons; the catch button while it throws; a binding cell waiting for its key.</summary>
    public static readonly Color Orange = Color.FromHex("#FF9F1C");

    /// <summary>The buttons that start something or spend coins: PLAY, START, BUY.</summary>
    public static readonly Color Play = Color.FromHex("#3DDC84");

    /// <summary>MENU on the results screen: the way home, kept apart from PLAY AGAIN's teal beside it.</summary>
    public static readonly Color Indigo = Color.FromHex("#5B6CFF");

    /// <summary>The clock's digits in a match's last ten seconds.</summary>
    public static readonly Color ClockWarning = new(1f, 0f, 0f, 1f);

    // On an ink popup, each a step lighter than the one before.

    /// <summary>Rows, tabs and plain buttons on an ink popup: a step lighter than the box.</summary>
    public static readonly Color Row = Color.FromHex("#343B52");

    /// <summary>A binding cell on the controls page: a step lighter than a row, so the cells stand out from it.</summary>
    public static readonly Color KeyCell = Color.FromHex("#4A526B");

    /// <summary>What is off or empty: a switch's track, an unlit star, the conveyor strip on the arena map.</summary>
    public static readonly Color Track = Color.FromHex("#59606E");

    /// <summary>Quiet text on ink: the controls page's headings and status, the pages' notes.</summary>
    public static readonly Color Mist = Color.FromHex("#AEB6CC");

    /// <summary>A locked prop's button in the wardrobe, greyed beside the worn one's teal and the unlocked ones' cream.</summary>
    public static readonly Color Locked = Color.FromHex("#A3A9BE");

    // Dims: the near-blacks laid over a screen, each given its alpha where it is drawn.

    /// <summary>The cover a menu modal lays over the menu, and the party's controller panel over the match.</summary>
    public static readonly Color Cover = new(0.06f, 0.08f, 0.16f);

    /// <summary>Over the arena under the countdown and under TIME'S UP!.</summary>
    public static readonly Color ArenaDim = new(0.08f, 0.1f, 0.18f);

    /// <summary>The shade under the settings popup and the alerts.</summary>
    public static readonly Color PopupShade = new(0.03f, 0.04f, 0.08f);

    /// <summary>The dimming a popup handler fades in behind its popup.</summary>
    public static readonly Color PopupDim = new(10f / 255f, 10f / 255f, 10f / 255f);

    /// <summary>Scene changes fade through this.</summary>
    public static readonly Color Fade = new(0f, 0f, 0f, 1f);

    // The frame-time readout (F3): green on a dark plate, like a meter.

    /// <summary>The readout's plate.</summary>
    public static readonly Color ReadoutPlate = new(0.08f, 0.1f, 0.16f);

    /// <summary>The readout's figures.</summary>
    public static readonly Color ReadoutText = Color.FromHex("#B8FFB0");

    /// <summary>The sky the menu's and the match's cameras clear to: one sky over the turntable and the arena.</summary>
    public static readonly Color Sky = Color.FromHex("#9FD8F5");

    // The host's overlays and the parts of controls the host draws itself.

    /// <summary>
    /// The ring round the control the keys have focused, on the canvas and in the pause overlay alike, so the keys'
    /// highlight looks the same everywhere; also a bare slider's fill and handle, and a focused text field's edge.
    /// </summary>
    public static readonly Color Focus = Color.FromBytes(255, 184, 64);

    /// <summary>The dark edge under the focus ring, so it shows on light panels too; and a bare toggle's tick.</summary>
    public static readonly Color FocusEdge = Color.FromBytes(36, 38, 48);

    /// <summary>The pause overlay's dimming of the whole window.</summary>
    public static readonly Color PauseDim = Color.FromBytes(14, 17, 30);

    /// <summary>A pause-overlay button that is not highlighted (the highlighted one is teal).</summary>
    public static readonly Color PauseButton = Color.FromBytes(58, 64, 86);

    /// <summary>The house ad's backdrop: a night blue at the top of the window ...</summary>
    public static readonly Color AdBackdrop = Color.FromBytes(27, 33, 64);

    /// <summary>... that turns to plum at the bottom.</summary>
    public static readonly Color AdBackdropLow = Color.FromBytes(58, 31, 92);

    /// <summary>The pale disc inside the house ad's gold one, that the prop on show stands on.</summary>
    public static readonly Color AdStage = Color.FromBytes(255, 226, 120);

    /// <summary>The save banner when the store could not be saved.</summary>
    public static readonly Color SaveFailed = Color.FromBytes(150, 30, 30);

    /// <summary>The save banner when the store was saved.</summary>
    public static readonly Color Saved = Color.FromBytes(30, 110, 60);

    /// <summary>The on-screen joystick's knob, inside its white ring.</summary>
    public static readonly Color JoystickKnob = Color.FromBytes(240, 240, 248);

    /// <summary>What the window clears to each frame before the scene draws over it.</summary>
    public static readonly Color Window = Color.FromBytes(20, 24, 36);
}
