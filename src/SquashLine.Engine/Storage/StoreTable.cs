using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The values of a store in memory, one value of one type per case-sensitive key. A read of a key written
/// with another type gives the type's default and a warning, once per key; a write with a new type replaces
/// the key's value. Reads and unchanged writes allocate nothing.
/// </summary>
internal sealed class StoreTable
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);

    /// <summary>Where type-mismatch warnings go; none when null.</summary>
    public DebugLog? Log { get; set; }

    /// <summary>True when a write changed a value since the last <see cref="MarkClean"/>.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public Dictionary<string, StoreValue> Values => _values;

    public int GetInt(string key) => TryGet(key, StoreValueKind.Int, out var v) ? v.Int : 0;

    public float GetFloat(string key) => TryGet(key, StoreValueKind.Float, out var v) ? v.Float : 0f;

    public string GetString(string key) => TryGet(key, StoreValueKind.Text, out var v) ? v.Text : string.Empty;

    public void Set(string key, StoreValue value)
    {
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Replaces every value with the loaded ones.</summary>
    public void ReplaceAll(Dictionary<string, StoreValue> loaded)
    {
        _values.Clear();
        foreach (var pair in loaded)
        {
            _values.Add(pair.Key, pair.Value);
        }
    }

    public void MarkDirty() => IsDirty = true;

    public void MarkClean() => IsDirty = false;

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        if (Log is not null && _warnedKeys.Add(key))
        {
            Log.Warning($"Store key \"{key}\" holds {Describe(value.Kind)} but was read as {Describe(kind)}; the read gives {DefaultOf(kind)}.");
        }

        return false;
    }

    private static string Describe(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an integer",
        StoreValueKind.Float => "a float",
        _ => "a text",
    };

    private static string DefaultOf(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "0",
        StoreValueKind.Float => "0.0",
        _ => "the empty text",
    };
}
