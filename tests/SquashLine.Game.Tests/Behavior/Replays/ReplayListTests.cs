using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Replays;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// The menu's REPLAYS list with the keys alone: the pill under WARDROBE opens it, the arrows walk its rows (and
/// scroll it past the fifth), Enter on a row asks for that replay and on KEEP keeps it; an empty folder says so.
/// </summary>
public sealed class ReplayListTests
{
    private static readonly DateTime First = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_keys_walk_the_rows_newest_first_scroll_past_the_fifth_keep_one_and_open_another()
    {
        using var data = new Engine.App.TempFolder();
        var folder = new ReplayFolder(data.Path, new Engine.App.DebugLog());
        var files = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            files.Add(folder.Save(SmallReplay.At(First.AddMinutes(i), seed: i + 1))!);
        }

        using var menu = Menu(folder);
        var list = OpenWithKeys(menu);

        Assert.Equal(7, list.Entries.Count);
        Assert.Equal(files[6], list.Entries[0].File);
        Assert.Same(list.Rows[0].Watch, menu.Engine.UI.Selected);
        Assert.Contains("Ada 75", list.Rows[0].Scores!.Text, StringComparison.Ordinal);
        Assert.Equal("WINNER Ada", list.Rows[0].Winners!.Text);

        // Down past the fifth row scrolls by one: the focus stays on the last row, which now shows the sixth replay.
        for (var i = 0; i < 5; i++)
        {
            menu.Tap(Key.Down);
        }

        Assert.Equal(1, list.Top);
        Assert.Same(list.Rows[^1].Watch, menu.Engine.UI.Selected);
        Assert.Equal("2–6 of 7", list.Range!.Text);

        // KEEP beside it keeps that replay (the sixth newest, the second saved).
        menu.Tap(Key.Right);
        Assert.Same(list.Rows[^1].Keep, menu.Engine.UI.Selected);
        menu.Tap(Key.Enter);
        Assert.True(ReplayFolder.IsKept(list.Entries[5].File));
        Assert.Equal("KEPT ✓", list.Rows[^1].KeepLabel!.Text);
        Assert.False(File.Exists(files[1]));

        // Back on the row, Enter asks the window for that replay, to be watched from the menu.
        menu.Tap(Key.Left);
        menu.Tap(Key.Up);
        menu.Tap(Key.Enter);
        Assert.Equal((files[2], ViewerOrigin.Menu), ReplayViewing.Of(menu.Engine).TakeAsked());

        // Escape, as the window hands it to the game: the list's BACK is the panel's way back.
        Assert.True(Game.Shell.ShellQueries.Back(menu.Engine));
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void An_empty_folder_says_so_and_back_closes_the_list()
    {
        using var data = new Engine.App.TempFolder();
        using var menu = Menu(new ReplayFolder(data.Path, new Engine.App.DebugLog()));
        var list = OpenWithKeys(menu);

        Assert.Empty(list.Entries);
        Assert.True(list.Empty!.GameObject.ActiveInHierarchy);
        Assert.Equal(ReplayListPanel.EmptyText, list.Empty.Text);
        Assert.All(list.Rows, r => Assert.False(r.Root!.ActiveSelf));
        Assert.Same(list.Back, menu.Engine.UI.Selected);
        menu.Tap(Key.Enter);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void A_menu_loaded_back_from_the_viewer_opens_the_list_again()
    {
        using var data = new Engine.App.TempFolder();
        var folder = new ReplayFolder(data.Path, new Engine.App.DebugLog());
        folder.Save(SmallReplay.At(First));
        using var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            MatchRecorder.Use(e, folder, () => First);
            ReplayViewing.Of(e).ListOnReturn = true;
        });
        menu.Settle();

        var list = menu.Engine.FindObjectOfType<ReplayListPanel>()!;
        Assert.True(list.IsOpen);
        Assert.Single(list.Entries);
        Assert.False(ReplayViewing.Of(menu.Engine).ListOnReturn);
    }

    private static MenuFixture Menu(ReplayFolder folder)
    {
        var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            MatchRecorder.Use(e, folder, () => First);
        });
        menu.Settle();
        return menu;
    }

    // Tab to the first control, then along the top row to REPLAYS, and Enter.
    private static ReplayListPanel OpenWithKeys(MenuFixture menu)
    {
        var pill = menu.Find("ReplaysButton").GetComponent<Button>()!;
        for (var i = 0; i < 12 && menu.Engine.UI.Selected != pill; i++)
        {
            menu.Tap(Key.Tab);
        }

        Assert.Same(pill, menu.Engine.UI.Selected);
        menu.Tap(Key.Enter);
        var list = pill.GameObject.GetComponent<ReplayListPanel>()!;
        Assert.True(list.IsOpen);
        return list;
    }
}
