/*
 * Checks what a match has set up once its scene has started: arena variant, colours, slide places,
 * names and the stored counters. Random choices depend on the fixture's seed, so the tests run
 * several seeds and assert relations that must hold for each of them. Counter tests fill the store
 * through prepareStore, which has to happen before the scene starts, because the start reads and
 * updates those values.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class MatchSetUpTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void One_arena_variant_is_active_and_the_scroller_runs_the_roller_that_belongs_to_it(int seed)
    {
        using var match = new MatchFixture(seed);
        var director = match.Director;

        var active = director.Levels.Where(l => l.ActiveSelf).ToList();
        // Single fails unless exactly one level is active, so the index found here is the only
        // candidate.
        var level = Array.IndexOf(director.Levels, Assert.Single(active));
        // Level 0 goes with roller 0 and any other level with roller 1. With two rollers, 1 -
        // roller is the one that must be off.
        var roller = level == 0 ? 0 : 1;

        Assert.True(director.Rollers[roller].ActiveSelf);
        Assert.False(director.Rollers[1 - roller].ActiveSelf);
        Assert.Same(director.Rollers[roller].GetComponent<Renderer>(), MoveHandler.Instance!.Meshrenderer);
    }

    [Fact]
    public void Across_seeds_both_arena_variants_come_up()
    {
        var seen = new HashSet<int>();
        var variants = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            using var match = new MatchFixture(seed);
            // FindIndex gives -1 when no level is active, which would enter the set as a value of
            // its own.
            seen.Add(Array.FindIndex(match.Director.Levels, l => l.ActiveSelf));
            variants = match.Director.Levels.Length;
        }

        // With a single variant the comparison below would pass without showing any variety.
        Assert.True(variants >= 2);
        Assert.Equal(variants, seen.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void Each_colour_gets_its_own_look_shared_by_its_contestant_and_its_catch_zone(int seed)
    {
        using var match = new MatchFixture(seed);
        var director = match.Director;
        var zones = match.Engine.FindObjectsOfType<CatchHandler>();

        var looks = new List<Material>();
        foreach (var player in director.TotalPlayers)
        {
            // The human contestant has no AIController, so the null falls through to Purple, the
            // player's colour.
            var color = player.GetComponent<AIController>()?.FaceColors ?? FaceColor.FaceColors.Purple;
            var look = director.LookOf(color);
            Assert.NotNull(look);
            Assert.Same(look, player.GetComponentInChildren<Renderer>()!.SharedMaterial);
            looks.Add(look);

            // The three lists are parallel: the position of a look in TotalMaterials also selects
            // the slider material and the light colour. Reordering one list alone would give a
            // zone another colour's look.
            var index = director.TotalMaterials.IndexOf(look);
            var zone = Assert.Single(zones, z => z.FaceColor == color);
            Assert.Same(director.TotalSliderMaterials[index], zone._Materials!.SharedMaterial);
            Assert.Equal(director.TotalSliderColors[index], zone._LightColor);
        }

        // Four distinct looks rule out two contestants sharing one, which the checks inside the
        // loop would let through.
        Assert.Equal(4, looks.Distinct().Count());
        Assert.Null(director.TotalPlayers[0].GetComponent<AIController>());
        Assert.Same(director.PurpleMaterials, director.TotalPlayers[0].GetComponentInChildren<Renderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void Each_slide_stands_on_its_own_place_and_its_map_chip_sits_in_that_place_s_slot(int seed)
    {
        using var match = new MatchFixture(seed);
        var director = match.Director;
        var places = match.Find("SlidePlaces").Transform.Children;
        // Children with other names are filtered out, so that slot number n corresponds to place
        // number n. The order of both sets of children in the scene therefore matters.
        var slots = match.Find("Canvas").Transform.Find("MainPanels/ArenaMap")!.Children.Where(c => c.GameObject.Name == "Slot").ToList();

        var used = new HashSet<int>();
        for (var s = 0; s < director.FaceSliders.Count; s++)
        {
            // Positions are compared exactly, so a slide must take over the place's position
            // unchanged. Add returns false for a place already used, which catches two slides on
            // one spot.
            var place = places.ToList().FindIndex(p => p.Position == director.FaceSliders[s].Position);
            Assert.True(place >= 0, "a slide must stand on one of the places");
            Assert.True(used.Add(place), "two slides on one place");
            var chip = director.UIFaceSliders[s];
            Assert.Same(slots[place], chip.Parent);
            // The default vector is zero: the chip sits at its slot's anchor, with no offset left
            // over from an earlier parent.
            Assert.Equal(default, chip.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void Four_name_requests_in_one_match_give_four_different_names_from_the_pool()
    {
        using var match = new MatchFixture();
        var names = Enumerable.Range(0, 4).Select(_ => match.Director.GetRandomName()).ToList();

        Assert.Equal(4, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, GameHandler.DefaultNames));
        Assert.Equal(78, GameHandler.DefaultNames.Count);
        // The four name tags have drawn theirs at the scene's start.
        Assert.Equal(78 - 4 - 4, match.Director.AIlistnames.Count);
    }

    [Fact]
    public void The_first_match_on_an_empty_store_counts_one_game_and_makes_the_rating_prompt_due()
    {
        using var match = new MatchFixture();
        var store = match.Engine.Store;

        // The director keeps the count from before this match, while the store already includes
        // it: 0 against 1 here, 7 against 8 in the test below.
        Assert.Equal(0, match.Director.NumberOfGame);
        Assert.Equal(1, store.GetInt(StoreKeys.NumberOfGames));
        Assert.Equal(1, store.GetInt(StoreKeys.Rating));
        Assert.Equal(1, store.GetInt(StoreKeys.ShowRate));
    }

    /// <summary>
    /// With the rating not completed, Rating goes up by one (3 to 4) and a ShowRate of 0 becomes 1,
    /// while a 2 stays. With it completed, both keep their values.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, 2, 4)]
    [InlineData(0, 0, 5, 1, 6)]
    [InlineData(1, 1, 5, 1, 5)]
    public void Later_matches_keep_the_rating_counters_by_the_rating_state(int ratingCompleted, int showRate, int rating, int expectedShowRate, int expectedRating)
    {
        using var match = new MatchFixture(prepareStore: e =>
        {
            e.Store.SetInt(StoreKeys.IsRatingCompleted, ratingCompleted);
            e.Store.SetInt(StoreKeys.ShowRate, showRate);
            e.Store.SetInt(StoreKeys.Rating, rating);
            e.Store.SetInt(StoreKeys.NumberOfGames, 7);
        });
        var store = match.Engine.Store;

        Assert.Equal(expectedShowRate, store.GetInt(StoreKeys.ShowRate));
        Assert.Equal(expectedRating, store.GetInt(StoreKeys.Rating));
        Assert.Equal(7, match.Director.NumberOfGame);
        Assert.Equal(8, store.GetInt(StoreKeys.NumberOfGames));
    }

    [Fact]
    public void Counters_at_the_largest_integer_stay_there_instead_of_wrapping_to_a_negative_number()
    {
        using var match = new MatchFixture(prepareStore: e =>
        {
            // Adding one to int.MaxValue in unchecked arithmetic gives int.MinValue, so the
            // counters must stop before the addition. Both start at the limit to cover each of
            // them.
            e.Store.SetInt(StoreKeys.NumberOfGames, int.MaxValue);
            e.Store.SetInt(StoreKeys.Rating, int.MaxValue);
        });
        var store = match.Engine.Store;

        Assert.Equal(int.MaxValue, match.Director.NumberOfGame);
        Assert.Equal(int.MaxValue, store.GetInt(StoreKeys.NumberOfGames));
        Assert.Equal(int.MaxValue, store.GetInt(StoreKeys.Rating));
    }
}
