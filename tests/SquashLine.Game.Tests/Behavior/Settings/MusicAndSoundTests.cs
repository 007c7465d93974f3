/*
 * Follows the audio switches from store to slider to audible volume, and the menu and match music
 * through scene loads. Music is set on its source's own volume, while sound sets the listener
 * volume, which the menu music ignores. The switch values are stored as 0 or 1, and the sliders
 * show the stored value from the next frame. Plays and stops are read from the stage's sound log,
 * so restarts and their order can be checked as well as the present state.
 */
using SquashLine.Engine.Audio;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Shell;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The music and sound switches, the menu-music keeper and the match's music player.</summary>
public sealed class MusicAndSoundTests
{
    [Fact]
    public void A_fresh_installation_starts_with_music_and_sound_on_and_stores_the_four_audio_keys()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Menu);

        var store = stage.Engine.Store;
        // music_on and sound_on hold the switches themselves. MusicButton and SoundButton mark
        // that the first-run step has been done, so that later starts leave the player's choice
        // alone.
        Assert.Equal(1, store.GetInt("music_on"));
        Assert.Equal(1, store.GetInt("sound_on"));
        Assert.Equal(1, store.GetInt("MusicButton"));
        Assert.Equal(1, store.GetInt("SoundButton"));
        var switches = stage.Engine.Find(ShellKit.AudioSwitchesName)!;
        Assert.Equal(1f, switches.GetComponent<MusicManager>()!.m_musicSlider!.Value);
        Assert.Equal(1f, switches.GetComponent<SoundManager>()!.m_soundSlider!.Value);
        Assert.Equal(1f, MusicSource(stage).Volume);
        Assert.Equal(1f, stage.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void Stored_switches_take_effect_when_the_scene_starts_and_the_first_run_step_is_not_repeated()
    {
        using var stage = new ShellStage();
        var store = stage.Engine.Store;
        // With both marks already set, the first-run step is skipped and the stored music_on of 0
        // survives the load; otherwise it would be turned back to 1.
        store.SetInt("MusicButton", 1);
        store.SetInt("SoundButton", 1);
        store.SetInt("music_on", 0);
        store.SetInt("sound_on", 1);

        stage.Load(ShellStage.Menu);

        Assert.Equal(0, store.GetInt("music_on"));
        Assert.Equal(0f, MusicSource(stage).Volume);
        Assert.Equal(1f, stage.Engine.Audio.ListenerVolume);
        Assert.Equal(0f, stage.Engine.Find(ShellKit.AudioSwitchesName)!.GetComponent<MusicManager>()!.m_musicSlider!.Value);
    }

    [Fact]
    public void Sound_off_silences_the_effects_but_not_the_music()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Menu);
        stage.Host.Tick();
        var effect = stage.Engine.CreateObject("Effect").AddComponent<AudioSource>();
        var sound = stage.Engine.Find(ShellKit.AudioSwitchesName)!.GetComponent<SoundManager>()!;

        // The slider is moved without its change event, so SwitchSound is called by hand to read
        // the new value and act on it.
        sound.m_soundSlider!.SetValueWithoutNotify(0f);
        sound.SwitchSound();
        effect.PlayOneShot(SoundLibrary.Catch);
        stage.Host.Tick();

        Assert.Equal(0, stage.Engine.Store.GetInt("sound_on"));
        Assert.Equal(0f, stage.Engine.Audio.ListenerVolume);
        Assert.Equal(0f, effect.EffectiveVolume);
        // A silenced effect is still played and logged, only at volume 0, so the entry must exist
        // for this check to pass.
        Assert.Equal(0f, stage.Sounds.Entries.Last(e => e.ClipName == "Catch").Volume);
        var music = MusicSource(stage);
        Assert.True(music.IgnoreListenerVolume);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.EffectiveVolume);
    }

    /// <summary>
    /// A fraction reaches the volume as it is but is stored as off. With 0.99 the volume is 0.99 in
    /// this frame, the store gets 0, and after one tick the slider has dropped to 0.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void A_switch_stores_only_a_value_of_exactly_one_as_on_and_shows_the_stored_value_from_the_next_frame(float value, int stored)
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Menu);
        var switches = stage.Engine.Find(ShellKit.AudioSwitchesName)!;
        var music = switches.GetComponent<MusicManager>()!;
        var sound = switches.GetComponent<SoundManager>()!;
        // Fractions, as a free slider would give them.
        music.m_musicSlider!.WholeNumbers = false;
        sound.m_soundSlider!.WholeNumbers = false;

        music.m_musicSlider.SetValueWithoutNotify(value);
        music.SwitchMusic();
        sound.m_soundSlider.SetValueWithoutNotify(value);
        sound.SwitchSound();

        Assert.Equal(value, MusicSource(stage).Volume);
        Assert.Equal(value, stage.Engine.Audio.ListenerVolume);
        Assert.Equal(stored, stage.Engine.Store.GetInt("music_on"));
        Assert.Equal(stored, stage.Engine.Store.GetInt("sound_on"));
        stage.Host.Tick();
        Assert.Equal(stored, music.m_musicSlider.Value);
        Assert.Equal(stored, sound.m_soundSlider.Value);
    }

    [Fact]
    public void Fade_out_takes_the_music_from_one_to_zero_over_at_least_a_second_of_game_time()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Menu);
        stage.Host.Tick();
        var music = MusicSource(stage);
        var volumes = new List<float>();

        BackgroundMusic.Instance!.FadeOut();
        // Game time is stopped right after the fade begins. A fade running on real time would be
        // finished after this second; one on game time stays near 1, and the 0.95 limit leaves
        // room for a small first step.
        stage.Engine.Time.TimeScale = 0f;
        stage.Host.RunFor(1);
        var frozen = music.Volume;
        stage.Engine.Time.TimeScale = 1f;
        for (var i = 0; i < 90; i++)
        {
            stage.Host.Tick();
            volumes.Add(music.Volume);
        }

        Assert.True(frozen > 0.95f, "a frozen fade stands still");
        var firstSilent = volumes.IndexOf(0f);
        // Indexes start at 0, so 59 is the 60th frame, one second at 60 frames a second. A fade
        // that never reaches 0 gives -1 and fails here too.
        Assert.True(firstSilent >= 59, $"silent after {firstSilent + 1} frames, under a second");
        Assert.Equal(0f, volumes[^1]);
        // The volume may stand still but must not rise between two frames, so a fade that jumps
        // back is caught.
        for (var i = 1; i < volumes.Count; i++)
        {
            Assert.True(volumes[i] <= volumes[i - 1]);
        }

        BackgroundMusic.Instance.FadeIn();
        stage.Host.RunFor(1.2);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void With_music_off_the_fades_do_nothing()
    {
        using var stage = new ShellStage();
        // Only the first-run mark is set and music_on is left unstored, so the step that would
        // switch music on is skipped and music counts as off.
        stage.Engine.Store.SetInt("MusicButton", 1);
        stage.Load(ShellStage.Menu);
        var music = MusicSource(stage);
        // 0.4 is neither end of a fade, so a fade in either direction would show as a changed
        // volume.
        music.Volume = 0.4f;

        BackgroundMusic.Instance!.FadeOut();
        BackgroundMusic.Instance.FadeIn();
        stage.Host.RunFor(1.5);

        Assert.Equal(0.4f, music.Volume);
        // No running sequence may be left behind, which also rules out a fade that runs without
        // touching the volume.
        Assert.Equal(0, stage.Engine.RunningSequenceCount);
    }

    [Fact]
    public void The_match_music_starts_when_the_countdown_is_over_and_gives_way_to_the_game_over_piece()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        var director = GameHandler.Instance!;
        var player = stage.Engine.Find(ShellKit.MatchMusicName)!.GetComponent<AudioSource>()!;

        // Silence is checked in each frame of the countdown, not just at its end. The music then
        // gets one more tick to start.
        while (!director.CountOver)
        {
            Assert.False(player.IsPlaying);
            stage.Host.Tick();
        }

        stage.Host.Tick();
        Assert.True(player.IsPlaying);
        Assert.Same(SoundLibrary.MatchMusic, player.Clip);
        Assert.Equal(1, stage.Sounds.CountPlays("MatchMusic"));
        // It runs on past its own length without stopping: the source loops it.
        stage.Host.RunFor(SoundLibrary.MatchMusic.Length + 1);
        Assert.True(player.IsClipPlaying);

        // Cuts the match down to its last 0.05 seconds, so it ends by its own clock without
        // playing it through.
        director.TimerLeft = 0.05f;
        while (!director.GameCompleted)
        {
            stage.Host.Tick();
        }

        stage.Host.Tick();
        Assert.Same(SoundLibrary.GameOver, player.Clip);
        Assert.True(player.IsClipPlaying);
        Assert.Equal(1, stage.Sounds.CountPlays("GameOver"));
        var stop = stage.Sounds.Entries.ToList().FindLastIndex(e => e.Kind == AudioCommandKind.Stop && e.ClipName == "MatchMusic");
        var gameOver = stage.Sounds.Entries.ToList().FindIndex(e => e.ClipName == "GameOver");
        // The last stop of the match music must be logged before the first game-over entry, as
        // both pieces share one source. A missing stop gives -1, which is outside the range.
        Assert.InRange(stop, 0, gameOver);
        stage.Host.RunFor(SoundLibrary.GameOver.Length + 1);
        Assert.True(player.IsClipPlaying);
        // Still one play: the match music did not come back once the game-over piece had run past
        // its length.
        Assert.Equal(1, stage.Sounds.CountPlays("MatchMusic"));
    }

    [Fact]
    public void The_menu_music_has_one_source_across_loads_is_silent_in_the_match_and_restarts_from_its_beginning()
    {
        using var stage = new ShellStage();
        stage.Load(ShellStage.Menu);
        stage.Host.RunFor(2);
        var keeper = BackgroundManager.Instance!;
        var source = keeper.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);

        stage.Load(ShellStage.Menu);
        stage.Host.Tick();
        Assert.Same(keeper, BackgroundManager.Instance);
        Assert.Single(stage.Engine.FindObjectsOfType<BackgroundManager>());
        Assert.Equal(1, stage.Sounds.CountPlays("MenuMusic"));
        // Two seconds were played before the second load, so a position past 1.9 means the same
        // playback went on through it.
        Assert.True(source.PlaybackTime > 1.9f, "it plays on without a restart");

        stage.Load(MatchScene.Name);
        stage.Host.Tick();
        Assert.False(source.IsPlaying);
        Assert.Single(stage.Engine.FindObjectsOfType<BackgroundManager>());
        Assert.Equal(AudioCommandKind.Stop, stage.Sounds.Entries.Last(e => e.SourceName == BackgroundMusic.ObjectName).Kind);

        stage.Load(ShellStage.Menu);
        stage.Host.Tick();
        Assert.True(source.IsPlaying);
        // The second play belongs to the return from the match. The position near zero shows a
        // true restart rather than a resumed pause.
        Assert.Equal(2, stage.Sounds.CountPlays("MenuMusic"));
        Assert.True(source.PlaybackTime < 0.05f, "back from the match it starts from the beginning");
        Assert.Single(stage.Engine.FindObjectsOfType<BackgroundManager>());
    }

    private static AudioSource MusicSource(ShellStage stage) =>
        stage.Engine.Find(BackgroundMusic.ObjectName)!.GetComponent<AudioSource>()!;
}
