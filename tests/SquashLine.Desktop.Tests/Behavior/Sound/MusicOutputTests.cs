/*
 * Drives a headless engine and a RaylibSoundOutput side by side, then judges the sound only from
 * the output's PlayLog. The test loads a small menu scene built here, mutes and unmutes the
 * effects, moves on to the match scene and lets the match run out. Run and WaitFor tick the host
 * and then update the output, so scene time and the log advance together. The output must be
 * started before the first scene loads, and its log is read once it has stopped.
 */
using SquashLine.Desktop.Sound;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;

namespace SquashLine.Desktop.Tests.Behavior.Sound;

/// <summary>
/// The three music pieces go through the desktop's real sound output, read back from its own play log (there is no
/// sound card in CI, and the output logs what it starts either way): the menu loop, the match loop from "GO !", and
/// the game-over piece, with the sound switch leaving the menu music alone.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class MusicOutputTests
{
    private const string MenuScene = "MenuForSound";

    [Fact]
    public void The_menu_loop_the_match_loop_and_the_game_over_piece_play_through_the_sound_output()
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        engine.Scenes.Register(MatchScene.Definition);
        engine.Scenes.Register(new SceneDefinition(MenuScene, 30, BuildMenu));
        var output = new RaylibSoundOutput();
        output.Start(engine);
        try
        {
            host.LoadScene(MenuScene);
            Run(host, output, 1.0);
            // Sound off: effects fall silent, the menu music plays on at full volume.
            var sound = engine.Find(ShellKit.AudioSwitchesName)!.GetComponent<SoundManager>()!;
            // SetValueWithoutNotify moves the slider without raising its change event, so
            // SwitchSound has to be called for the new value to count.
            sound.m_soundSlider!.SetValueWithoutNotify(0f);
            sound.SwitchSound();
            engine.Find("Effects")!.GetComponent<Engine.Audio.AudioSource>()!.PlayOneShot(Game.Content.Sound.SoundLibrary.Catch);
            // These few ticks let the output take up the one-shot while the sound is still off;
            // the Catch entry must carry volume 0.
            Run(host, output, 0.1);
            sound.m_soundSlider.SetValueWithoutNotify(1f);
            sound.SwitchSound();

            engine.Scenes.LoadScene(MatchScene.Name);
            // GameHandler.Instance can be null or still counting down, and both cases give null,
            // which keeps WaitFor ticking.
            var director = WaitFor(host, output, () => GameHandler.Instance is { CountOver: true } ? GameHandler.Instance : null);
            Run(host, output, 1.0);
            // With 0.05 seconds left, the half second that follows outlasts the match and reaches
            // the game-over piece.
            director.TimerLeft = 0.05f;
            Run(host, output, 0.5);
        }
        finally
        {
            output.Stop();
        }

        var log = output.PlayLog.ToList();
        var menu = Assert.Single(log, p => p.ClipName == "MenuMusic");
        Assert.True(menu is { Loop: true, OneShot: false, Volume: 1f, IgnoresListener: true, SourceName: BackgroundMusic.ObjectName });
        var muted = Assert.Single(log, p => p.ClipName == "Catch");
        Assert.Equal(0f, muted.Volume);

        var match = Assert.Single(log, p => p.ClipName == "MatchMusic");
        Assert.True(match is { Loop: true, OneShot: false, Volume: 1f, SourceName: ShellKit.MatchMusicName });
        var gameOver = Assert.Single(log, p => p.ClipName == "GameOver");
        Assert.True(gameOver is { OneShot: false, Volume: 1f, SourceName: ShellKit.MatchMusicName });
        Assert.True(menu.RealTime < match.RealTime && match.RealTime < gameOver.RealTime);
        // The last StartHorn entry is the one compared, so no horn may be logged after the match
        // music; -1 means none was logged at all.
        var horn = log.FindLastIndex(p => p.ClipName == "StartHorn");
        Assert.True(horn >= 0 && horn < log.IndexOf(match), "the match music starts with GO !");
    }

    private static void BuildMenu(GameEngine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        ShellKit.AddMenuMusic(engine);
        SettingsPopup.AddSettingsPopup(engine);
        engine.CreateObject("Effects").AddComponent<Engine.Audio.AudioSource>().PlayOnAwake = false;
    }

    private static void Run(HeadlessHost host, RaylibSoundOutput output, double seconds)
    {
        // A positive duration gives at least one tick, and a part of a frame at the end is played
        // as a whole one.
        for (var t = 0.0; t < seconds; t += HeadlessHost.DefaultFrame)
        {
            host.Tick();
            output.Update(host.Engine);
        }
    }

    private static T WaitFor<T>(HeadlessHost host, RaylibSoundOutput output, Func<T?> ready)
        where T : class
    {
        // The condition is tested after each tick, so it is first asked one frame in; 1200 frames
        // at 60 a second make the twenty seconds in the message.
        for (var i = 0; i < 1200; i++)
        {
            host.Tick();
            output.Update(host.Engine);
            if (ready() is { } value)
            {
                return value;
            }
        }

        throw new InvalidOperationException("Not ready after twenty seconds.");
    }
}
