namespace SquashLine.Engine.Services;

/// <summary>Turns a screenshot's file name from the game into a safe path inside one folder.</summary>
public static class ScreenshotPaths
{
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

        var name = fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? fileName : fileName + ".png";
        return Path.Combine(Path.GetFullPath(folder), name);
    }
}
