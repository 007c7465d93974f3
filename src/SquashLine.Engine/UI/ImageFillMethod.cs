namespace SquashLine.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image shows; the fill amount plays no part.</summary>
    None,

    /// <summary>The image shows from its left edge across the fill amount of its width.</summary>
    Horizontal,

    /// <summary>The image shows from its bottom edge up the fill amount of its height.</summary>
    Vertical,
}
