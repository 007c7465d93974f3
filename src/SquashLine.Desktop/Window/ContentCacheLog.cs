using SquashLine.Engine.App;
using SquashLine.Game.Content;

namespace SquashLine.Desktop.Window;

/// <summary>One log line on what the content cache did for the first scene.</summary>
public static class ContentCacheLog
{
    /// <summary>
    /// Logs the pieces loaded, made (and how many of those were really written to the cache) and found damaged, or
    /// that the cache is off; a warning when pieces could not be written.
    /// </summary>
    public static void Write(DebugLog log, ContentCache? cache)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (cache is null)
        {
            log.Info("Content cache off: the content was made afresh.");
            return;
        }

        var damaged = cache.Damaged > 0 ? $", {cache.Damaged} damaged files made again" : string.Empty;
        if (cache.Unstored == 0 && cache.Stored == cache.Misses)
        {
            log.Info($"Content cache: {cache.Hits} pieces loaded, {cache.Misses} made and stored{damaged} ({cache.Folder}).");
            return;
        }

        var unstored = cache.Unstored > 0 ? $"; {cache.Unstored} could not be written there, so the next start makes them again" : string.Empty;
        var level = cache.Unstored > 0 ? LogLevel.Warning : LogLevel.Info;
        log.Write(level, $"Content cache: {cache.Hits} pieces loaded, {cache.Misses} made, {cache.Stored} of them stored{damaged} ({cache.Folder}){unstored}.");
    }
}
