/*
 * Turns a store's key-value table into the bytes of a JSON file and back. Writing emits a header
 * naming the format and version, then one typed entry per key. Reading checks in stages, from
 * encoding through JSON syntax and header to each entry, and the first failure ends it with null
 * and a problem text. A load is therefore all or nothing: one bad entry rejects the whole file
 * instead of yielding part of the values. The class holds no state; the caller supplies the buffer
 * and writer for each write.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The store file: a JSON object naming the format and its version, with every value under its key together
/// with its type, for example <c>{"format":"squashline-store","version":1,"values":{"TotalCoins":{"type":"float","value":125}}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// The reader demands this exact text and version, so changing either constant makes files
    /// already written unreadable.
    /// </summary>
    public const string FormatName = "squashline-store";
    public const int Version = 1;

    /// <summary>
    /// The type names are part of the file's content: the writer emits them and the reader compares
    /// them case-sensitively, so renaming one rejects existing files that use it.
    /// </summary>
    private const string IntType = "int";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];
    private const string FloatType = "float";
    private const string TextType = "text";

    /// <summary>Writes the values as the file's bytes into <paramref name="buffer"/>, reusing <paramref name="writer"/>.</summary>
    public static void Write(Dictionary<string, StoreValue> values, ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        // Drops the bytes of the previous write but keeps the allocated memory; without this the
        // new content would follow the old. The writer's reset then lets it begin a new root
        // object.
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("format", FormatName);
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        foreach (var pair in values)
        {
            writer.WriteStartObject(pair.Key);
            var value = pair.Value;
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", value.Int);
                    break;
                case StoreValueKind.Float:
                    writer.WriteString("type", FloatType);
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString("type", TextType);
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer holds back pending bytes until flushed; without this the buffer could lack
        // the end of the JSON.
        writer.Flush();
    }

    /// <summary>Reads the file's bytes; on success <paramref name="problem"/> is null, else it says what is wrong.</summary>
    public static Dictionary<string, StoreValue>? TryRead(ReadOnlyMemory<byte> bytes, out string? problem)
    {
        // A text editor may save the file with a UTF-8 byte-order mark in front; it is not part of the content.
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
        {
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        // The parser leaves the UTF-8 of texts and keys to be checked when they are read out; check it all first.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "it is not valid UTF-8 text";
            return null;
        }

        try
        {
            // The document is disposed on return, which is fine because the result holds its own
            // strings and numbers, not JSON elements.
            using var document = JsonDocument.Parse(bytes);
            return TryRead(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON (" + FirstSentence(e.Message) + ")";
            return null;
        }
        catch (InvalidOperationException e)
        {
            problem = "its content could not be read (" + FirstSentence(e.Message) + ")";
            return null;
        }
    }

    private static Dictionary<string, StoreValue>? TryRead(JsonElement root, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return null;
        }

        // The kind is tested before the comparison because ValueEquals throws on a number or
        // object.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || !format.ValueEquals(FormatName))
        {
            problem = $"it does not name the format \"{FormatName}\"";
            return null;
        }

        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32Safe(out var number))
        {
            problem = "it has no version number";
            return null;
        }

        // Older and newer versions are both refused; nothing is converted.
        if (number != Version)
        {
            problem = $"it has version {number.ToString(CultureInfo.InvariantCulture)}, this game reads version {Version.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "it has no \"values\" object";
            return null;
        }

        var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            // JSON parsing lets repeated names through, and Add would throw an ArgumentException
            // that the caller does not catch. Keys compare ordinally, so "Coins" and "coins" are
            // two keys.
            if (result.ContainsKey(property.Name))
            {
                problem = $"the key \"{property.Name}\" appears twice";
                return null;
            }

            if (!TryReadValue(property.Value, out var value))
            {
                problem = $"the value of key \"{property.Name}\" does not match its type";
                return null;
            }

            result.Add(property.Name, value);
        }

        problem = null;
        return result;
    }

    private static bool TryReadValue(JsonElement entry, out StoreValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var raw))
        {
            return false;
        }

        // A known type with an unfitting value, like an unknown type, falls through to the final
        // false. An "int" entry holding 1.5 is refused, not rounded.
        if (type.ValueEquals(IntType))
        {
            if (raw.TryGetInt32Safe(out var i))
            {
                value = StoreValue.OfInt(i);
                return true;
            }
        }
        else if (type.ValueEquals(FloatType))
        {
            if (TryReadFloat(raw, out var f))
            {
                value = StoreValue.OfFloat(f);
                return true;
            }
        }
        else if (type.ValueEquals(TextType) && raw.ValueKind == JsonValueKind.String)
        {
            value = StoreValue.OfText(raw.GetString() ?? string.Empty);
            return true;
        }

        return false;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // WriteNumber throws on NaN and infinities, so only finite values may reach it.
        if (float.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else if (float.IsNaN(value))
        {
            writer.WriteString("value", "NaN");
        }
        else
        {
            writer.WriteString("value", value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadFloat(JsonElement raw, out float value)
    {
        if (raw.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e39, can parse as infinity; the finite
            // check refuses it, leaving the texts below as the only way to load an infinity.
            return raw.TryGetSingle(out value) && float.IsFinite(value);
        }

        value = 0f;
        if (raw.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        if (raw.ValueEquals("NaN"))
        {
            value = float.NaN;
        }
        else if (raw.ValueEquals("Infinity"))
        {
            value = float.PositiveInfinity;
        }
        else if (raw.ValueEquals("-Infinity"))
        {
            value = float.NegativeInfinity;
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool TryGetInt32Safe(this JsonElement element, out int value)
    {
        value = 0;
        // TryGetInt32 throws when the element is not a number, hence the kind test first.
        // Fractions and numbers beyond 32 bits, such as 3000000000, give false.
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
