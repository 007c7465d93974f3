using System.Globalization;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The values of a store in memory, one value of one type per case-sensitive key. A number read from a key that
/// holds it in another form (a text such as "4321", an integer read as a float) is read as that number; any other
/// read of a key written with another type gives the type's default and a warning, once per key. A value that a
/// read could not use, or that the game rejected, is never replaced unseen: the first write over it hands the old
/// value to <see cref="TakeReplacedUnread"/>, for the store to keep aside. Reads and unchanged writes allocate nothing.
/// </summary>
internal sealed class StoreTable
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unread = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreValue> _replacedUnread = new(StringComparer.Ordinal);

    /// <summary>Where type-mismatch warnings go; none when null.</summary>
    public DebugLog? Log { get; set; }

    /// <summary>True when a write changed a value since the last <see cref="MarkClean"/>.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public Dictionary<string, StoreValue> Values => _values;

    public IReadOnlyList<StoreEntry> Entries()
    {
        var entries = new List<StoreEntry>(_values.Count);
        foreach (var (key, value) in _values)
        {
            entries.Add(new StoreEntry(key, value.Kind, value.Int, value.Float, value.Text));
        }

        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>True when a write replaced a value that could not be read, and the old value waits to be kept aside.</summary>
    public bool HasReplacedUnread => _replacedUnread.Count > 0;

    public int GetInt(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return 0;
        }

        if (value.Kind == StoreValueKind.Int)
        {
            return value.Int;
        }

        if (value.Kind == StoreValueKind.Text && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            NoteConverted(key, value.Kind, StoreValueKind.Int);
            return parsed;
        }

        NoteUnread(key, value.Kind, StoreValueKind.Int);
        return 0;
    }

    public float GetFloat(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return 0f;
        }

        switch (value.Kind)
        {
            case StoreValueKind.Float:
                return value.Float;
            case StoreValueKind.Int:
                NoteConverted(key, value.Kind, StoreValueKind.Float);
                return value.Int;
            default:
                if (float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed))
                {
                    NoteConverted(key, value.Kind, StoreValueKind.Float);
                    return parsed;
                }

                NoteUnread(key, value.Kind, StoreValueKind.Float);
                return 0f;
        }
    }

    public string GetString(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return string.Empty;
        }

        if (value.Kind == StoreValueKind.Text)
        {
            return value.Text;
        }

        NoteUnread(key, value.Kind, StoreValueKind.Text);
        return string.Empty;
    }

    public void Set(string key, StoreValue value)
    {
        var had = _values.TryGetValue(key, out var old);
        if (had && old.SameAs(value))
        {
            return;
        }

        if (_unread.Remove(key) && had)
        {
            _replacedUnread.TryAdd(key, old);
        }

        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Marks the value under <paramref name="key"/> as one the game could not use, so a write over it keeps it aside.</summary>
    public void Reject(string key)
    {
        if (_values.ContainsKey(key))
        {
            _unread.Add(key);
        }
    }

    /// <summary>Hands over the unread values that writes replaced since the last call.</summary>
    public Dictionary<string, StoreValue> TakeReplacedUnread()
    {
        var taken = new Dictionary<string, StoreValue>(_replacedUnread, StringComparer.Ordinal);
        _replacedUnread.Clear();
        return taken;
    }

    /// <summary>Puts values handed over by <see cref="TakeReplacedUnread"/> back, when keeping them aside failed.</summary>
    public void ReturnReplacedUnread(Dictionary<string, StoreValue> values)
    {
        foreach (var pair in values)
        {
            _replacedUnread.TryAdd(pair.Key, pair.Value);
        }
    }

    /// <summary>Replaces every value with the loaded ones.</summary>
    public void ReplaceAll(Dictionary<string, StoreValue> loaded)
    {
        _values.Clear();
        _unread.Clear();
        _replacedUnread.Clear();
        foreach (var pair in loaded)
        {
            _values.Add(pair.Key, pair.Value);
        }
    }

    public void MarkDirty() => IsDirty = true;

    public void MarkClean() => IsDirty = false;

    private void NoteConverted(string key, StoreValueKind held, StoreValueKind read)
    {
        if (Log is not null && _warnedKeys.Add(key))
        {
            Log.Info($"Store key \"{StoreFileFormat.Shorten(key)}\" holds {Describe(held)} where {Describe(read)} is read; the number it holds is used.");
        }
    }

    private void NoteUnread(string key, StoreValueKind held, StoreValueKind read)
    {
        _unread.Add(key);
        if (Log is not null && _warnedKeys.Add(key))
        {
            Log.Warning($"Store key \"{StoreFileFormat.Shorten(key)}\" holds {Describe(held)} but was read as {Describe(read)}; the read gives {DefaultOf(read)}, and the value is kept aside before anything replaces it.");
        }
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
