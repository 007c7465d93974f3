/*
 * Checks how the scoreboard finds the winning value and how the shown numbers follow the scores.
 * The board works per frame, so tests change scores and then tick the host to let it catch up. The
 * tie test plays tables of steps; the others watch one colour's display or call ScoreUpdate
 * directly.
 */
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class ScoreboardTests
{
    /// <summary>
    /// Winners are listed in the order Yellow, Purple, Blue, Red, because the test filters the
    /// colours in that order. In the last row Yellow leads alone with 25; Red and Blue then pass it
    /// together at 50, neither leads alone, and so 25 stays and only Yellow matches it.
    /// </summary>
    public static TheoryData<(FaceColor.FaceColors Color, float Score)[][], float, FaceColor.FaceColors[]> Ties => new()
    {
        // Steps of score changes (one step per frame), the winning value after them, and who wins.
        { [], 0f, [Yellow, Purple, Blue, Red] },
        { [[(Red, 25)]], 25f, [Red] },
        { [[(Red, 25)], [(Blue, 25)]], 25f, [Blue, Red] },
        { [[(Red, 50), (Blue, 25)], [(Blue, 50)]], 50f, [Blue, Red] },
        // Three colours reach a new top together: the old top (0) stays, and only the scoreless colour equals it.
        { [[(Red, 25), (Blue, 25), (Yellow, 25)], [(Red, 50), (Blue, 50)]], 0f, [Purple] },
        { [[(Yellow, 25)], [(Red, 25), (Blue, 25)], [(Red, 50), (Blue, 50)]], 25f, [Yellow] },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void The_winning_value_moves_only_when_one_colour_leads_alone(
        (FaceColor.FaceColors Color, float Score)[][] steps, float expectedWinning, FaceColor.FaceColors[] expectedWinners)
    {
        using var match = new MatchFixture();
        var board = ScoreHandler.Instance!;
        foreach (var step in steps)
        {
            foreach (var (color, score) in step)
            {
                // The table holds totals but Add takes a difference: going from 25 to 50 adds 25.
                board.Add(color, score - board.ScoreOf(color));
            }

            // The tick comes after the whole step, so that all its changes meet the board in the
            // same frame. Ticking after each colour would turn a joint lead into a lone one.
            match.Host.Tick();
        }

        Assert.Equal(expectedWinning, board.WinnerValues);
        var winners = new[] { Yellow, Purple, Blue, Red }.Where(c => board.ScoreOf(c) == board.WinnerValues).ToArray();
        Assert.Equal(expectedWinners, winners);
    }

    [Fact]
    public void A_shown_score_counts_up_one_a_frame_and_stops_at_the_score()
    {
        using var match = new MatchFixture();
        var board = ScoreHandler.Instance!;
        match.Host.Tick();
        Assert.Equal("00", board.RedText!.Text);

        board.RedAI = 25;
        var shown = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            match.Host.Tick();
            shown.Add(board.TempRedAI);
        }

        // The display needs 25 frames to reach 25, and the remaining 5 of the 30 show that it does
        // not run past.
        Assert.Equal(Enumerable.Range(1, 25).Select(v => (float)v).Concat(Enumerable.Repeat(25f, 5)), shown);
        Assert.Equal("25", board.RedText.Text);
        Assert.Equal("00", board.BlueText!.Text);
        Assert.Equal(25f, board.WinnerValues);
    }

    /// <summary>
    /// The rows cover nothing to do, one step up from 3 to 4, and a display that has already
    /// arrived.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, 3f, 4f)]
    [InlineData(25f, 25f, 25f)]
    public void ScoreUpdate_steps_the_shown_value_toward_the_score(float score, float shown, float expected) =>
        Assert.Equal(expected, ScoreHandler.ScoreUpdate(score, shown));
}
