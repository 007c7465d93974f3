using System.Globalization;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Results;

/// <summary>
/// Shows the coins the results screen paid: "+75" counting up from "+0" once the bars start to grow, and the
/// balance counting up with it to the stored one. It only reads; the payment is the results screen's.
/// </summary>
public sealed class CoinTally : Behaviour
{
    /// <summary>How long the count takes, in seconds of game time.</summary>
    public float CountSeconds = 1.2f;

    public TextLabel? EarnedText;
    public TextLabel? BalanceText;

    private float _shown = -1f;
    private float _elapsed;

    protected override void Update()
    {
        if (ResultHandler.Instance is not { AddRewards: true } results)
        {
            return;
        }

        var earned = results.PurpleScore;
        if (results.ShowResults)
        {
            _elapsed += Time.DeltaTime;
        }

        var progress = CountSeconds > 0f ? Math.Clamp(_elapsed / CountSeconds, 0f, 1f) : 1f;
        // A whole coin at a time, so the labels change (and allocate) only when the number does.
        var counted = MathF.Floor(earned * progress);
        if (counted == _shown)
        {
            return;
        }

        _shown = counted;
        var balance = CoinBalance.Read(Engine.Store, Engine.Log);
        if (EarnedText is not null)
        {
            EarnedText.Text = "+" + Whole(counted);
        }

        if (BalanceText is not null)
        {
            BalanceText.Text = Whole(balance - earned + counted);
        }
    }

    private static string Whole(float coins) => Math.Floor(coins).ToString("N0", CultureInfo.InvariantCulture);
}
