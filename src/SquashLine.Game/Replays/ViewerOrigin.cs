namespace SquashLine.Game.Replays;

/// <summary>Where the replay viewer was opened from, and so where its way back goes.</summary>
public enum ViewerOrigin
{
    /// <summary>The menu's REPLAYS list: back to the menu with the list open.</summary>
    Menu,

    /// <summary>WATCH REPLAY on the results screen: back to the same results.</summary>
    Results,

    /// <summary>--replay FILE on the command line: back to the menu.</summary>
    Launch,
}
