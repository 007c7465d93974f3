/*
 * Plays whole matches through MatchFixture and checks what the results screen, the store and the
 * PartySession make of the scores. A party exists when PartySession.Begin runs on the engine in
 * prepareStore; a fixture without that call is a lone player's game. EndWith sets the scores,
 * RunToResults returns the screen's handler, and Mark and FindTally read its labels by object
 * path, so renaming those objects breaks these tests. The session is found on the engine and keeps
 * counting across a restart.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Party;
using SquashLine.Game.Results;
using SquashLine.Game.Tests.Behavior.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Party;

public sealed class PartyResultsTests
{
    /// <summary>
    /// Wins reach a seat through its colour, so these colours must match the ones given to EndWith.
    /// Red has no seat here and stands for a contestant nobody plays.
    /// </summary>
    private static readonly PartySeat[] ThreePeople =
    [
        new(1, Purple, DeviceId.KeyboardLeft, "Ann"),
        new(2, Yellow, DeviceId.KeyboardRight, "Bo"),
        new(3, Blue, DeviceId.Gamepad0, "Cy"),
    ];

    [Fact]
    public void Every_persons_plate_is_marked_coins_come_from_Purple_alone_and_the_session_counts_each_win_once()
    {
        using var match = new MatchFixture(prepareStore: engine => PartySession.Begin(engine, ThreePeople));
        // Yellow and Blue tie at 75, so one match gives seats 2 and 3 a win each. The balance must
        // be Purple's 50, not the 200 that the three people scored together.
        match.EndWith((Purple, 50f), (Yellow, 75f), (Blue, 75f), (Red, 25f));
        var results = match.RunToResults();
        // Two more seconds on the results screen give a win or a payout that repeats each frame
        // time to show up in the counts below.
        match.Host.RunFor(2.0);

        Assert.Equal(50f, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
        var plates = results.Transform.Find("ResultsCanvas/Plates")!;
        Assert.Equal("P1", Mark(plates, Purple));
        Assert.Equal("P2", Mark(plates, Yellow));
        Assert.Equal("P3", Mark(plates, Blue));
        Assert.Null(plates.Find("Plate Red/You"));
        Assert.Equal("Bo", plates.Find("Plate Yellow/Name")!.GameObject.GetComponent<TextLabel>()!.Text);

        var session = PartySession.Find(match.Engine)!;
        Assert.Equal((1, 0, 1, 1), (session.MatchesPlayed, session.WinsOf(1), session.WinsOf(2), session.WinsOf(3)));
        Assert.Equal("P1 Ann 0 wins\nP2 Bo 1 win\nP3 Cy 1 win", FindTally(results).Text);

        // PLAY AGAIN: the party plays on, and the next results add to the same tally.
        match.Director.Restart();
        match.Host.Tick();
        match.EndWith((Purple, 100f));
        var again = match.RunToResults();
        match.Host.Tick();
        // The session variable still comes from the first match, so Purple's win must land on the
        // same object: seat 1 goes from 0 to 1 and the others keep theirs.
        Assert.Equal((2, 1, 1, 1), (session.MatchesPlayed, session.WinsOf(1), session.WinsOf(2), session.WinsOf(3)));
        Assert.Equal("P1 Ann 1 win\nP2 Bo 1 win\nP3 Cy 1 win", FindTally(again).Text);
        Assert.Equal(150f, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }

    [Fact]
    public void A_match_nobody_scored_in_counts_as_nobodys_win_and_a_lone_player_gets_no_tally()
    {
        using (var party = new MatchFixture(prepareStore: engine => PartySession.Begin(engine, ThreePeople)))
        {
            // With no pairs given nobody scores, and a tie at zero must not hand every seat a win,
            // though the match itself still counts.
            party.EndWith();
            var results = party.RunToResults();
            party.Host.Tick();
            var session = PartySession.Find(party.Engine)!;
            Assert.Equal((1, 0, 0, 0), (session.MatchesPlayed, session.WinsOf(1), session.WinsOf(2), session.WinsOf(3)));
            Assert.Equal("P1 Ann 0 wins\nP2 Bo 0 wins\nP3 Cy 0 wins", FindTally(results).Text);
        }

        using var alone = new MatchFixture();
        alone.EndWith((Purple, 25f));
        var lone = alone.RunToResults();
        Assert.Null(lone.Transform.Find("ResultsCanvas/PartyTally"));
        Assert.Equal("YOU", Mark(lone.Transform.Find("ResultsCanvas/Plates")!, Purple));
    }

    private static string Mark(SquashLine.Engine.Scene.Transform plates, SquashLine.Game.Faces.FaceColor.FaceColors color) =>
        plates.Find($"Plate {color}/You/Label")!.GameObject.GetComponent<TextLabel>()!.Text;

    private static TextLabel FindTally(ResultHandler results) =>
        results.Transform.Find("ResultsCanvas/PartyTally/Wins")!.GameObject.GetComponent<TextLabel>()!;
}
