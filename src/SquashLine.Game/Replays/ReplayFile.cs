using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using SquashLine.Engine.Replay;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Content;

namespace SquashLine.Game.Replays;

/// <summary>
/// The replay file, little-endian: the magic "SQLR", the format version (16 bits), the simulation version and the
/// content version (32 bits each), the summary's length and bytes, the body's length and bytes (the match's start,
/// the engine's start, the input track, the final state hashes), and a SHA-256 of everything before it. The summary
/// comes first so a list reads it without decoding the match; the checksum is checked before anything is trusted.
/// </summary>
public static class ReplayFile
{
    /// <summary>The name every replay file ends with.</summary>
    public const string Extension = ".replay";

    /// <summary>The version of this layout.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest replay file read (a match's recording stays far below it).</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    private const uint Magic = 0x524C5153; // "SQLR"
    private const int HeadBytes = 4 + 2 + 4 + 4;
    private const int ChecksumBytes = 32;

    /// <summary>The replay as the bytes of its file.</summary>
    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var summary = Section(replay.Summary.Write);
        var body = Section(w =>
        {
            replay.Start.Write(w);
            w.Write(replay.Recording.Scene);
            replay.Recording.Start.Write(w);
            w.Write(replay.Recording.FrameCount);
            w.Write(replay.Recording.Track.Length);
            w.Write(replay.Recording.Track);
            var h = replay.FinalHashes;
            w.Write(h.Frame);
            w.Write(h.Clock);
            w.Write(h.Random);
            w.Write(h.Physics);
            w.Write(h.Transforms);
            w.Write(h.Animators);
        });
        var bytes = new byte[HeadBytes + 4 + summary.Length + 4 + body.Length + ChecksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], SimulationVersion.Current);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], ContentCache.ContentVersion);
        var at = HeadBytes;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], summary.Length);
        summary.CopyTo(span[(at + 4)..]);
        at += 4 + summary.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], body.Length);
        body.CopyTo(span[(at + 4)..]);
        at += 4 + body.Length;
        SHA256.HashData(span[..at], span[at..]);
        return bytes;
    }

    /// <summary>
    /// Reads the replay at <paramref name="path"/> (a file the player named: it is only read, never moved); anything
    /// but a regular file of a replay's size is not opened, and comes back as damaged with the reason.
    /// </summary>
    public static ReplayRead ReadFrom(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var entry = Engine.App.FileChecks.Look(path);
        if (entry != Engine.App.FileChecks.Entry.File)
        {
            return Damaged(entry == Engine.App.FileChecks.Entry.Missing ? "there is no such file" : Engine.App.FileChecks.Describe(entry, path));
        }

        try
        {
            using var handle = File.OpenHandle(path);
            var length = RandomAccess.GetLength(handle);
            if (length > MaxBytes)
            {
                return Damaged($"it is {length} bytes, more than a replay ever takes");
            }

            var bytes = new byte[length];
            return RandomAccess.Read(handle, bytes, 0) == length ? Read(bytes) : Damaged("it changed while it was read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged($"it cannot be read ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>Reads a whole replay; a damaged or foreign file gives its problem and one sentence, never an exception.</summary>
    public static ReplayRead Read(ReadOnlySpan<byte> bytes) => Read(bytes, withBody: true);

    /// <summary>Reads only the summary (the checksum is still checked), for a list.</summary>
    public static ReplayRead ReadSummary(ReadOnlySpan<byte> bytes) => Read(bytes, withBody: false);

    private static ReplayRead Read(ReadOnlySpan<byte> bytes, bool withBody)
    {
        if (bytes.Length < HeadBytes + 8 + ChecksumBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return Damaged("it is not a replay file (or is cut short before its header's end)");
        }

        Span<byte> sum = stackalloc byte[ChecksumBytes];
        SHA256.HashData(bytes[..^ChecksumBytes], sum);
        if (!sum.SequenceEqual(bytes[^ChecksumBytes..]))
        {
            return Damaged("its checksum does not match: it is cut short or damaged");
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        var simulation = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        var content = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        if (format != FormatVersion || simulation != SimulationVersion.Current)
        {
            return new ReplayRead(null, null, ReplayProblem.Foreign,
                $"it was recorded by another version of the game (replay format {format}, simulation {simulation}, content {content}; this one plays format {FormatVersion}, simulation {SimulationVersion.Current})");
        }

        try
        {
            var payload = bytes[HeadBytes..^ChecksumBytes].ToArray();
            using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
            var summaryLength = reader.ReadInt32();
            if (summaryLength < 0 || summaryLength > payload.Length - 8)
            {
                return Damaged("its summary's length is not one that fits the file");
            }

            var summary = ReplaySummary.Read(new BinaryReader(new MemoryStream(payload, 4, summaryLength), Encoding.UTF8));
            if (summary is null)
            {
                return Damaged("its summary does not read as one");
            }

            if (!withBody)
            {
                return new ReplayRead(null, summary, ReplayProblem.None, null);
            }

            reader.BaseStream.Position = 4 + summaryLength;
            var bodyLength = reader.ReadInt32();
            if (bodyLength < 0 || bodyLength != payload.Length - 8 - summaryLength)
            {
                return Damaged("its body's length is not the rest of the file");
            }

            var start = MatchStart.Read(reader);
            var scene = reader.ReadString();
            var engineStart = EngineStart.Read(reader);
            var frames = reader.ReadInt32();
            var trackLength = reader.ReadInt32();
            if (start is null || engineStart is null || frames < 1 || trackLength < 0 || trackLength > bodyLength)
            {
                return Damaged("its match does not read as one");
            }

            var track = reader.ReadBytes(trackLength);
            var hashes = new FrameHashes(reader.ReadInt64(), reader.ReadUInt64(), reader.ReadUInt64(), reader.ReadUInt64(), reader.ReadUInt64(), reader.ReadUInt64());
            if (track.Length != trackLength || reader.BaseStream.Position != payload.Length || InputTrackReader.CountFrames(track) != frames)
            {
                return Damaged("its frames do not read as the match's");
            }

            return new ReplayRead(new Replay(summary, start, new InputRecording(scene, engineStart, frames, track), hashes), summary, ReplayProblem.None, null);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            return Damaged($"it does not read to its end ({e.GetType().Name})");
        }
    }

    private static ReplayRead Damaged(string why) => new(null, null, ReplayProblem.Damaged, why);

    private static byte[] Section(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            write(w);
        }

        return stream.ToArray();
    }
}
