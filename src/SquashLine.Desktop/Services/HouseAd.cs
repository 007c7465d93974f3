namespace SquashLine.Desktop.Services;

/// <summary>What the house ads of both kinds share: the loading countdown and the state an ad is in.</summary>
internal abstract class HouseAd(HouseAdService service, string adUnitId)
{
    /// <summary>Where a house ad is in its life.</summary>
    public enum Stage
    {
        Created,
        Loading,
        Loaded,
        Showing,
        Done,
        Destroyed,
    }

    public HouseAdService Service { get; } = service;

    public string AdUnitId { get; } = adUnitId;

    public Stage State { get; set; } = Stage.Created;

    /// <summary>Real seconds left until the load finishes.</summary>
    public double LoadLeft { get; set; }

    /// <summary>Raises the loaded event.</summary>
    public abstract void RaiseLoaded();

    /// <summary>Raises the opening event.</summary>
    public abstract void RaiseOpening();

    /// <summary>Raises what the player's closing brings: for a rewarded ad the reward first, then closed.</summary>
    public abstract void RaiseClosed();
}
