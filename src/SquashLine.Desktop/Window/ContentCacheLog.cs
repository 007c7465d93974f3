using SquashLine.Engine.App;
using SquashLine.Game.Content;

namespace SquashLine.Desktop.Window;

/// <summary>One log line on what the content cache did for the first scene.</summary>
public static class ContentCacheLog
{
    /// <summary>Logs the pieces loaded, made and found damaged, or that the cache is off.</summary>
    public static void Write(DebugLog log, ContentCache? cache)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (cache is null)
        {
            log.Info("Content cache off: the content was made afresh.");
            return;
        }

        var damaged = cache.Damaged > 0 ? $", {cache.Damaged} damaged files made again" : string.Empty;
        log.Info($"Content cache: {cache.Hits} pieces loaded, {cache.Misses} made and stored{damaged} ({cache.Folder}).");
    }
}
