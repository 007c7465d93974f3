using System.Diagnostics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;

namespace SquashLine.Game.Tests.Robustness;

/// <summary>
/// The content cache where someone has put devices, FIFOs, links and second names of other files in place of its
/// files, its temporary files or its folders: only a regular file of its own is ever opened, nothing is read or
/// written through a link, the start never waits on a FIFO, and the piece is made again and stored.
/// </summary>
public sealed class HostileContentCacheTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempFolder _folder = new("cache-hostile");
    private readonly TempFolder _outside = new("cache-outside");

    public enum Obstacle
    {
        CharacterDevice,
        Fifo,
        LinkToOutside,
        DanglingLink,
        HardLinkToOutside,
        Folder,
    }

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [Theory]
    [InlineData(Obstacle.Fifo)]
    [InlineData(Obstacle.CharacterDevice)]
    [InlineData(Obstacle.LinkToOutside)]
    [InlineData(Obstacle.DanglingLink)]
    [InlineData(Obstacle.HardLinkToOutside)]
    public void Something_in_place_of_a_piece_is_never_opened_and_the_piece_is_made_again_and_stored(Obstacle obstacle)
    {
        var name = "Hostile" + obstacle;
        var (file, stored) = StoreOnce(name);
        var cache = ContentCache.Open(_folder.File("later"))!;
        var piece = Path.Combine(cache.Folder, Path.GetFileName(file));
        // The outside file a link leads to is a good cache file of other pixels: read through the link, it would be taken.
        var outsideFile = _outside.File("elsewhere.bin");
        File.WriteAllBytes(outsideFile, obstacle == Obstacle.HardLinkToOutside ? stored[..^1] : OtherPixels(name, file));
        Plant(obstacle, piece, outsideFile);
        var outsideBefore = File.ReadAllBytes(outsideFile);

        var painted = 0;
        var pixels = WithinPatience(() =>
        {
            using var making = ContentCache.MakeWith(cache);
            var texture = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => { painted++; return Stripes(name); }, asIfNewProcess: true);
            return texture.Rgba32.ToArray();
        });

        Assert.Equal(1, painted);
        Assert.Equal(Stripes(name).Rgba32.ToArray(), pixels);
        Assert.Equal(1, cache.Damaged);
        Assert.Equal(stored, File.ReadAllBytes(piece));
        Assert.Equal(FileChecks.Entry.File, FileChecks.Look(piece));
        Assert.Equal(outsideBefore, File.ReadAllBytes(outsideFile));
    }

    [Theory]
    [InlineData(Obstacle.LinkToOutside)]
    [InlineData(Obstacle.HardLinkToOutside)]
    [InlineData(Obstacle.Fifo)]
    [InlineData(Obstacle.Folder)]
    public void Something_at_the_name_a_temporary_file_once_had_is_never_written_through(Obstacle obstacle)
    {
        var name = "Temporary" + obstacle;
        var (file, stored) = StoreOnce(name);
        var cache = ContentCache.Open(_folder.File("later"))!;
        var piece = Path.Combine(cache.Folder, Path.GetFileName(file));
        var outsideFile = _outside.File("elsewhere.bin");
        File.WriteAllText(outsideFile, "the player's own file");
        // The name a temporary file of this process had: the piece's name, the process id, ".tmp".
        Plant(obstacle, $"{piece}.{Environment.ProcessId}.tmp", outsideFile);

        WithinPatience(() =>
        {
            using var making = ContentCache.MakeWith(cache);
            return ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name), asIfNewProcess: true).Rgba32.ToArray();
        });

        Assert.Equal("the player's own file", File.ReadAllText(outsideFile));
        Assert.Equal(stored, File.ReadAllBytes(piece));
        Assert.DoesNotContain(Directory.GetFiles(cache.Folder), f => f.EndsWith(".tmp", StringComparison.Ordinal) && !f.EndsWith($".{Environment.ProcessId}.tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cache_folder_that_is_a_link_to_a_folder_elsewhere_turns_the_cache_off_with_one_line(bool buildFolder)
    {
        var cacheFolder = _folder.File("cache");
        if (buildFolder)
        {
            Directory.CreateDirectory(cacheFolder);
            Directory.CreateSymbolicLink(Path.Combine(cacheFolder, ContentCache.FolderName), _outside.Path);
        }
        else
        {
            Directory.CreateSymbolicLink(cacheFolder, _outside.Path);
        }

        var log = new DebugLog();
        var lines = new CapturedLog();
        log.AddSink(lines);

        Assert.Null(ContentCache.Open(cacheFolder, log));

        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("The content cache is off: ", line.Message, StringComparison.Ordinal);
        Assert.Contains("symbolic link", line.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
    }

    /// <summary>Makes and stores the piece once in a cache of its own; its file and bytes, as a later cache will store them too.</summary>
    private (string File, byte[] Bytes) StoreOnce(string name)
    {
        var first = ContentCache.Open(_folder.File("first"))!;
        using (ContentCache.MakeWith(first))
        {
            _ = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => Stripes(name), asIfNewProcess: true).Rgba32;
        }

        var file = Assert.Single(Directory.GetFiles(first.Folder));
        return (file, File.ReadAllBytes(file));
    }

    /// <summary>A good cache file for the piece, of other pixels than it paints.</summary>
    private byte[] OtherPixels(string name, string file)
    {
        var other = ContentCache.Open(_folder.File("other"))!;
        using (ContentCache.MakeWith(other))
        {
            _ = ContentCache.Texture(name, 8, 4, WrapMode.Clamp, () => new Texture2D(8, 4, name), asIfNewProcess: true).Rgba32;
        }

        return File.ReadAllBytes(Path.Combine(other.Folder, Path.GetFileName(file)));
    }

    private static void Plant(Obstacle obstacle, string path, string outsideFile)
    {
        switch (obstacle)
        {
            case Obstacle.CharacterDevice:
                Run("mknod", path, "c", "1", "3");
                break;
            case Obstacle.Fifo:
                Run("mkfifo", path);
                break;
            case Obstacle.LinkToOutside:
                File.CreateSymbolicLink(path, outsideFile);
                break;
            case Obstacle.DanglingLink:
                File.CreateSymbolicLink(path, outsideFile + ".not-there");
                break;
            case Obstacle.HardLinkToOutside:
                Run("ln", outsideFile, path);
                break;
            case Obstacle.Folder:
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error}");
    }

    /// <summary>Runs a step that must not hang (a FIFO opened for reading waits for a writer for ever).</summary>
    private static T WithinPatience<T>(Func<T> step)
    {
        var task = Task.Run(step);
        Assert.True(task.Wait(Patience), $"the step did not finish within {Patience.TotalSeconds:F0} s: it hangs");
        return task.Result;
    }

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
