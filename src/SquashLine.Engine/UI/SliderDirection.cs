namespace SquashLine.Engine.UI;

/// <summary>Which way a slider's value grows across its rectangle.</summary>
public enum SliderDirection
{
    /// <summary>The minimum at the left edge, the maximum at the right.</summary>
    LeftToRight,

    /// <summary>The minimum at the right edge, the maximum at the left.</summary>
    RightToLeft,

    /// <summary>The minimum at the bottom edge, the maximum at the top.</summary>
    BottomToTop,

    /// <summary>The minimum at the top edge, the maximum at the bottom.</summary>
    TopToBottom,
}
