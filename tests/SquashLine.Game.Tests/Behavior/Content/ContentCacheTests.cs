/*
 * Exercises the disk cache that hands out textures and sounds and calls a factory only when it has
 * no sound copy. Content is made on the first read of its pixels or samples, not when it is asked
 * for, and that read is also what writes the file. The asIfNewProcess flag lets a second request
 * act like one after a restart, and factories that count or throw show whether content was loaded
 * or made. The cache is static, so each test opens or closes it first, and Dispose closes it
 * again.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;

namespace SquashLine.Game.Tests.Behavior.Content;

/// <summary>The content cache on disk: a later start loads what an earlier one made; a damaged file is made again, never trusted.</summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a folder of its own. The
    /// folder is not created here, which lets a test check that nothing was written.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squashline-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Closed before the folder is deleted, so that the next test does not start with a cache
        // pointing at a missing folder.
        ContentCache.Close();
        try
        {
            if (Directory.Exists(_folder))
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // Content painted by a test running alongside may still be writing there; the temp folder is harmless.
        }
    }

    [Fact]
    public void A_texture_made_once_is_loaded_the_next_time_pixel_for_pixel()
    {
        Assert.True(ContentCache.Open(_folder));
        var name = Unique("Stripes");
        var made = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name));

        var painted = 0;
        var loaded = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => { painted++; return Stripes(name); }, asIfNewProcess: true);

        Assert.Equal(0, painted);
        Assert.Equal(made.Rgba32.ToArray(), loaded.Rgba32.ToArray());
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
        Assert.True(ContentCache.Open(_folder));
        var name = Unique("Damaged");
        var made = ContentCache.Texture(name, 8, 4, WrapMode.Repeat, () => Stripes(name));
        // Reading the pixels forces the painting and the write; without it there would be no file
        // to damage.
        _ = made.Rgba32;
        var file = Assert.Single(Directory.GetFiles(ContentCache.Folder!, $"texture-{name}-*"));
        var bytes = File.ReadAllBytes(file);
        // The default arm serves "other size" and changes a byte near the start, while "flipped"
        // changes one in the middle.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped" => Flip(bytes, bytes.Length / 2),
            "empty" => [],
            _ => Flip(bytes, 4),
        });
        // The counter is a running total for the process, so only its growth is meaningful.
        var damagedBefore = ContentCache.Damaged;

        var painted = 0;
        var again = ContentCache.Texture(name, 8, 4, WrapMode.Repeat, () => { painted++; return Stripes(name); }, asIfNewProcess: true);
        // The damaged file is met here, on the read, so the counts below have to come after it.
        var pixels = again.Rgba32.ToArray();

        Assert.Equal(1, painted);
        Assert.Equal(damagedBefore + 1, ContentCache.Damaged);
        Assert.Equal(made.Rgba32.ToArray(), pixels);
        // The rewritten file must equal the first one byte for byte, so nothing that varies
        // between runs, such as a time, may go into it.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_picture_the_cache_holds_lets_its_pixels_go_and_it_reads_them_back_without_painting(bool cacheOpen)
    {
        if (cacheOpen)
        {
            Assert.True(ContentCache.Open(_folder));
        }
        else
        {
            ContentCache.Close();
        }

        var name = Unique("Released");
        var painted = 0;
        var texture = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => { painted++; return Stripes(name); });
        var pixels = texture.Rgba32.ToArray();

        // Releasing is refused when the cache is closed, because there would be no copy to read
        // back. The paint count stays 1 either way: the pixels come from disk in one case and from
        // memory in the other.
        Assert.Equal(cacheOpen, texture.ReleasePixels());
        Assert.Equal(pixels, texture.Rgba32.ToArray());
        Assert.Equal(1, painted);
    }

    [Fact]
    public void The_cache_holds_a_picture_once_painted_and_a_later_start_finds_it_there_before_reading_it()
    {
        Assert.True(ContentCache.Open(_folder));
        var name = Unique("Held");
        var first = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name));

        Assert.False(ContentCache.Holds(first));
        _ = first.Rgba32;
        Assert.True(ContentCache.Holds(first));

        var later = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => throw new InvalidOperationException("painted again"), asIfNewProcess: true);
        // Holds must answer without loading the picture, which IsPainted on the next line
        // confirms; no pixel may be read before these two checks.
        Assert.True(ContentCache.Holds(later));
        Assert.False(later.IsPainted);

        ContentCache.Close();
        var uncached = ContentCache.Texture(Unique("Off"), 8, 4, WrapMode.Clamp, () => Stripes("Off"));
        _ = uncached.Rgba32;
        Assert.False(ContentCache.Holds(uncached));
    }

    [Fact]
    public void A_sound_comes_back_exactly_and_lets_its_samples_go_only_when_the_cache_can_give_them_back()
    {
        Assert.True(ContentCache.Open(_folder));
        var name = Unique("Chirp");
        // Zero, small values and both ends of the range, so that rounding, clipping or a lost sign
        // in storage would show.
        short[] samples = [0, 8192, -32767, 32767, 1, -10923];
        var first = ContentCache.Sound(name, samples.Length, 44100, () => samples);

        Assert.False(ContentCache.Holds(first));
        Assert.Equal(samples, first.Samples);
        Assert.True(ContentCache.Holds(first));
        Assert.True(first.ReleaseSamples());
        Assert.Equal(samples, first.Samples);

        var later = ContentCache.Sound(name, samples.Length, 44100, () => throw new InvalidOperationException("made again"), asIfNewProcess: true);
        var straight = new short[samples.Length];
        // Copies straight from the cache without making the sound. IsMade has to be checked before
        // Samples is read, since that read brings the samples into the object.
        later.CopySamplesTo(straight);
        Assert.Equal(samples, straight);
        Assert.False(later.IsMade);
        Assert.Equal(samples, later.Samples);
        // The same name with another length must not get the stored six samples; it is made
        // afresh, here as seven zeros.
        var longer = ContentCache.Sound(name, samples.Length + 1, 44100, () => new short[samples.Length + 1], asIfNewProcess: true);
        Assert.Equal(new short[samples.Length + 1], longer.Samples);

        ContentCache.Close();
        var uncached = ContentCache.Sound(Unique("Off"), 4, 44100, () => new short[4]);
        _ = uncached.Samples;
        Assert.False(ContentCache.Holds(uncached));
        Assert.False(uncached.ReleaseSamples());
    }

    [Fact]
    public void A_new_build_opens_a_folder_of_its_own_and_clears_older_builds_folders_but_never_follows_a_link()
    {
        var older = Path.Combine(_folder, "content-v1");
        var otherBuild = Path.Combine(_folder, "content-v1-0123456789ab");
        var outside = Path.Combine(_folder, "outside");
        // A file in every folder makes the clean-up delete folders with content, and the one in
        // "outside" shows whether a link was followed.
        foreach (var dir in new[] { older, otherBuild, outside })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "piece"), "old");
        }

        // The link bears a name in the cache's own pattern, so the clean-up has to consider it. On
        // Windows, creating one needs developer mode or raised rights.
        var link = Path.Combine(_folder, "content-v7");
        Directory.CreateSymbolicLink(link, outside);

        Assert.True(ContentCache.Open(_folder));

        Assert.Equal(Path.Combine(_folder, ContentCache.FolderName), ContentCache.Folder);
        Assert.StartsWith("content-v" + ContentCache.ContentVersion + "-", ContentCache.FolderName, StringComparison.Ordinal);
        Assert.False(Directory.Exists(older));
        Assert.False(Directory.Exists(otherBuild));
        Assert.True(File.Exists(Path.Combine(outside, "piece")), "a linked folder's target must be left alone");
    }

    [Fact]
    public void A_closed_cache_writes_nothing_and_every_piece_of_content_has_its_own_name()
    {
        ContentCache.Close();
        GameContent.Preload();

        Assert.False(Directory.Exists(_folder));
        // Cache files carry the content's name, so two pieces sharing one could be mistaken for
        // each other.
        Assert.Empty(ContentCache.RepeatedNames);
    }

    /// <summary>
    /// A fresh name keeps the static cache from answering with content that another test case asked
    /// for.
    /// </summary>
    private static string Unique(string what) => what + Guid.NewGuid().ToString("N")[..8];

    /// <summary>
    /// Works on a copy, because the caller still compares the undamaged bytes later. XOR with a
    /// non-zero value is certain to change the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// The same picture on every call, so a painted and a loaded texture can be compared. One
    /// colour is half transparent, which puts alpha to the test too; the 8 × 4 size must match what
    /// the tests request.
    /// </summary>
    private static Texture2D Stripes(string name)
    {
        var t = new Texture2D(8, 4, name) { WrapMode = WrapMode.Clamp };
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                t.SetPixel(x, y, x % 2 == 0 ? Color.FromHex("#FFAA33") : new Color(0.1f, 0.2f, 0.3f, 0.5f));
            }
        }

        t.Apply();
        return t;
    }
}
