using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>Makes the store for a data folder.</summary>
public static class StoreFactory
{
    /// <summary>The durable store kept in <paramref name="dataFolder"/>; log lines about its file go to <paramref name="log"/>.</summary>
    public static IKeyValueStore Create(string dataFolder, DebugLog? log) => new FileKeyValueStore(dataFolder, log);
}
