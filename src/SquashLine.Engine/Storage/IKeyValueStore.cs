namespace SquashLine.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts by case-sensitive key. Absent keys read as
/// 0, 0.0 and the empty text. Reads are served from memory.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The stored integer, or 0 when absent.</summary>
    int GetInt(string key);

    /// <summary>Stores an integer; a later read returns it at once.</summary>
    void SetInt(string key, int value);

    /// <summary>The stored float, or 0 when absent.</summary>
    float GetFloat(string key);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>The stored text, or the empty text when absent.</summary>
    string GetString(string key);

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Says that the game could not use the value stored under <paramref name="key"/> (out of its range, damaged): a
    /// durable store keeps that value aside before a write replaces it. A store that keeps nothing does nothing.
    /// </summary>
    void Reject(string key)
    {
    }

    /// <summary>Every value held now, by key in ordinal order (what a replay copies to play its match on a store of its own).</summary>
    IReadOnlyList<StoreEntry> Entries() => [];

    /// <summary>Makes every write so far durable; the engine calls it at the end of each frame and on quit.</summary>
    void Flush();
}
