namespace SquashLine.Engine.Storage;

/// <summary>A store that keeps its values in memory only; what the engine uses when no data folder is given.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    /// <inheritdoc />
    public void SetInt(string key, int value) => _ints[key] = value;

    /// <inheritdoc />
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _floats[key] = value;

    /// <inheritdoc />
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : string.Empty;

    /// <inheritdoc />
    public void SetString(string key, string value) => _strings[key] = value ?? string.Empty;

    /// <inheritdoc />
    public void Flush()
    {
    }
}
