/*
 * Checks the menu's music, time scale and settings popup by loading the real menu scene a second
 * time and clicking its cog.
 */
using SquashLine.Engine.UI;
using SquashLine.Game.Scenes;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Profile;

/// <summary>The shell's pieces in the menu: its music, running time, and the settings behind the cog.</summary>
public sealed class MenuShellTests
{
    [Fact]
    public void The_menu_plays_its_music_runs_time_after_a_frozen_match_and_opens_the_settings_from_the_cog()
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada"));
        // The fixture has already loaded the menu once, so time is stopped here and the scene
        // loaded again, as on a return from a frozen match. The scale of 1 below must therefore
        // come from the second load.
        menu.Engine.Time.TimeScale = 0f;
        menu.Engine.Scenes.LoadScene(MenuScene.Name);
        menu.Settle();

        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.True(BackgroundMusic.Instance!.m_audioSource!.IsPlaying, "the menu music plays");
        Assert.False(ShellKit.IsSettingsOpen(menu.Engine));
        menu.Click(menu.Find("SettingsButton").GetComponent<Button>()!);
        menu.Settle();
        Assert.True(ShellKit.IsSettingsOpen(menu.Engine));
    }
}
