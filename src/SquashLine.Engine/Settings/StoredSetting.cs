using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Settings;

/// <summary>
/// The player's settings in the key-value store, each a text of its own: an empty text (the key never written)
/// means the setting's default, and a text that does not read back as a value of the setting is damaged: it
/// gives the default, one warning line in the log naming what it held, and is repaired in the store (put back to
/// the default), so the next start neither warns again nor meets it.
/// </summary>
public static class StoredSetting
{
    /// <summary>
    /// Reads a setting with <paramref name="parse"/>; the default when absent or damaged (the log line names the default
    /// as <paramref name="shownDefault"/>, or as the fallback's own text).
    /// </summary>
    public static T Read<T>(IKeyValueStore store, string key, T fallback, Func<string, T?> parse, DebugLog? log, string? shownDefault = null)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(parse);
        var text = store.GetString(key);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (parse(text) is { } value)
        {
            return value;
        }

        log?.WarningOnce("setting:" + key, $"The setting \"{key}\" held \"{Shorten(text)}\", which is not a value it takes; it is put back to its default ({shownDefault ?? fallback.ToString()}).");
        store.SetString(key, string.Empty);
        return fallback;
    }

    /// <summary>An on/off setting, stored as "on" or "off".</summary>
    public static bool ReadSwitch(IKeyValueStore store, string key, bool fallback, DebugLog? log) =>
        Read(store, key, fallback, ParseSwitch, log, fallback ? "on" : "off");

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int ReadNumber(IKeyValueStore store, string key, int fallback, int min, int max, DebugLog? log) =>
        Read(store, key, fallback, t => int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null, log);

    /// <summary>One of an enumeration's named values (case does not matter).</summary>
    public static TEnum ReadChoice<TEnum>(IKeyValueStore store, string key, TEnum fallback, DebugLog? log)
        where TEnum : struct, Enum =>
        Read(store, key, fallback, t => !int.TryParse(t, out _) && Enum.TryParse<TEnum>(t, ignoreCase: true, out var v) && Enum.IsDefined(v) ? v : null, log);

    /// <summary>Stores an on/off setting.</summary>
    public static void WriteSwitch(IKeyValueStore store, string key, bool on) => Write(store, key, on ? "on" : "off");

    /// <summary>Stores a whole-number setting.</summary>
    public static void WriteNumber(IKeyValueStore store, string key, int value) =>
        Write(store, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Stores a setting's text.</summary>
    public static void Write(IKeyValueStore store, string key, string text)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(key, text);
    }

    /// <summary>Puts settings back to their defaults (their keys read as never written); nothing else in the store changes.</summary>
    public static void Reset(IKeyValueStore store, IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (store.GetString(key).Length > 0)
            {
                store.SetString(key, string.Empty);
            }
        }
    }

    private static bool? ParseSwitch(string text) => text.Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "true" => true,
        "off" or "0" or "false" => false,
        _ => null,
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
