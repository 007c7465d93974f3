using SquashLine.Engine.Scene;

namespace SquashLine.Game.Match;

/// <summary>Points the player's own catch zone out while the start countdown runs and for a moment after "GO !".</summary>
public sealed class OwnZoneHint : Behaviour
{
    /// <summary>Seconds of game time the hint stays after the countdown.</summary>
    public float LingerSeconds = 3f;

    private float _shownAfter;

    /// <inheritdoc />
    protected override void Update()
    {
        if (GameHandler.Instance is not { } director)
        {
            return;
        }

        if (!director.CountOver)
        {
            return;
        }

        _shownAfter += Time.DeltaTime;
        if (_shownAfter >= LingerSeconds || director.GameCompleted)
        {
            GameObject.SetActive(false);
        }
    }
}
