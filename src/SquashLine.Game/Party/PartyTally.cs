using System.Text;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Party;

/// <summary>
/// On the results screen of a party match: counts the match into the session's tally once, on the screen's first
/// frame (as the coins are paid), and shows every person's wins so far. A person wins when their colour is crowned;
/// a match in which nobody scored crowns everyone on the podium but counts as nobody's win here.
/// </summary>
public sealed class PartyTally : Behaviour
{
    /// <summary>The wins, one line per person: "P1 Ann 2 wins".</summary>
    public TextLabel? Wins;

    private bool _counted;

    protected override void Update()
    {
        if (_counted || ScoreHandler.Instance is not { } board || PartySession.Find(Engine) is not { IsParty: true } session)
        {
            return;
        }

        _counted = true;
        var winners = new List<FaceColor.FaceColors>(PartySeat.MostSeats);
        if (board.WinnerValues > 0f)
        {
            foreach (var color in PartySeat.ColorOrder)
            {
                if (board.ScoreOf(color) == board.WinnerValues)
                {
                    winners.Add(color);
                }
            }
        }

        session.CountMatch(winners);
        if (Wins is { } label)
        {
            label.Text = Describe(session);
        }
    }

    /// <summary>The tally as the screen shows it.</summary>
    public static string Describe(PartySession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var text = new StringBuilder();
        foreach (var seat in session.Seats)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }

            var wins = session.WinsOf(seat.Number);
            text.Append(seat.Mark).Append(' ').Append(seat.Name).Append(' ').Append(wins).Append(wins == 1 ? " win" : " wins");
        }

        return text.ToString();
    }
}
