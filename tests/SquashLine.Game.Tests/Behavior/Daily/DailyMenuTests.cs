/*
 * Drives the DAILY card in a running menu, with the clock and the profile set up before the menu
 * opens. The first test goes from the menu into the day's match and back with key presses, moving
 * the clock past midnight on the way. The second clicks WATCH and catches the path sent through
 * WatchRequested, so no viewer is needed. Both read the card's text through BestLine.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Daily;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Replays;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Daily;

/// <summary>DAILY in the menu: under the settings cog, reached and pressed with the keys as the menu's other buttons, showing today's best and WATCH.</summary>
public sealed class DailyMenuTests
{
    /// <summary>
    /// One hour before midnight UTC, so adding an hour lands exactly on the start of 2 January.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2027, 1, 1, 23, 0, 0, TimeSpan.Zero);

    [Fact]
    public void DAILY_under_the_cog_is_reached_with_the_keys_and_plays_todays_match_and_the_menu_makes_the_next_match_ordinary()
    {
        // The clock passed to DailyMatch.Use reads this variable on each call, so assigning to it
        // later moves the time for the running engine.
        var now = Evening;
        DailyMatch? daily = null;
        using var menu = new MenuFixture(prepareStore: engine =>
        {
            CreateProfileTests.CreatedProfile("Ada")(engine);
            daily = DailyMatch.Use(engine, () => now, folder: null);
        });
        menu.Settle();
        var button = menu.Find("DailyButton").GetComponent<Button>()!;
        var cog = menu.Find("SettingsButton").GetComponent<RectTransform>()!.ScreenRect;
        var rect = button.RectTransform.ScreenRect;
        Assert.True(rect.Y >= cog.Y + cog.Height && MathF.Abs(rect.X - cog.X) < 1f, $"DAILY at {rect} is not under the cog at {cog}");
        Assert.Equal("TODAY'S MATCH AWAITS", BestLine(menu));
        // With no replay kept for today, WATCH is hidden.
        Assert.False(menu.Find("DailyCard").Transform.Find("WatchDaily")!.GameObject.ActiveSelf);

        // Tab goes round the menu's controls as for every button; the gamepad's south button presses it.
        for (var i = 0; i < 30 && menu.Engine.UI.Selected != button; i++)
        {
            menu.Tap(Key.Tab);
        }

        // The loop above also ends after 30 presses, so this tells a button that was reached from
        // one that was not.
        Assert.Same(button, menu.Engine.UI.Selected);
        menu.Tap(Key.GamepadSouth);
        // The match scene is not expected at once after the press; up to 300 frames are allowed
        // for it to become active.
        for (var i = 0; i < 300 && menu.Engine.Scenes.ActiveScene?.Name != MatchScene.Name; i++)
        {
            menu.Host.Tick();
        }

        Assert.Equal(MatchScene.Name, menu.Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(new DateOnly(2027, 1, 1), DailyMatch.Playing(menu.Engine));
        // The engine's random seed must be the day's, which shows that the day's match was really
        // set up and not just marked.
        Assert.Equal(DailyMatch.SeedOf(new DateOnly(2027, 1, 1)), menu.Engine.Random.Seed);

        // Past midnight UTC the menu offers the new day's match, and a match started from it is ordinary.
        now = Evening.AddHours(1);
        // The clock has already moved, so Today is 2 January and the 125 is stored under the new
        // day.
        DailyBests.Note(menu.Engine.Store, daily!.Today, 125);
        menu.Engine.Scenes.LoadScene(MenuScene.Name);
        menu.Settle();
        // Opening the menu has cleared the mark left by the daily match, so the next match does
        // not count as one.
        Assert.Null(DailyMatch.Playing(menu.Engine));
        Assert.Equal("TODAY'S BEST 125", BestLine(menu));
    }

    [Fact]
    public void WATCH_beside_DAILY_asks_the_viewer_for_todays_kept_replay()
    {
        var watched = new List<string>();
        // Declared before the menu so that it is disposed after it; the folder outlives the engine
        // that uses it.
        using var temp = new Engine.App.TempFolder();
        using var menu = new MenuFixture(dataFolder: temp.Path, prepareStore: engine =>
        {
            CreateProfileTests.CreatedProfile("Ada")(engine);
            var folder = new ReplayFolder(temp.Path, engine.Log);
            Directory.CreateDirectory(folder.Path);
            // A single byte is enough, because the test only follows the file's path and never
            // plays the replay.
            File.WriteAllBytes(Path.Combine(folder.Path, "20270101-230000-seed5.keep.replay"), [1]);
            DailyBests.Note(engine.Store, new DateOnly(2027, 1, 1), 75);
            DailyBests.SetReplay(engine.Store, new DateOnly(2027, 1, 1), "20270101-230000-seed5.keep.replay");
            // The listener is attached during preparation, before the click that raises the event.
            DailyMatch.Use(engine, () => Evening, folder).WatchRequested += watched.Add;
        });
        menu.Settle();

        var watch = menu.Find("WatchDaily").GetComponent<Button>()!;
        menu.Click(watch);

        Assert.Equal("TODAY'S BEST 75", BestLine(menu));
        // The store holds just the file name; the viewer must receive the full path inside the
        // replay folder, and receive it once.
        Assert.Equal([Path.Combine(temp.Path, ReplayFolder.FolderName, "20270101-230000-seed5.keep.replay")], watched);
    }

    private static string BestLine(MenuFixture menu) =>
        menu.Find("DailyCard").Transform.Find("Best/Label")!.GameObject.GetComponent<TextLabel>()!.Text;
}
