using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content;

/// <summary>
/// Content made by code, kept on disk so a later start loads it instead of painting and synthesising it again:
/// textures as 8-bit RGBA, sound clips as 16-bit samples, one file each in the data folder's cache, in a folder
/// named after <see cref="ContentVersion"/>. Every file carries a checksum; a missing, short or damaged one is
/// made again and rewritten, never trusted. The host opens one for its run and hands it to its engine through
/// <see cref="ContentLoading"/>; content first made while that engine preloads (<see cref="MakeWith"/>) is backed by
/// it, and content made anywhere else (tests, the headless simulation) reads and writes nothing. A name made twice
/// in one process is never cached, since the two may differ.
/// </summary>
public sealed class ContentCache
{
    /// <summary>Raise it whenever the content the code makes changes, so older cache files are left unread.</summary>
    public const int ContentVersion = 2;

    private const uint Magic = 0x434C5153; // "SQLC"

    // Every name made in this process, cached or not: the content is made once a process, whichever engine asks first,
    // so the names it has used are the process's too.
    private static readonly ConcurrentDictionary<string, int> Made = new(StringComparer.Ordinal);

    // The cache that content made now goes to: set around a preload, and carried into the work the preload starts, so
    // engines side by side (tests in parallel) never back each other's content.
    private static readonly AsyncLocal<ContentCache?> Making = new();

    private readonly ConditionalWeakTable<object, string> _files = new();
    private int _hits;
    private int _misses;
    private int _damaged;
    private int _stored;
    private int _unstored;

    private ContentCache(string folder) => Folder = folder;

    /// <summary>The folder this build's files are kept in.</summary>
    public string Folder { get; }

    /// <summary>Pieces loaded from the cache.</summary>
    public int Hits => _hits;

    /// <summary>Pieces made because the cache did not hold them.</summary>
    public int Misses => _misses;

    /// <summary>Pieces made and written to the cache (a later start loads them).</summary>
    public int Stored => _stored;

    /// <summary>Pieces made that could not be written to the cache (a full disk, say): a later start makes them again.</summary>
    public int Unstored => _unstored;

    /// <summary>Cache files found damaged (and rewritten).</summary>
    public int Damaged => _damaged;

    /// <summary>Names made more than once in this process (their pieces are not cached).</summary>
    public static IReadOnlyCollection<string> RepeatedNames => Made.Where(p => p.Value > 1).Select(p => p.Key).ToList();

    /// <summary>
    /// The cache folder's name for this build: the format version and the game code's module id, which a
    /// deterministic build changes exactly when the code (and so possibly what it paints) changes. A forgotten
    /// version bump can then never serve an older build's pictures or sounds.
    /// </summary>
    public static string FolderName { get; } =
        "content-v" + ContentVersion + "-" + typeof(ContentCache).Module.ModuleVersionId.ToString("N")[..12];

