namespace SquashLine.Engine.Services;

/// <summary>Turns a screenshot's file name from the game into a safe path inside one folder.</summary>
public static class ScreenshotPaths
{
    /// <summary>The ending of every screenshot's name.</summary>
    public const string Extension = ".png";

    /// <summary>
    /// The path of <paramref name="fileName"/> (".png" added when missing) in <paramref name="folder"/>. A name that is
    /// empty, has a folder part or characters the file system refuses is an error, so no capture lands elsewhere.
    /// </summary>
    public static string InFolder(string folder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName) ||
            fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName is "." or "..")
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain file name for a screenshot.", nameof(fileName));
        }

        var name = fileName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? fileName : fileName + Extension;
        return Path.Combine(Path.GetFullPath(folder), name);
    }

    /// <summary>Whether <paramref name="path"/> names a PNG file (a name before ".png"), the only kind of picture the game writes.</summary>
    public static bool NamesPng(string path) =>
        path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(path).Length > 0;
}
