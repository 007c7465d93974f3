/*
 * Opens the settings popup over a loaded match and checks its opening and closing, the held match
 * behind it, and its audio rows. The tests set the engine's hold themselves, apart from opening
 * the popup, to show that match clock and countdown stop while the popup's animation runs on.
 * Audio rows are pressed as buttons, and the result is read from the store, the switch slider and
 * the volumes. One test uses two stages in turn on the same data folder to stand for a restart.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Shell;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The settings popup of the match: opened over a held match, its switches stored at once and kept.</summary>
public sealed class SettingsPopupTests
{
    /// <summary>
    /// Closing has two stages. Done removes the dimming background at once, but the popup counts as
    /// open until its closing animation has ended. Only then does a further CloseSettings find
    /// nothing to close and return false.
    /// </summary>
    [Fact]
    public void The_settings_popup_opens_over_the_dimmed_match_and_done_closes_it_with_its_animation()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        var popup = ShellQueries.FindSettings(stage.Engine)!;
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(ShellQueries.IsSettingsOpen(stage.Engine));

        Assert.True(ShellQueries.OpenSettings(stage.Engine));

        Assert.True(ShellQueries.IsSettingsOpen(stage.Engine));
        var background = stage.Engine.Find(PopupHandler.BackgroundName)!;
        Assert.Equal("Canvas", background.Transform.Parent!.GameObject.Name);
        var settingsCanvas = popup.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        Assert.True(settingsCanvas.SortOrder > stage.Engine.Find("CountdownCanvas")!.GetComponent<Canvas>()!.SortOrder, "it draws over the countdown");
        var animator = popup.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal("Open", animator.GetCurrentStateInfo().Name);
        // The extra 0.05 seconds carry the run past the animation's last frame, so the box is
        // measured at its full size.
        stage.Host.RunFor(ShellAnimations.OpenSeconds + 0.05);
        var box = popup.Transform.Find("Fit/Box")!;
        Assert.Equal(1f, box.LocalScale.X, 3);
        Assert.True(box.GameObject.GetComponent<Image>()!.CornerRadius > 0f);

        var done = popup.Transform.Find("Fit/Box/Done")!.GameObject.GetComponent<Button>()!;
        done.Press();
        Assert.Null(stage.Engine.Find(PopupHandler.BackgroundName));
        Assert.Equal("Close", animator.GetCurrentStateInfo().Name);
        Assert.True(ShellQueries.IsSettingsOpen(stage.Engine), "it closes with its animation");
        stage.Host.RunFor(ShellAnimations.CloseSeconds + 0.05);
        Assert.False(ShellQueries.IsSettingsOpen(stage.Engine));
        Assert.False(ShellQueries.CloseSettings(stage.Engine));
    }

    [Fact]
    public void A_held_match_stands_still_behind_the_popup_while_the_popup_animates_on_real_time()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        var director = GameHandler.Instance!;
        while (!director.CountOver)
        {
            stage.Host.Tick();
        }

        // A second of play comes first, so the clock is known to be running before it is held.
        stage.Host.RunFor(1);
        var clock = director.TimerLeft;
        stage.Engine.Time.IsHeld = true;
        ShellQueries.OpenSettings(stage.Engine);
        stage.Host.RunFor(3);

        Assert.Equal(clock, director.TimerLeft);
        // The hold is separate from the time scale, which stays at 1. Code that looks only at
        // TimeScale cannot tell that the match is held.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        // The box reaches full size during the hold, so its animation does not depend on held game
        // time.
        Assert.Equal(1f, ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box")!.LocalScale.X, 3);
        stage.Engine.Time.IsHeld = false;
        stage.Host.RunFor(1);
        Assert.True(director.TimerLeft < clock);
    }

    [Fact]
    public void Settings_opened_during_the_countdown_hold_the_countdown_too()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        // Half a second leaves the countdown partly done, so the step noted below is one that
        // would move on if time ran.
        stage.Host.RunFor(0.5);
        var countdown = CountDownMessage.Instance!;
        var step = countdown.CountIndex;

        stage.Engine.Time.IsHeld = true;
        ShellQueries.OpenSettings(stage.Engine);
        // Five seconds is longer than the rest of the countdown needs: after the release, four are
        // enough to finish it. An unheld countdown would therefore be over by now.
        stage.Host.RunFor(5);

        Assert.Equal(step, countdown.CountIndex);
        Assert.False(GameHandler.Instance!.CountOver);
        stage.Engine.Time.IsHeld = false;
        ShellQueries.CloseSettings(stage.Engine);
        stage.Host.RunFor(4);
        Assert.True(GameHandler.Instance.CountOver);
    }

    [Fact]
    public void Flipping_a_switch_is_stored_at_once_and_holds_after_a_restart()
    {
        using var temp = new TempFolder("settings");
        var folder = temp.Path;
        // The inner block disposes the first stage before the second opens the same folder, so the
        // values can pass between them only through what was stored on disk.
        using (var stage = new ShellStage(dataFolder: folder))
        {
            stage.Load(MatchScene.Name);
            stage.Host.Tick();
            ShellQueries.OpenSettings(stage.Engine);
            SettingsPopup.ShowSettingsPage(stage.Engine, 3);
            var box = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box")!;

            box.Find("AudioPage/MusicRow")!.GameObject.GetComponent<Button>()!.Press();
            Assert.Equal(0, stage.Engine.Store.GetInt("music_on"));
            box.Find("AudioPage/SoundRow")!.GameObject.GetComponent<Button>()!.Press();
            Assert.Equal(0, stage.Engine.Store.GetInt("sound_on"));
            Assert.Equal(0f, stage.Engine.Audio.ListenerVolume);
            // The switch shows the stored value from the next frame, so its slider is read only
            // after a tick.
            stage.Host.Tick();
            Assert.Equal(0f, box.Find("AudioPage/MusicRow/Switch")!.GameObject.GetComponent<Slider>()!.Value);

            // Music goes back on while sound stays off. The restart then has to bring back one
            // switch of each kind, which a plain default of all on or all off would not match.
            box.Find("AudioPage/MusicRow")!.GameObject.GetComponent<Button>()!.Press();
            Assert.Equal(1, stage.Engine.Store.GetInt("music_on"));
        }

        using (var again = new ShellStage(dataFolder: folder))
        {
            again.Load(MatchScene.Name);
            again.Host.Tick();
            var box = ShellQueries.FindSettings(again.Engine)!.Transform.Find("Fit/Box")!;
            Assert.Equal(1f, box.Find("AudioPage/MusicRow/Switch")!.GameObject.GetComponent<Slider>()!.Value);
            Assert.Equal(0f, box.Find("AudioPage/SoundRow/Switch")!.GameObject.GetComponent<Slider>()!.Value);
            Assert.Equal(0f, again.Engine.Audio.ListenerVolume);
        }
    }

    [Fact]
    public void Music_off_in_the_match_silences_the_match_music_and_sound_off_does_too()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        var director = GameHandler.Instance!;
        while (!director.CountOver)
        {
            stage.Host.Tick();
        }

        // CountOver turns true a frame before the match music plays, so one more tick is needed
        // before its volume means anything.
        stage.Host.Tick();
        var player = stage.Engine.Find(ShellKit.MatchMusicName)!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(1f, player.EffectiveVolume);
        ShellQueries.OpenSettings(stage.Engine);
        SettingsPopup.ShowSettingsPage(stage.Engine, 3);
        var box = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box")!;

        box.Find("AudioPage/MusicRow")!.GameObject.GetComponent<Button>()!.Press();
        stage.Host.Tick();
        Assert.Equal(0f, player.EffectiveVolume);

        // Music is switched on again before sound goes off, so the silence checked next can come
        // only from the sound switch.
        box.Find("AudioPage/MusicRow")!.GameObject.GetComponent<Button>()!.Press();
        box.Find("AudioPage/SoundRow")!.GameObject.GetComponent<Button>()!.Press();
        stage.Host.Tick();
        Assert.Equal(0f, player.EffectiveVolume);
        // The source's own volume is still 1: sound off works through the listener volume, which
        // the match music obeys, unlike the menu music.
        Assert.Equal(1f, player.Volume);
    }
}
