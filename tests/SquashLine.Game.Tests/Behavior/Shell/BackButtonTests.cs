/*
 * Checks that going back closes the topmost panel of the menu one step at a time and reports when
 * nothing is left to close. BackButton.PressShown and ShellQueries.Back both return whether they
 * found something to leave, and false is what lets the pause key pause instead. Each step is
 * followed by Settle, so the panel's state is read after it has finished opening or closing. A
 * prepared profile keeps the first-run panel away in the tests that need the plain menu.
 */
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>The pause key leaves the panel on top of the menu by its back button, and pauses only where there is none.</summary>
public sealed class BackButtonTests
{
    [Theory]
    [InlineData("PartyButton", "PartyLobby")]
    [InlineData("UpdateButton", "EditMenu")]
    [InlineData("PropsButton", "PropSelection")]
    public void The_back_button_of_the_panel_on_top_closes_it_and_then_there_is_nothing_to_go_back_from(string opener, string panel)
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        // With a profile and no panel open there is no back button to press, which is the starting
        // point that the last check returns to.
        Assert.False(BackButton.PressShown(menu.Engine));

        menu.Click(menu.Find(opener).GetComponent<Button>()!);
        menu.Settle();
        var shown = menu.Find(panel);
        // Makes sure the panel did open, so that finding it closed later means something.
        Assert.True(shown.ActiveInHierarchy);

        Assert.True(BackButton.PressShown(menu.Engine));
        menu.Settle();
        Assert.False(shown.ActiveInHierarchy);
        Assert.False(BackButton.PressShown(menu.Engine));
    }

    [Fact]
    public void The_pause_key_closes_the_page_opened_over_the_settings_first_and_the_settings_after_it()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        menu.Settle();
        Assert.True(ShellQueries.OpenSettings(menu.Engine));
        // Turns to the settings page that holds RemindersRow, which has to be showing before the
        // row can be clicked.
        ShellQueries.FindSettings(menu.Engine)!.GetComponentInChildren<Game.Settings.SettingsPages>()!.Show(3);
        menu.Settle();
        menu.Click(menu.Find("RemindersRow").GetComponent<Button>()!);
        menu.Settle();
        var reminders = menu.Find(Game.Sharing.SharingPanels.RemindersPopupName);

        // Two popups are open, so one call may close only the reminders; the settings need a
        // second call, and the third finds nothing.
        Assert.True(ShellQueries.Back(menu.Engine));
        menu.Settle();
        Assert.False(reminders.ActiveInHierarchy, "the page on top goes first");
        Assert.True(ShellQueries.IsSettingsOpen(menu.Engine), "the settings stay under it");

        Assert.True(ShellQueries.Back(menu.Engine));
        menu.Settle();
        Assert.False(ShellQueries.IsSettingsOpen(menu.Engine));
        Assert.False(ShellQueries.Back(menu.Engine), "nothing is left to go back from: the pause key pauses");
    }

    [Fact]
    public void The_rating_prompt_is_left_by_LATER_and_the_first_run_panel_has_no_way_back()
    {
        // The block disposes this menu before the second one is built, so the two engines are not
        // alive together.
        using (var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            // Makes the first rating prompt due as soon as the menu runs.
            e.Store.SetInt(StoreKeys.ShowRate, 1);
        }))
        {
            menu.Settle();
            var prompt = menu.Find("RatingPopup");
            Assert.True(prompt.ActiveInHierarchy);
            Assert.True(BackButton.PressShown(menu.Engine));
            menu.Settle();
            Assert.False(prompt.ActiveInHierarchy);
            // ShowRate moves from 1 to 2, as it does after RatingLater, so the prompt was answered
            // and not merely hidden.
            Assert.Equal(2, menu.Engine.Store.GetInt(StoreKeys.ShowRate));
        }

        // Without a prepared store there is no profile, so the login panel is open; it must stay
        // open, since the player has no menu to go back to before making one.
        using var fresh = new MenuFixture();
        fresh.Settle();
        Assert.True(fresh.Profile.LoginMenu!.ActiveSelf);
        Assert.False(BackButton.PressShown(fresh.Engine));
        Assert.True(fresh.Profile.LoginMenu.ActiveSelf);
    }
}
