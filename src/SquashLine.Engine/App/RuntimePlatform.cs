namespace SquashLine.Engine.App;

/// <summary>The platform the game runs on; the desktop counts as <see cref="Other"/>.</summary>
public enum RuntimePlatform
{
    /// <summary>An Android phone.</summary>
    Android,

    /// <summary>An iPhone.</summary>
    IPhonePlayer,

    /// <summary>Anything else, the desktop included.</summary>
    Other,
}
