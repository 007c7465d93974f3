/*
 * Covers MusicStreams from both ends: the streams it builds and keeps for clips, and the 44-byte
 * WAV header it writes from a clip's format. The first test needs the real raylib stream and so
 * unloads everything in a finally block; the second works on a plain byte array.
 */
using SquashLine.Desktop.Sound;
using SquashLine.Engine.Audio;
using SquashLine.Game.Content.Sound;

namespace SquashLine.Desktop.Tests.Behavior.Sound;

/// <summary>A looping clip becomes a raylib music stream read from a WAV image of its samples.</summary>
public sealed class MusicStreamTests
{
    [Fact]
    public void A_looping_clip_becomes_a_looping_stream_of_all_its_frames()
    {
        var streams = new MusicStreams();
        try
        {
            var clip = SoundLibrary.MenuMusic;

            var music = streams.Get(clip);

            Assert.NotNull(music);
            Assert.True(music.Value.Looping);
            Assert.Equal((uint)clip.FrameCount, music.Value.FrameCount);
            Assert.Equal((uint)clip.SampleRate, music.Value.Stream.SampleRate);
            // Asking again for the same clip gives an equal stream and leaves the count at 1, so
            // streams are kept per clip. The clip of zero length below yields null.
            Assert.Equal(music, streams.Get(clip));
            Assert.Equal(1, streams.Count);
            Assert.Null(streams.Get(AudioClip.CreateSilent("Nothing", 0f)));
        }
        finally
        {
            streams.UnloadAll();
        }

        Assert.Equal(0, streams.Count);
    }

    [Fact]
    public void The_wav_header_names_the_format_and_the_sizes()
    {
        // Eight samples in two channels make 4 frames; at 2 bytes a sample that is 16 bytes of
        // data.
        var clip = AudioClip.Create("Stereo", new float[8], 22050, channels: 2);
        var header = new byte[44];

        MusicStreams.WriteWavHeader(header, clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(header, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 header bytes, plus the 16 of
        // data.
        Assert.Equal(36 + 16, BitConverter.ToInt32(header, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(header, 8, 8));
        Assert.Equal(2, BitConverter.ToInt16(header, 22));
        Assert.Equal(22050, BitConverter.ToInt32(header, 24));
        // Bytes per second are the sample rate times the frame size, 2 channels of 2 bytes.
        Assert.Equal(22050 * 4, BitConverter.ToInt32(header, 28));
        Assert.Equal(4, BitConverter.ToInt16(header, 32));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(header, 36, 4));
        Assert.Equal(16, BitConverter.ToInt32(header, 40));
    }
}