    /// <summary>
    /// A cache under <paramref name="cacheFolder"/> (a folder for this build is made inside it, and the folders older
    /// builds left are removed); null, for a run without a cache, when the folder cannot be made or is not a real
    /// folder (a link there is never followed out of the data folder: that is said in <paramref name="log"/>).
    /// </summary>
    public static ContentCache? Open(string cacheFolder, DebugLog? log = null)
    {
        try
        {
            var folder = Path.Combine(cacheFolder, FolderName);
            if (NotAFolder(cacheFolder, log) || NotAFolder(folder, log))
            {
                return null;
            }

            Directory.CreateDirectory(folder);
            if (NotAFolder(cacheFolder, log) || NotAFolder(folder, log))
            {
                return null;
            }

            RemoveOtherBuilds(cacheFolder);
            return new ContentCache(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static bool NotAFolder(string path, DebugLog? log)
    {
        var entry = FileChecks.Look(path);
        if (entry is FileChecks.Entry.Folder or FileChecks.Entry.Missing)
        {
            return false;
        }

        log?.Warning($"The content cache is off: \"{path}\" is not a folder of the game's own ({FileChecks.Describe(entry, path)}); the content is made afresh.");
        return true;
    }

    private static void RemoveOtherBuilds(string cacheFolder)
    {
        foreach (var dir in new DirectoryInfo(cacheFolder).EnumerateDirectories("content-v*"))
        {
            // Only real folders of ours: a link is never followed out of the data folder.
            if (dir.Name == FolderName || dir.LinkTarget is not null)
            {
                continue;
            }

            try
            {
                dir.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; an old folder is only wasted space.
            }
        }
    }

    /// <summary>
    /// Backs the content first made until the returned scope ends (here and in the work started meanwhile, such as a
    /// preload's painting) with <paramref name="cache"/>, or with none when it is null.
    /// </summary>
    internal static IDisposable MakeWith(ContentCache? cache)
    {
        var scope = new Scope(Making.Value);
        Making.Value = cache;
        return scope;
    }

    /// <summary>
    /// A texture whose pixels come, the first time they are read, from the cache content is made with now or from
    /// <paramref name="paint"/> (and are then written to that cache). Whether the cache may hold the name is settled
    /// now, at the call.
    /// </summary>
    internal static Texture2D Texture(string name, int width, int height, WrapMode wrap, Func<Texture2D> paint, bool asIfNewProcess = false)
    {
        var cache = Making.Value;
        var file = FileFor(cache, "texture", name, width + "x" + height, asIfNewProcess);
        var deferred = Texture2D.Deferred(width, height, name, texture =>
        {
            // Straight into the texture's own pixels: loading (and loading again after a release) copies nothing.
            if (file is not null && cache!.ReadInto(file, texture.EditRgba32()))
            {
                texture.MayRelease = true;
                return;
            }

            var made = paint();
            texture.SetRgba32(made.Rgba32);
            // Pixels that only painting can bring back are kept: painting them again mid-scene would stall a frame.
            texture.MayRelease = file is not null && cache!.Counted(Write(file, made.Rgba32));
        },
        // A host uploading the picture reads the file straight into its own buffer, so the pixels never sit in memory here.
        file is null ? null : buffer => cache!.ReadInto(file, buffer));
        deferred.WrapMode = wrap;
        if (file is not null)
        {
            cache!._files.AddOrUpdate(deferred, file);
        }

        return GameContent.Deferred(deferred);
    }

    /// <summary>Whether this cache holds a file for this picture (one made by <see cref="Texture"/> with this cache).</summary>
    internal bool Holds(Texture2D picture) => HoldsFileOf(picture);

    /// <summary>Whether this cache holds a file for this sound (one made by <see cref="Sound"/> with this cache).</summary>
    internal bool Holds(AudioClip sound) => HoldsFileOf(sound);

    /// <summary>
    /// A mono sound whose 16-bit samples come, the first time they are read, from the cache content is made with now
    /// (straight into the array the clip keeps) or from <paramref name="synthesize"/> (and are then written to that cache).
    /// </summary>
    internal static AudioClip Sound(string name, int frames, int sampleRate, Func<short[]> synthesize, bool asIfNewProcess = false)
    {
        var cache = Making.Value;
        var file = FileFor(cache, "sound", name, "s16", asIfNewProcess);
        var clip = AudioClip.Deferred(name, frames, sampleRate, clip =>
        {
            if (file is not null)
            {
                var pcm = new short[frames];
                if (cache!.ReadInto(file, MemoryMarshal.AsBytes(pcm.AsSpan())))
                {
                    clip.MayRelease = true;
                    return pcm;
                }
            }

            var made = synthesize();
            // Samples that only synthesis can bring back are kept: making them again mid-scene would stall a frame.
            clip.MayRelease = file is not null && cache!.Counted(Write(file, MemoryMarshal.AsBytes(made.AsSpan())));
            return made;
        },
        // A host loading the clip reads the file straight into its own buffer, so the samples never sit in memory here.
        readInto: file is null ? null : buffer => cache!.ReadInto(file, MemoryMarshal.AsBytes(buffer)));
        if (file is not null)
        {
            cache!._files.AddOrUpdate(clip, file);
        }

        return clip;
    }

    // Counts a piece made for this cache as written to it or not; the outcome passes through.
    private bool Counted(bool written)
    {
        Interlocked.Increment(ref written ? ref _stored : ref _unstored);
        return written;
    }

    private bool HoldsFileOf(object piece) => _files.TryGetValue(piece, out var file) && FileChecks.Look(file) == FileChecks.Entry.File;

    // asIfNewProcess (for tests) leaves the name out of the count of names made in this process.
    private static string? FileFor(ContentCache? cache, string kind, string name, string shape, bool asIfNewProcess)
    {
        var key = kind + ":" + name;
        var count = asIfNewProcess ? 1 : Made.AddOrUpdate(key, 1, static (_, n) => n + 1);
        if (cache is null || count > 1)
        {
            return null;
        }

        var safe = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }

        // The checksum of the exact name keeps two names that clean up alike apart.
        return Path.Combine(cache.Folder, $"{kind}-{safe}-{shape}-{Fnv(Encoding.UTF8.GetBytes(name)):x16}.bin");
    }

    // Layout: magic, payload length, payload, checksum of the payload (all little-endian).
    // The payload read into a buffer of exactly its length; false (and the buffer's contents undefined) when the file is
    // missing, unreadable, another size or damaged.
    private bool ReadInto(string file, Span<byte> payload)
    {
        Span<byte> head = stackalloc byte[8];
        bool whole;
        try
        {
            switch (FileChecks.Look(file))
            {
                case FileChecks.Entry.Missing:
                    Interlocked.Increment(ref _misses);
                    return false;
                case FileChecks.Entry.File:
                    break;
                default:
                    // A FIFO would hold the start for good, a device answer endlessly, a link lead out of the data
                    // folder: only a regular file is opened. The piece is made again and written over the name.
                    Interlocked.Increment(ref _damaged);
                    Interlocked.Increment(ref _misses);
                    return false;
            }

            using var handle = File.OpenHandle(file);
            whole = RandomAccess.GetLength(handle) == 16 + payload.Length
                && RandomAccess.Read(handle, head, 0) == 8
                && BitConverter.ToUInt32(head) == Magic
                && BitConverter.ToInt32(head[4..]) == payload.Length
                && RandomAccess.Read(handle, payload, 8) == payload.Length
                && RandomAccess.Read(handle, head, 8 + payload.Length) == 8;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref _misses);
            return false;
        }

        if (whole && BitConverter.ToUInt64(head) == Fnv(payload))
        {
            Interlocked.Increment(ref _hits);
            return true;
        }

        Interlocked.Increment(ref _damaged);
        Interlocked.Increment(ref _misses);
        return false;
    }

    // True when the file is in place. It is written under a fresh name of this process's, made exclusively (so a link or
    // anything else at that name is never written through, and two games on one folder never share one), then renamed
    // over the cache file's name.
    private static bool Write(string file, ReadOnlySpan<byte> payload)
    {
        var temp = $"{file}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}.tmp";
        var made = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                Span<byte> head = stackalloc byte[8];
                BitConverter.TryWriteBytes(head, Magic);
                BitConverter.TryWriteBytes(head[4..], payload.Length);
                stream.Write(head);
                stream.Write(payload);
                BitConverter.TryWriteBytes(head, Fnv(payload));
                stream.Write(head);
            }

            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only means the next start makes the piece again.
            try
            {
                if (made)
                {
                    File.Delete(temp);
                }
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }

    // FNV-1a, 64 bits, eight bytes at a time where it can.
    private static ulong Fnv(ReadOnlySpan<byte> data)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
        }

        foreach (var b in data[(words.Length * 8)..])
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private sealed class Scope(ContentCache? previous) : IDisposable
    {
        public void Dispose() => Making.Value = previous;
    }
}
