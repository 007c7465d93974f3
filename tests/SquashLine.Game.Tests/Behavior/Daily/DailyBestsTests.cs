/*
 * Checks the stored table of daily bests through its own calls: Note offers a score, SetReplay
 * ties a replay's name to a day, and Of and Read give the entries back. Each test starts from an
 * empty in-memory store, so the order of calls within it is the whole history of the table.
 */
using SquashLine.Engine.Storage;
using SquashLine.Game.Daily;

namespace SquashLine.Game.Tests.Behavior.Daily;

/// <summary>The table of each day's best daily score in the store: raised only, one entry a day, the last thirty days played.</summary>
public sealed class DailyBestsTests
{
    private static readonly DateOnly NewYear = new(2027, 1, 1);

    [Fact]
    public void A_days_best_is_only_raised_and_each_day_keeps_its_own()
    {
        var store = new InMemoryKeyValueStore();

        // A day without an entry gives null, which keeps it apart from a day whose best is 0.
        Assert.Null(DailyBests.Of(store, NewYear));
        Assert.True(DailyBests.Note(store, NewYear, 50).Raised);
        Assert.False(DailyBests.Note(store, NewYear, 25).Raised);
        // An equal score does not count as raised.
        Assert.False(DailyBests.Note(store, NewYear, 50).Raised);
        DailyBests.SetReplay(store, NewYear, "20270101-120000-seed1.keep.replay");
        // The first score of a day is raised even when it is 0.
        Assert.True(DailyBests.Note(store, NewYear.AddDays(1), 0).Raised);
        Assert.True(DailyBests.Note(store, NewYear, 75).Raised);

        // The newest day comes first, and raising New Year's best from 50 to 75 keeps the replay
        // name set earlier.
        Assert.Equal(
            [new DailyBest(NewYear.AddDays(1), 0, null), new DailyBest(NewYear, 75, "20270101-120000-seed1.keep.replay")],
            DailyBests.Read(store));
    }

    [Fact]
    public void The_table_keeps_the_last_thirty_days_played_and_hands_back_the_days_that_fall_out()
    {
        var store = new InMemoryKeyValueStore();
        // Every second day is played, so the table spans about twice as many calendar days as it
        // has entries; the limit counts days played, not days passed.
        for (var d = 0; d < DailyBests.DaysKept; d++)
        {
            Assert.Empty(DailyBests.Note(store, NewYear.AddDays(d * 2), d).Dropped);
        }

        DailyBests.SetReplay(store, NewYear, "first.keep.replay");
        var (raised, dropped) = DailyBests.Note(store, NewYear.AddDays(100), 5);

        Assert.True(raised);
        // The oldest entry comes back whole, with its replay name, so the caller can tell which
        // replay lost its place.
        Assert.Equal([new DailyBest(NewYear, 0, "first.keep.replay")], dropped);
        Assert.Equal(DailyBests.DaysKept, DailyBests.Read(store).Count);
        Assert.Equal(NewYear.AddDays(100), DailyBests.Read(store)[0].Day);

        // A day older than every kept one does not push a newer one out.
        Assert.False(DailyBests.Note(store, NewYear.AddDays(-5), 999).Raised);
        Assert.Null(DailyBests.Of(store, NewYear.AddDays(-5)));
    }

    /// <summary>
    /// The broken entries include letters for a score, 30 February, an extra field and a repeated
    /// day. Whatever is readable may only leave one entry, for 2 January.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("20270101:abc:;20270102:40:")]
    [InlineData("20270230:90:;20270102:40:;;")]
    [InlineData("20270102:40:x.keep.replay:extra;20270102:40:")]
    [InlineData("20270102:40:;20270102:99:")]
    public void A_table_edited_by_hand_is_read_as_far_as_it_makes_sense(string text)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(StoreKeys.DailyBests, text);

        var read = DailyBests.Read(store);

        Assert.All(read, d => Assert.Equal(new DateOnly(2027, 1, 2), d.Day));
        Assert.True(read.Count <= 1);
        // A damaged table must still take a new score.
        Assert.True(DailyBests.Note(store, NewYear, 10).Raised);
    }
}
