/*
 * Takes the real scenes from the menu into the match on a headless host, with one fade watched the
 * whole way. The transition is fetched right after the load is asked for and followed through the
 * scene change, the countdown and its own removal, while the music keeper must outlive the menu
 * with its source stopped.
 */
using SquashLine.Engine.App;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Profile;
using SquashLine.Game.Scenes;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>The real menu scene with the shell's pieces: its music, its settings, and PLAY's fade into the match.</summary>
public sealed class MenuShellTests
{
    [Fact]
    public void The_menu_plays_its_music_offers_settings_and_fades_into_the_match_with_the_countdown_on_the_cover()
    {
        // The canvas reference is static, so it is cleared before and after the test to keep one
        // test's fade out of another's.
        Transition.m_canvas = null;
        using var host = new HeadlessHost(seed: 8);
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        host.LoadScene(MenuScene.Name);
        host.Tick();
        var keeper = BackgroundManager.Instance!;
        Assert.True(keeper.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.NotNull(ShellQueries.FindSettings(host.Engine));
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        ShellCalls.LoadScene(CreateProfile.Instance!, MatchScene.Name);
        var transition = Transition.m_canvas!.GetComponentInChildren<Transition>()!;
        host.RunFor(0.6);
        Assert.Equal(MatchScene.Name, host.Engine.Scenes.ActiveScene!.Name);
        Assert.True(transition.Opacity > 0.9f);
        Assert.False(keeper.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.Same(keeper, BackgroundManager.Instance);

        // Waits for the countdown to end, for at most 600 ticks, which is ten seconds at 60 frames
        // a second.
        for (var i = 0; i < 600 && !GameHandler.Instance!.CountOver; i++)
        {
            host.Tick();
        }

        host.RunFor(0.6);
        Assert.False(transition.IsAlive);
        Transition.m_canvas = null;
    }
}
