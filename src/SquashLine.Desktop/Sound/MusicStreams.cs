using System.Buffers.Binary;
using Raylib_cs;
using SquashLine.Engine.Audio;

namespace SquashLine.Desktop.Sound;

/// <summary>
/// The raylib music streams of looping clips, one per clip, each read from a 16-bit WAV image of the clip kept in
/// native memory for as long as its stream lives (raylib reads a stream's file from memory as it plays). A stream
/// loops by itself, sample for sample, so a loop has no gap at its seam as a restarted sound would. Two sources
/// looping the same clip at once share its stream (the game never does: each piece of music has one player).
/// </summary>
internal sealed unsafe class MusicStreams
{
    private const int WavHeaderBytes = 44;

    private readonly Dictionary<AudioClip, (Music Music, nint Data)> _streams = [];

    /// <summary>How many streams are loaded.</summary>
    public int Count => _streams.Count;

    /// <summary>The looping stream of a clip, loaded on first use; null when raylib could not make one.</summary>
    public Music? Get(AudioClip clip)
    {
        if (_streams.TryGetValue(clip, out var loaded))
        {
            return loaded.Music;
        }

        var count = clip.SampleCount;
        if (count == 0)
        {
            return null;
        }

        var size = WavHeaderBytes + (count * sizeof(short));
        var data = (byte*)Raylib.MemAlloc((uint)size);
        var bytes = new Span<byte>(data, size);
        WriteWavHeader(bytes, clip);
        clip.CopySamplesTo(new Span<short>(data + WavHeaderBytes, count));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, size);
        }

        if (!Raylib.IsMusicValid(music))
        {
            Raylib.MemFree(data);
            return null;
        }

        music.Looping = true;
        _streams.Add(clip, (music, (nint)data));
        // The stream plays from the WAV image above; a clip the content cache can give back lets its samples go.
        clip.ReleaseSamples();
        return music;
    }

    /// <summary>Stops and unloads every stream and frees its WAV image.</summary>
    public void UnloadAll()
    {
        foreach (var (music, data) in _streams.Values)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            Raylib.MemFree((void*)data);
        }

        _streams.Clear();
    }

    /// <summary>A 44-byte header of a mono or multi-channel 16-bit PCM WAV file holding the clip's samples.</summary>
    internal static void WriteWavHeader(Span<byte> header, AudioClip clip)
    {
        var dataBytes = clip.SampleCount * sizeof(short);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
