namespace SquashLine.Engine.Storage;

/// <summary>
/// What a store file holds: its values, its generation (how many writes made it; 0 in files from before
/// generations were kept), its format version, and the entries that could not be read, each said in words.
/// </summary>
internal sealed class StoreFileContents(Dictionary<string, StoreValue> values, long generation, int version, List<string> damaged)
{
    /// <summary>The values that were read; a damaged entry is left out, so its key reads as its default.</summary>
    public Dictionary<string, StoreValue> Values { get; } = values;

    /// <summary>The writes that made the file, counted up by each one.</summary>
    public long Generation { get; } = generation;

    /// <summary>The file's format version.</summary>
    public int Version { get; } = version;

    /// <summary>The entries left out, such as <c>"TotalCoins" (its value does not match its type)</c>.</summary>
    public List<string> Damaged { get; } = damaged;

    /// <summary>True when a newer version of the game wrote the file.</summary>
    public bool IsNewer => Version > StoreFileFormat.Version;
}
