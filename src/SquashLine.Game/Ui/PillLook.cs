namespace SquashLine.Game.Ui;

/// <summary>How a pill button stands off its panel.</summary>
internal enum PillLook
{
    /// <summary>A plain box rounded to a pill; the canvas draws a button's own plain face with a soft drop under it.</summary>
    Flat,

    /// <summary>The painted pill over a darker copy of itself a little lower: the menu's chunky buttons.</summary>
    Raised,

    /// <summary>The painted pill on its own, flush with its panel.</summary>
    Painted,
}
