/*
 * Exercises the disk cache through the static ContentCache.Texture and ContentCache.Sound, which
 * use the cache put in place by a MakeWith scope until that scope is disposed. Content is lazy:
 * the function passed in runs when Rgba32 or Samples is first read, so several lines read a
 * property only to force the work. A later start is imitated by opening the same folder again, by
 * passing asIfNewProcess, or both. Paint functions that count or throw show whether content was
 * made or loaded.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;

namespace SquashLine.Game.Tests.Behavior.Content;

/// <summary>The content cache on disk: a later start loads what an earlier one made; a damaged file is made again, never trusted.</summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder name. The folder
    /// itself is not created here, which the test without a cache relies on when it checks that
    /// none appears.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squashline-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_texture_made_once_is_loaded_the_next_time_pixel_for_pixel()
    {
        var name = Unique("Stripes");
        Texture2D made;
        using (ContentCache.MakeWith(Open()))
        {
            made = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name));
            // Forces the painting, and with it the write to disk; without this read the second
            // cache would find nothing to load.
            _ = made.Rgba32;
        }

        var painted = 0;
        using var later = ContentCache.MakeWith(Open());
        var loaded = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => { painted++; return Stripes(name); }, asIfNewProcess: true);
        var pixels = loaded.Rgba32.ToArray();

        Assert.Equal(0, painted);
        Assert.Equal(made.Rgba32.ToArray(), pixels);
        Assert.Equal(WrapMode.Clamp, loaded.WrapMode);
        Assert.Equal(name, loaded.Name);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("empty")]
    [InlineData("other size")]
    public void A_damaged_file_is_made_again_and_rewritten(string damage)
    {
        var cache = Open();
        using var making = ContentCache.MakeWith(cache);
        var name = Unique("Damaged");
        var made = ContentCache.Texture(name, 8, 4, WrapMode.Repeat, () => Stripes(name));
        _ = made.Rgba32;
        // The file name contains the texture's name, and Single requires that one texture leaves
        // exactly one file.
        var file = Assert.Single(Directory.GetFiles(cache.Folder, $"texture-{name}-*"));
        var bytes = File.ReadAllBytes(file);
        // The cases differ in what gives them away: two change the length of the file, while the
        // two flips keep the length and alter a single byte, so a check of the length alone would
        // miss them.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped" => Flip(bytes, bytes.Length / 2),
            "empty" => [],
            _ => Flip(bytes, 4),
        });
        var damagedBefore = cache.Damaged;

        var painted = 0;
        var again = ContentCache.Texture(name, 8, 4, WrapMode.Repeat, () => { painted++; return Stripes(name); }, asIfNewProcess: true);
        var pixels = again.Rgba32.ToArray();

        Assert.Equal(1, painted);
        Assert.Equal(damagedBefore + 1, cache.Damaged);
        Assert.Equal(made.Rgba32.ToArray(), pixels);
        // The rewritten file must equal the first byte for byte, so the file format must hold
        // nothing that varies between writes, such as a time.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_picture_the_cache_holds_lets_its_pixels_go_and_it_reads_them_back_without_painting(bool cacheOpen)
    {
        using var making = ContentCache.MakeWith(cacheOpen ? Open() : null);
        var name = Unique("Released");
        var painted = 0;
        var texture = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => { painted++; return Stripes(name); });
        var pixels = texture.Rgba32.ToArray();

        // With no cache the release is refused and the pixels stay in memory. With one they are
        // dropped and read back from disk. Either way the paint count stays at 1.
        Assert.Equal(cacheOpen, texture.ReleasePixels());
        Assert.Equal(pixels, texture.Rgba32.ToArray());
        Assert.Equal(1, painted);
    }

    [Fact]
    public void The_cache_holds_a_picture_once_painted_and_a_later_start_finds_it_there_before_reading_it()
    {
        var cache = Open();
        var name = Unique("Held");
        Texture2D first;
        using (ContentCache.MakeWith(cache))
        {
            first = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name));
        }

        Assert.False(cache.Holds(first));
        // The scope has already ended, yet the picture still reaches the cache: a texture keeps
        // the cache it was created under, not the one in place when it is painted.
        _ = first.Rgba32;
        Assert.True(cache.Holds(first));

        var laterCache = Open();
        Texture2D later;
        using (ContentCache.MakeWith(laterCache))
        {
            later = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => throw new InvalidOperationException("painted again"), asIfNewProcess: true);
        }

        // Nothing has read the pixels yet, so Holds must answer from what is on disk, and asking
        // must not load or paint the picture.
        Assert.True(laterCache.Holds(later));
        Assert.False(later.IsPainted);

        var uncached = ContentCache.Texture(Unique("Off"), 8, 4, WrapMode.Clamp, () => Stripes("Off"));
        _ = uncached.Rgba32;
        Assert.False(cache.Holds(uncached));
    }

    [Fact]
    public void A_sound_comes_back_exactly_and_lets_its_samples_go_only_when_the_cache_can_give_them_back()
    {
        var cache = Open();
        using (ContentCache.MakeWith(cache))
        {
            var name = Unique("Chirp");
            // Zero, a step of 1 and both extremes are included, so rounding or clipping on the way
            // to disk and back would show.
            short[] samples = [0, 8192, -32767, 32767, 1, -10923];
            var first = ContentCache.Sound(name, samples.Length, 44100, () => samples);

            Assert.False(cache.Holds(first));
            Assert.Equal(samples, first.Samples);
            Assert.True(cache.Holds(first));
            Assert.True(first.ReleaseSamples());
            Assert.Equal(samples, first.Samples);

            var later = ContentCache.Sound(name, samples.Length, 44100, () => throw new InvalidOperationException("made again"), asIfNewProcess: true);
            // Copying straight to a buffer must deliver the stored samples without marking the
            // sound as made; reading Samples comes afterwards so as not to disturb that check.
            var straight = new short[samples.Length];
            later.CopySamplesTo(straight);
            Assert.Equal(samples, straight);
            Assert.False(later.IsMade);
            Assert.Equal(samples, later.Samples);
            // The name is the same but one more sample is asked for. The stored 6 samples must not
            // be served for a request of 7, so the function runs and its zeros come back.
            var longer = ContentCache.Sound(name, samples.Length + 1, 44100, () => new short[samples.Length + 1], asIfNewProcess: true);
            Assert.Equal(new short[samples.Length + 1], longer.Samples);
        }

        var uncached = ContentCache.Sound(Unique("Off"), 4, 44100, () => new short[4]);
        _ = uncached.Samples;
        Assert.False(cache.Holds(uncached));
        Assert.False(uncached.ReleaseSamples());
    }

    [Fact]
    public void A_new_build_opens_a_folder_of_its_own_and_clears_older_builds_folders_but_never_follows_a_link()
    {
        var older = Path.Combine(_folder, "content-v1");
        var otherBuild = Path.Combine(_folder, "content-v1-0123456789ab");
        var outside = Path.Combine(_folder, "outside");
        foreach (var dir in new[] { older, otherBuild, outside })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "piece"), "old");
        }

        // The link's name fits the pattern of an old content folder, so the clean-up done on
        // opening will come across it. A recursive delete that followed it would remove the piece
        // in the outside folder.
        var link = Path.Combine(_folder, "content-v7");
        Directory.CreateSymbolicLink(link, outside);

        var cache = Open();

        Assert.Equal(Path.Combine(_folder, ContentCache.FolderName), cache.Folder);
        Assert.StartsWith("content-v" + ContentCache.ContentVersion + "-", ContentCache.FolderName, StringComparison.Ordinal);
        Assert.False(Directory.Exists(older));
        Assert.False(Directory.Exists(otherBuild));
        Assert.True(File.Exists(Path.Combine(outside, "piece")), "a linked folder's target must be left alone");
    }

    [Fact]
    public void An_engine_without_a_cache_writes_nothing_and_every_piece_of_content_has_its_own_name()
    {
        using var host = new HeadlessHost();
        GameContent.Preload(host.Engine);

        Assert.False(Directory.Exists(_folder));
        // Cache files are named after their content, so a name used twice would blur which piece a
        // file belongs to.
        Assert.Empty(ContentCache.RepeatedNames);
    }

    [Fact]
    public void Two_caches_side_by_side_keep_their_own_files_and_counts()
    {
        var one = Open();
        var other = ContentCache.Open(Path.Combine(_folder, "other"))!;
        var name = Unique("Apart");
        Texture2D made;
        using (ContentCache.MakeWith(one))
        {
            made = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name));
            _ = made.Rgba32;
        }

        Assert.True(one.Holds(made));
        // The first painting counts as one miss and no hit. The other cache was open all along but
        // not in scope, so its counts stay at zero and its folder stays empty.
        Assert.Equal((0, 1), (one.Hits, one.Misses));
        Assert.False(other.Holds(made));
        Assert.Equal((0, 0), (other.Hits, other.Misses));
        Assert.Empty(Directory.GetFiles(other.Folder));
    }

    [Fact]
    public void A_piece_the_cache_cannot_write_is_counted_as_made_and_not_as_stored()
    {
        var cache = Open();
        var written = Unique("Written");
        var lost = Unique("Lost");
        using var making = ContentCache.MakeWith(cache);
        _ = ContentCache.Texture(written, 8, 4, WrapMode.Clamp, () => Stripes(written)).Rgba32;
        // The cache's folder goes, and a file takes its place: nothing more can be written there.
        Directory.Delete(cache.Folder, recursive: true);
        File.WriteAllText(cache.Folder, "in the way");

        var made = ContentCache.Texture(lost, 8, 4, WrapMode.Clamp, () => Stripes(lost));
        _ = made.Rgba32;

        // Both pictures had to be painted, which gives 2 misses; the first was written (1 stored)
        // and the second was not (1 unstored). The lost one may not release its pixels, because
        // nothing on disk could give them back.
        Assert.Equal((2, 1, 1), (cache.Misses, cache.Stored, cache.Unstored));
        Assert.False(made.MayRelease);
    }

    /// <summary>
    /// Each call opens a new cache object on the same folder, so what a second one knows can only
    /// come from disk.
    /// </summary>
    private ContentCache Open()
    {
        var cache = ContentCache.Open(_folder);
        Assert.NotNull(cache);
        return cache;
    }

    private static string Unique(string what) => what + Guid.NewGuid().ToString("N")[..8];

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, because the caller still compares the undamaged bytes at the end. XOR
        // with a non-zero mask is certain to change the byte.
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    private static Texture2D Stripes(string name)
    {
        var t = new Texture2D(8, 4, name) { WrapMode = WrapMode.Clamp };
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // Neighbouring columns differ in colour, and the odd ones have alpha 0.5, so
                // shifted columns or a lost alpha channel would change the pixels.
                t.SetPixel(x, y, x % 2 == 0 ? Color.FromHex("#FFAA33") : new Color(0.1f, 0.2f, 0.3f, 0.5f));
            }
        }

        t.Apply();
        return t;
    }
}
