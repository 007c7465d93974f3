/*
 * Checks that loading the menu scene sets a stopped clock running again, and that a click on the
 * cog opens the settings.
 */
using SquashLine.Engine.UI;
using SquashLine.Game.Menu;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Menu;

/// <summary>The menu after a frozen match, and the settings behind its cog.</summary>
public sealed class MenuSettingsTests
{
    [Fact]
    public void Time_runs_again_in_the_menu_after_a_frozen_match_and_the_cog_opens_the_settings()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        // Stands for a match left while frozen; the scene loaded next has to bring the scale back
        // to 1 by itself.
        menu.Engine.Time.TimeScale = 0f;
        menu.Engine.Scenes.LoadScene(MenuScene.Name);
        menu.Settle();

        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.False(ShellQueries.IsSettingsOpen(menu.Engine));
        menu.Click(menu.Find("SettingsButton").GetComponent<Button>()!);
        menu.Settle();
        Assert.True(ShellQueries.IsSettingsOpen(menu.Engine));
    }
}
