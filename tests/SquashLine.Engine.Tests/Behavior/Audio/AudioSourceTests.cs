/*
 * Covers audio without a sound device: sources turn calls into commands on the engine's queue, and
 * playback position follows the headless host's clock. Tests look at that output through Drain,
 * which empties the queue, or through an AudioRecorder, which keeps a history with times. Setup
 * can leave commands behind, so tests that count them drain once before the step they check. The
 * later tests deal with AudioClip itself: its length, its frame rule, and when deferred samples
 * are made, released and made again.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;

namespace SquashLine.Engine.Tests.Behavior.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Shared by the tests and given to each source from MakeSource, so a run past 1 s means past
    /// the end of the clip.
    /// </summary>
    private static readonly AudioClip OneSecond = AudioClip.CreateSilent("Beep", 1f);

    /// <summary>
    /// Turns off playing on awake so that a test decides when playback begins and no Play command
    /// appears that it did not ask for.
    /// </summary>
    private static AudioSource MakeSource(HeadlessHost host, string name = "Speaker")
    {
        var source = host.Engine.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = OneSecond;
        return source;
    }

    /// <summary>
    /// Takes commands until the queue is empty, so calling it and ignoring the result clears
    /// whatever the setup queued.
    /// </summary>
    private static List<AudioCommand> Drain(GameEngine engine)
    {
        var list = new List<AudioCommand>();
        while (engine.Audio.TryDequeue(out var c))
        {
            list.Add(c);
        }

        return list;
    }

    /// <summary>
    /// Expected volume is source × listener × scale, for example 1 × 0.5 × 0.8 = 0.4. Ignoring the
    /// listener replaces its factor with 1, so 0.5 with a listener at 0 still gives 0.5. Mute
    /// forces the result to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false, false, 0.8f, 0.4f)]
    [InlineData(0.6f, 1f, false, false, 0.5f, 0.3f)]
    [InlineData(1f, 0f, false, false, 1f, 0f)]
    [InlineData(0.5f, 0f, true, false, 1f, 0.5f)]
    [InlineData(0.5f, 0.25f, true, false, 0.5f, 0.25f)]
    [InlineData(1f, 1f, false, true, 1f, 0f)]
    public void A_one_shot_plays_at_source_volume_times_listener_volume_times_its_scale(
        float volume, float listener, bool ignoreListener, bool mute, float scale, float expected)
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        source.Volume = volume;
        source.IgnoreListenerVolume = ignoreListener;
        source.Mute = mute;
        host.Engine.Audio.ListenerVolume = listener;
        Drain(host.Engine);

        source.PlayOneShot(OneSecond, scale);

        // Exactly one command is expected even for the silent rows: a muted or zero-volume
        // one-shot is still queued, with volume 0.
        var command = Assert.Single(Drain(host.Engine));
        Assert.Equal(AudioCommandKind.OneShot, command.Kind);
        Assert.Same(source, command.Source);
        Assert.Same(OneSecond, command.Clip);
        Assert.Equal(expected, command.Volume, 0.0001f);
    }

    [Fact]
    public void Changing_the_listener_volume_reaches_playing_sources_that_do_not_ignore_it()
    {
        // Three sources separate the conditions for being told of a change: effects plays and
        // follows the listener, music plays but ignores it, and idle follows it but is not
        // playing.
        using var host = new HeadlessHost();
        var effects = MakeSource(host, "Effects");
        var music = MakeSource(host, "Music");
        var idle = MakeSource(host, "Idle");
        music.IgnoreListenerVolume = true;
        effects.Volume = 0.5f;
        effects.Play();
        music.Play();
        Drain(host.Engine);

        host.Engine.Audio.ListenerVolume = 0.4f;

        var command = Assert.Single(Drain(host.Engine));
        // Only effects gets a command, carrying the final volume 0.5 × 0.4 = 0.2 and not the
        // listener's value.
        Assert.Equal((AudioCommandKind.VolumeChanged, effects, 0.2f), (command.Kind, command.Source, command.Volume));
        Assert.Equal(1f, music.EffectiveVolume);
        // The idle source queues nothing, yet its effective volume already reflects the listener,
        // so a later Play would start at the right level.
        Assert.Equal(0.4f, idle.EffectiveVolume);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_clip_stops_playing_after_its_length_of_real_time_whatever_the_time_scale(float timeScale)
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        // A scale of 0 halts game time altogether, so the clip can only reach its end if playback
        // is measured in real time.
        host.Engine.Time.TimeScale = timeScale;
        host.Tick();

        source.Play();
        host.RunFor(0.9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.PlaybackTime, 0.001f);

        // Brings the total to 1.1 s, past the end of the clip. A finished source reports position
        // 0, not the clip length.
        host.RunFor(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        source.Loop = true;

        source.Play();
        host.RunFor(3.5);

        Assert.True(source.IsPlaying);
        // Three full passes and a half: 3.5 s on a 1 s clip leaves the position at 0.5.
        Assert.Equal(0.5f, source.PlaybackTime, 0.001f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_playing_for_its_own_length_and_leaves_the_clip_alone()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        // Longer than the source's own clip, so a source that timed the one-shot by its Clip would
        // stop after 1 s and fail at 1.9 s.
        var longer = AudioClip.CreateSilent("Horn", 2f);

        source.PlayOneShot(longer);

        Assert.True(source.IsPlaying);
        // IsPlaying counts one-shots in flight, while IsClipPlaying looks only at the source's own
        // clip, which was not started.
        Assert.False(source.IsClipPlaying);
        Assert.Same(OneSecond, source.Clip);
        host.RunFor(1.9);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_position_on_real_time()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        source.Play();
        host.RunFor(0.3);

        source.Pause();
        // Two seconds is longer than the clip, so a position that kept running would have reached
        // the end. It must still read 0.3 and continue to 0.8 after UnPause.
        host.RunFor(2.0);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.PlaybackTime, 0.001f);

        source.UnPause();
        host.RunFor(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.PlaybackTime, 0.001f);
    }

    [Fact]
    public void A_source_plays_on_enable_stops_when_disabled_and_ignores_calls_while_disabled()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        using var recorder = new AudioRecorder(engine.Audio);
        AudioSource source = null!;
        // Objects made inside Build wake up once the delegate has finished, so Clip and Loop are
        // already set when the source plays on awake. PlayOnAwake is left at its default here.
        engine.Build(() =>
        {
            source = engine.CreateObject("Music").AddComponent<AudioSource>();
            source.Clip = OneSecond;
            source.Loop = true;
        });
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Both calls fall on a disabled source and must leave no trace: the recorder holds only
        // the Play from enabling and the Stop from disabling.
        source.PlayOneShot(OneSecond);
        source.Play();

        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.Stop], recorder.Entries.Select(e => e.Kind));
        // Disabling also takes the source off the audio system's list.
        Assert.Empty(engine.Audio.Sources);
    }

    [Fact]
    public void The_recorder_lists_what_played_in_order_with_its_object_volume_and_real_time()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        using var recorder = new AudioRecorder(engine.Audio);
        var count = MakeSource(host, "CountDown");
        var player = MakeSource(host, "Player");
        var catchClip = AudioClip.CreateSilent("Catch", 0.2f);
        // Moves the clock off zero so that recorded times show real elapsed seconds: the calls
        // below fall at 0.25, 0.5 and 0.75.
        host.Tick(0.25);

        count.Play();
        host.Tick(0.25);
        player.PlayOneShot(catchClip, 0.75f);
        // The one-shot is still sounding at this moment, yet only CountDown, whose own clip is
        // playing, gets a VolumeChanged entry. A one-shot keeps the volume it started with.
        engine.Audio.ListenerVolume = 0.5f;
        host.Tick(0.25);
        count.Stop();

        Assert.Equal(
            [
                new AudioRecord(AudioCommandKind.Play, "Beep", "CountDown", 1f, 0.25),
                new AudioRecord(AudioCommandKind.OneShot, "Catch", "Player", 0.75f, 0.5),
                new AudioRecord(AudioCommandKind.VolumeChanged, "Beep", "CountDown", 0.5f, 0.5),
                new AudioRecord(AudioCommandKind.Stop, "Beep", "CountDown", 0f, 0.75),
            ],
            recorder.Entries);
        // Played lists starts only, both Play and OneShot, and skips volume changes and stops.
        Assert.Equal(["Beep", "Catch"], recorder.Played().Select(e => e.ClipName));
        Assert.Equal(1, recorder.CountPlays("Catch"));
    }

    [Fact]
    public void An_undrained_queue_keeps_only_the_newest_commands()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host);
        host.Engine.Audio.MaxPendingCommands = 4;

        // The volume doubles as a serial number: shot 1 has 0.1 and shot 10 has 1.0, so the
        // surviving volumes tell which commands were kept.
        for (var i = 1; i <= 10; i++)
        {
            source.PlayOneShot(OneSecond, i / 10f);
        }

        // Ten commands into a queue of four drop the oldest six, 0.1 to 0.6, and leave 0.7 to 1.0
        // in order.
        Assert.Equal(6, host.Engine.Audio.DroppedCommandCount);
        Assert.Equal([0.7f, 0.8f, 0.9f, 1f], Drain(host.Engine).Select(c => c.Volume));
    }

    /// <summary>
    /// Length is samples ÷ channels ÷ rate. 88200 stereo samples are 44100 frames, 1 s at 44100;
    /// 11025 mono samples at 22050 last 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, 1f)]
    [InlineData(88200, 2, 44100, 1f)]
    [InlineData(11025, 1, 22050, 0.5f)]
    public void A_clip_is_as_long_as_its_frames_at_its_rate(int samples, int channels, int rate, float seconds)
    {
        var clip = AudioClip.Create("Tone", new float[samples], rate, channels);

        Assert.Equal(seconds, clip.Length, 0.0001f);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    /// <summary>
    /// Three samples cannot be split into two-channel frames, so Create throws instead of dropping
    /// the odd one.
    /// </summary>
    [Fact]
    public void Samples_that_are_not_whole_frames_are_refused() =>
        Assert.Throws<ArgumentException>(() => AudioClip.Create("Odd", new float[3], 44100, 2));

    [Fact]
    public void A_deferred_clip_plays_for_its_length_without_making_its_samples_and_makes_them_once_when_read()
    {
        var made = 0;
        // The declared count is in frames: 22050 frames of two channels need the 44100 samples the
        // delegate returns. The length, 0.5 s, is known from the declaration alone.
        var clip = AudioClip.Deferred("Later", 22050, 44100, _ => { made++; return new short[44100]; }, channels: 2);
        using var host = new HeadlessHost();
        var source = MakeSource(host);

        source.PlayOneShot(clip);
        host.RunFor(0.4);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, clip.Length, 0.0001f);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        // The first read makes the samples and the second must return the same array, so the
        // counter ends at 1.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(true, 7, 0)]
    [InlineData(false, 1, 1)]
    public void A_clip_copies_its_samples_straight_from_its_reader_until_made_and_else_from_its_samples(bool readerHasThem, short expected, int madeCount)
    {
        var made = 0;
        // The reader writes 7s and the maker returns 1s, so the buffer's contents reveal the
        // source. The reader's return value says whether its data counts; on false the 7s it wrote
        // must be overwritten by the made samples.
        var clip = AudioClip.Deferred("Direct", 4, 44100, _ => { made++; return [1, 1, 1, 1]; }, readInto: buffer =>
        {
            buffer.Fill(7);
            return readerHasThem;
        });
        var buffer = new short[4];

        clip.CopySamplesTo(buffer);

        Assert.All(buffer, s => Assert.Equal(expected, s));
        Assert.Equal(madeCount, made);
        Assert.Equal(madeCount == 1, clip.IsMade);
        // Forces the samples to be made. From then on the copy comes from them and the reader is
        // bypassed, so both rows read 1s.
        _ = clip.Samples;
        clip.CopySamplesTo(buffer);
        Assert.Equal([1, 1, 1, 1], buffer);
        // The destination must hold the whole clip; three slots for four samples throw instead of
        // copying a part.
        Assert.Throws<ArgumentException>(() => clip.CopySamplesTo(new short[3]));
    }

    [Fact]
    public void Only_a_deferred_clip_that_may_be_released_lets_its_samples_go_and_makes_them_again_when_read()
    {
        var made = 0;
        var clip = AudioClip.Deferred("Again", 8, 44100, _ => { made++; return new short[8]; });
        var fixedClip = AudioClip.Create("Fixed", new short[8], 44100);

        // Nothing has been made yet, so there is nothing to let go and the call returns false.
        Assert.False(clip.ReleaseSamples());
        var first = clip.Samples;
        Assert.True(clip.ReleaseSamples());
        Assert.False(clip.IsMade);
        // Reading after a release runs the delegate again and yields a new array, while an array
        // handed out earlier stays with its holder.
        Assert.NotSame(first, clip.Samples);
        Assert.Equal(2, made);

        // The clip now holds its second set of samples, so the refusal comes from the flag and not
        // from there being nothing to release.
        clip.MayRelease = false;
        Assert.False(clip.ReleaseSamples());
        Assert.True(clip.IsMade);
        // A clip created from ready samples has no delegate to make them again, so releasing is
        // refused and it stays made.
        Assert.False(fixedClip.ReleaseSamples());
        Assert.True(fixedClip.IsMade);
    }

    [Fact]
    public void A_deferred_clip_whose_samples_come_out_another_length_says_so_and_tries_again_next_time()
    {
        var attempts = 0;
        // The first attempt returns 99 samples where 100 were declared; later ones return the
        // right number.
        var clip = AudioClip.Deferred("Short", 100, 44100, _ => new short[++attempts == 1 ? 99 : 100]);

        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Contains("\"Short\"", e.Message, StringComparison.Ordinal);
        // The wrong result must not be kept. Otherwise the next read would return it or repeat the
        // failure instead of calling the delegate again.
        Assert.False(clip.IsMade);
        Assert.Equal(100, clip.Samples.Length);
    }
}
