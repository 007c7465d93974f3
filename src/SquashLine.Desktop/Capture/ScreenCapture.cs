using System.Globalization;
using Raylib_cs;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Capture;

/// <summary>
/// Saves the window as a PNG. A capture asked for during a frame is taken right after that frame's
/// EndDrawing (raylib's own screenshot call drops the folder, so the host reads the screen itself). The
/// player's screenshots (F12) go to the pictures folder's SquashLine folder, or the data folder when the
/// user has no pictures folder, named by date and time. The picture is made into a PNG in memory and written by
/// <see cref="PictureFile"/>, never by the native library straight to the path.
/// </summary>
public sealed class ScreenCapture : IScreenshotService
{
    private readonly DebugLog _log;
    private readonly List<string> _pending = [];
    private readonly List<string> _playerPending = [];
    private (string Path, bool Saved)? _playerShot;
    private readonly List<(string Path, ScreenshotJob Job)> _jobs = [];

    // True when the player's shots go to the pictures folder's SquashLine, a folder the game makes and so must be its own.
    private readonly bool _ownFolder;

    /// <summary>Creates the capture; <paramref name="dataFolder"/> is where shots go when there is no pictures folder.</summary>
    public ScreenCapture(string dataFolder, DebugLog log)
    {
        _log = log;
        DataFolder = dataFolder;
        var pictures = PicturesFolder.Find(log);
        _ownFolder = pictures is not null;
        Folder = pictures is not null ? Path.Combine(Path.GetFullPath(pictures), "SquashLine") : Path.GetFullPath(dataFolder);
    }

    /// <summary>Where the game's own captures go (the screenshot service).</summary>
    public string DataFolder { get; }

    /// <summary>Where the player's screenshots go.</summary>
    public string Folder { get; }

    /// <summary>The path of the last shot saved, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>A screenshot's file name for a moment: SquashLine-20261223-101500.png.</summary>
    public static string FileName(DateTime time) =>
        "SquashLine-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>A free path in <see cref="Folder"/> for a shot taken now (a second shot in the same second gets "-2").</summary>
    public string NextPath(DateTime time)
    {
        var path = Path.Combine(Folder, FileName(time));
        for (var n = 2; FileEntries.KindOf(path) != EntryKind.Missing || _pending.Contains(path); n++)
        {
            path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(FileName(time)) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    /// <summary>Asks for a shot of this frame, saved to <paramref name="path"/> or to a new dated file; returns the path.</summary>
    public string Request(string? path = null)
    {
        var target = path ?? NextPath(DateTime.Now);
        _pending.Add(target);
        if (path is null)
        {
            _playerPending.Add(target);
        }

        return target;
    }

    /// <summary>The player's last screenshot taken since the last call (F12: a request without a path), its full path and whether it was saved; null when none was taken.</summary>
    public (string Path, bool Saved)? TakePlayerShot()
    {
        var shot = _playerShot;
        _playerShot = null;
        return shot;
    }

    /// <inheritdoc />
    public string Capture(string fileName) => Request(ScreenshotPaths.InFolder(DataFolder, fileName));

    /// <inheritdoc />
    public ScreenshotJob SaveScreenshot(string fileName, IReadOnlyList<GameObject>? leftOut = null)
    {
        var job = new ScreenshotJob { LeftOut = leftOut ?? [] };
        _jobs.Add((ScreenshotPaths.InFolder(Folder, fileName), job));
        return job;
    }

    /// <summary>
    /// The objects whose interface this frame is drawn without, for a capture that leaves them out (empty when none
    /// does); the player sees that one frame without them too.
    /// </summary>
    public IReadOnlyList<GameObject> LeftOutThisFrame
    {
        get
        {
            if (_jobs.Count == 0)
            {
                return [];
            }

            if (_jobs.Count == 1)
            {
                return _jobs[0].Job.LeftOut;
            }

            var all = new List<GameObject>();
            foreach (var (_, job) in _jobs)
            {
                all.AddRange(job.LeftOut);
            }

            return all;
        }
    }

    /// <summary>Takes the shots asked for this frame; the host calls it right after EndDrawing.</summary>
    public void CapturePending()
    {
        foreach (var path in _pending)
        {
            var saved = Save(path);
            if (_playerPending.Contains(path))
            {
                _playerShot = (Path.GetFullPath(path), saved);
            }
        }

        _pending.Clear();
        _playerPending.Clear();
        foreach (var (path, job) in _jobs)
        {
            job.Complete(Save(path) ? Path.GetFullPath(path) : null);
        }

        _jobs.Clear();
    }

    /// <summary>
    /// Saves what the window shows now as a PNG at <paramref name="path"/>; only right after EndDrawing. False, logged, on
    /// failure: a name where something other than a regular file stands is never written, opened or removed (see
    /// <see cref="PictureFile"/>), and in the player's pictures folder the SquashLine folder must be a real one.
    /// </summary>
    public bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var png = ScreenAsPng();
        var problem = png is null
            ? "the window's picture could not be made into a PNG"
            : PictureFile.Write(full, png, ownFolder: _ownFolder && Path.GetDirectoryName(full) == Folder);
        if (problem is not null)
        {
            _log.Error($"Screenshot not saved at {full}: {problem}.");
            return false;
        }

        LastSaved = full;
        _log.Info($"Screenshot saved to {full}");
        return true;
    }

    private static unsafe byte[]? ScreenAsPng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            fixed (byte* type = ".png"u8)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data is null)
                {
                    return null;
                }

                try
                {
                    return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
