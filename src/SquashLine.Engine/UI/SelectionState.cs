namespace SquashLine.Engine.UI;

/// <summary>The look state of a control.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>The pointer went down on it and is still over it.</summary>
    Pressed,

    /// <summary>It is not interactable.</summary>
    Disabled,
}
