namespace SquashLine.Engine.Rendering;

/// <summary>Anything with a colour that animation curves may drive: UI graphics, sprites.</summary>
public interface IHasColor
{
    /// <summary>The colour, alpha included.</summary>
    Color Color { get; set; }
}
