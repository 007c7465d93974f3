using SquashLine.Engine.App;
using SquashLine.Game.Content;

namespace SquashLine.Desktop.Window;

/// <summary>One log line on what the content cache did for the first scene.</summary>
public static class ContentCacheLog
{
    /// <summary>Logs the pieces loaded, made and found damaged, or that the cache is off.</summary>
    public static void Write(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (ContentCache.Folder is null)
        {
            log.Info("Content cache off: the content was made afresh.");
            return;
        }

        var damaged = ContentCache.Damaged > 0 ? $", {ContentCache.Damaged} damaged files made again" : string.Empty;
        log.Info($"Content cache: {ContentCache.Hits} pieces loaded, {ContentCache.Misses} made and stored{damaged} ({ContentCache.Folder}).");
    }
}
