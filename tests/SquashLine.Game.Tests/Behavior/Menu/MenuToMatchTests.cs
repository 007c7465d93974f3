/*
 * Plays one long story on the real scenes: a name typed on the first run, a match, its coins spent
 * on a prop, a second match, then a restart on the same data folder. Play and FinishMatch carry
 * the game between scenes, RunUntil ticks the host until a condition holds, and AssertPlayer reads
 * name and prop off the player in the match. The steps build on one another, since each one needs
 * the store and scene the previous one left behind.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Results;
using SquashLine.Game.Sharing;

namespace SquashLine.Game.Tests.Behavior.Menu;

/// <summary>From the first run through the menu into matches and back, on the real scenes.</summary>
public sealed class MenuToMatchTests
{
    [Fact]
    public void The_name_typed_on_the_first_run_and_the_prop_bought_in_the_wardrobe_go_into_the_matches_and_survive_a_restart()
    {
        // Declared first and so disposed of last: both fixtures keep their data in this folder,
        // and the second must find what the first left there.
        using var temp = new TempFolder();
        var folder = temp.Path;
        // The block ends the first game completely before another opens the same folder, as
        // closing and starting the program would.
        using (var menu = new MenuFixture(dataFolder: folder))
        {
            Assert.Equal(MenuScene.Name, menu.Engine.Scenes.ActiveScene!.Name);
            menu.Click(menu.Profile.InputName!);
            menu.Type("Ada");
            menu.Tap(Key.Enter);
            menu.Settle();
            Play(menu);
            AssertPlayer(menu, "Ada", prop: 0);

            // The player's score is paid as coins on the results screen; MENU goes back to spend them.
            FinishMatch(menu, purpleScore: 150f);
            Assert.Equal(150f, menu.Engine.Store.GetFloat(StoreKeys.TotalCoins));
            var results = ResultHandler.Instance!;
            menu.Click(results.Transform.Find("ResultsCanvas/Menu")!.GameObject.GetComponent<Button>()!);
            RunUntil(menu, () => menu.Engine.Scenes.ActiveScene?.Name == MenuScene.Name, "MENU leads to the menu");
            menu.Settle();
            Assert.True(menu.Profile.ProfileMenu!.ActiveSelf);
            Assert.Equal("150", menu.Profile.TotalCoins!.Text);
            // After the first match the rating prompt is due and covers the menu; the player puts it off.
            menu.Click(menu.Find(SharingPanels.RatingPopupName).Transform.Find("Box")!.Find("Later")!.GameObject.GetComponent<Button>()!);
            // Click fails when anything lies over its target, so the popup gets a second to go
            // away before the props button is pressed.
            menu.Host.RunFor(1);
            menu.Click(menu.Wardrobe.PropsButton!.GetComponent<Button>()!);
            menu.Click(menu.Wardrobe.UnlockButtons[1].GetComponent<Button>()!);
            menu.Click(menu.Wardrobe.BuyButton!.GetComponent<Button>()!);
            // Single also checks that the congratulations panel offers exactly one button.
            menu.Click(menu.Wardrobe.CongratsPanel!.GetComponentsInChildren<Button>().Single());
            Play(menu);
            AssertPlayer(menu, "Ada", prop: 1);
        }

        using var restarted = new MenuFixture(dataFolder: folder);
        var store = restarted.Engine.Store;
        Assert.Equal("Ada", store.GetString(StoreKeys.PlayerName));
        Assert.Equal(1, store.GetInt(StoreKeys.SetProfile));
        Assert.Equal(1, store.GetInt(StoreKeys.CharacterProp(1)));
        Assert.Equal(1, store.GetInt(StoreKeys.SelectedPropIndex));
        Assert.Equal(1, store.GetInt(StoreKeys.PropSelected));
        // The 150 coins earned less the 50 left make the prop's price 100; the second match was
        // never finished and paid nothing.
        Assert.Equal(50f, store.GetFloat(StoreKeys.TotalCoins));
        // Both matches count, although only the first was played to its results.
        Assert.Equal(2, store.GetInt(StoreKeys.NumberOfGames));
    }

    private static void Play(MenuFixture menu)
    {
        menu.Host.Tick();
        menu.Click(menu.Editor.SaveButton!.GetComponent<Button>()!);
        RunUntil(menu, () => menu.Engine.Scenes.ActiveScene?.Name == MatchScene.Name, "PLAY leads to the match");
        menu.Host.RunFrames(3);
    }

    /// <summary>Plays the match out with a score for the player, through the interlude to the results.</summary>
    private static void FinishMatch(MenuFixture menu, float purpleScore)
    {
        // The pattern is also false while there is no GameHandler yet, so the wait may begin
        // before the match has set one up.
        RunUntil(menu, () => GameHandler.Instance is { CountOver: true }, "the countdown ends");
        var board = ScoreHandler.Instance!;
        board.Add(FaceColor.FaceColors.Purple, purpleScore);
        // Leaves a hundredth of a second on the clock, so the match ends through its normal course
        // within the next frames instead of being played in full.
        GameHandler.Instance!.TimerLeft = 0.01f;
        RunUntil(menu, () => ResultHandler.Instance is not null, "the results show", seconds: 20);
        menu.Settle();
    }

    /// <summary>
    /// Turns seconds into ticks at 60 a second, so the default 5 allows 300 and the results' 20
    /// allow 1200. The condition is checked before each tick and once more at the end, where a
    /// failure reports the given text.
    /// </summary>
    private static void RunUntil(MenuFixture menu, Func<bool> condition, string what, double seconds = 5)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            menu.Host.Tick();
        }

        Assert.True(condition(), what);
    }

    private static void AssertPlayer(MenuFixture menu, string name, int prop)
    {
        var tag = menu.Engine.FindObjectsOfType<PlayerHandler>().Single(t => t.FaceColors == FaceColor.FaceColors.Purple);
        Assert.Equal(name, tag.NameText!.Text);
        var player = menu.Engine.FindObjectOfType<Controller>()!;
        // Collects the indexes of the active props and demands exactly one, so a second prop left
        // switched on fails as surely as the wrong one.
        Assert.Equal(prop, Assert.Single(Enumerable.Range(0, player.Props.Length), i => player.Props[i].ActiveSelf));
    }
}
