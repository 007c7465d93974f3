namespace SquashLine.Engine.Storage;

/// <summary>
/// A store that keeps its values in memory only; what the engine uses when no store is given. It follows the
/// same rules as the file store: one value of one type per key, absent keys read as the type's default.
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly StoreTable _table = new();

    /// <inheritdoc />
    public int GetInt(string key) => _table.GetInt(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _table.Set(key, StoreValue.OfInt(value));

    /// <inheritdoc />
    public float GetFloat(string key) => _table.GetFloat(key);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _table.Set(key, StoreValue.OfFloat(value));

    /// <inheritdoc />
    public string GetString(string key) => _table.GetString(key);

    /// <inheritdoc />
    public void SetString(string key, string value) => _table.Set(key, StoreValue.OfText(value ?? string.Empty));

    /// <inheritdoc />
    public void Reject(string key) => _table.Reject(key);

    /// <inheritdoc />
    public IReadOnlyList<StoreEntry> Entries() => _table.Entries();

    /// <inheritdoc />
    public void Flush()
    {
        // Nothing is kept on disk, so nothing is kept aside either.
        if (_table.HasReplacedUnread)
        {
            _table.TakeReplacedUnread();
        }

        _table.MarkClean();
    }
}
