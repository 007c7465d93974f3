using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace SquashLine.Engine.Storage;

/// <summary>
/// The store file: a JSON object naming the format, its version and its generation (counted up by every write,
/// so of two files the newer is known), with every value under its key together with its type, for example
/// <c>{"format":"squashline-store","version":1,"generation":12,"values":{"TotalCoins":{"type":"float","value":125}}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the texts "NaN", "Infinity" and "-Infinity".
/// A file is read entry by entry: an entry that cannot be read is left out and named, and the others are kept.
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
    public static void Write(Dictionary<string, StoreValue> values, long generation, ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("format", FormatName);
        writer.WriteNumber("version", Version);
        writer.WriteNumber("generation", generation);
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
        writer.Flush();
    }

    /// <summary>
    /// Reads the file's bytes: null, with <paramref name="problem"/> saying why, when the file as a whole cannot be
    /// used (not JSON, not a store file, an older version, no values); else its contents, damaged entries left out.
    /// A file of a newer version is read as far as this game understands it and never counts as damaged.
    /// </summary>
    public static StoreFileContents? TryRead(ReadOnlyMemory<byte> bytes, out string? problem)
    {
        // A text editor may save the file with a UTF-8 byte-order mark in front; it is not part of the content.
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
        {
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        // The parser leaves the UTF-8 of texts and keys to be checked when they are read out, entry by entry.
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return TryRead(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = (Utf8.IsValid(bytes.Span) ? "it is not valid JSON (" : "it is not valid UTF-8 JSON (") + FirstSentence(e.Message) + ")";
            return null;
        }
        catch (InvalidOperationException e)
        {
            problem = "its content could not be read (" + FirstSentence(e.Message) + ")";
            return null;
        }
    }

    private static StoreFileContents? TryRead(JsonElement root, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return null;
        }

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

        if (number < Version)
        {
            problem = $"it has version {number.ToString(CultureInfo.InvariantCulture)}, this game reads version {Version.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }

        var generation = root.TryGetProperty("generation", out var counted) && counted.ValueKind == JsonValueKind.Number && counted.TryGetInt64(out var g) && g >= 0 ? g : 0;
        var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        var damaged = new List<string>();
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = null;
            if (number > Version)
            {
                // A newer game may keep its values otherwise; its file is not damaged, only not understood here.
                return new StoreFileContents(result, generation, number, damaged);
            }

            problem = "it has no \"values\" object";
            return null;
        }

        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                damaged.Add("a key that is not valid text");
                continue;
            }

            if (twice.Contains(name) || result.ContainsKey(name))
            {
                // Which of the two was meant cannot be told: the key reads as its default, and the file is kept aside.
                if (twice.Add(name))
                {
                    result.Remove(name);
                    damaged.Add($"\"{Shorten(name)}\" (the key appears twice)");
                }

                continue;
            }

            if (!TryReadValue(property.Value, out var value, out var why))
            {
                damaged.Add($"\"{Shorten(name)}\" ({why})");
                continue;
            }

            result.Add(name, value);
        }

        problem = null;
        return new StoreFileContents(result, generation, number, damaged);
    }

    /// <summary>A key as a log line names it: a key of any length is cut, so one line stays one line.</summary>
    internal static string Shorten(string text)
    {
        const int Most = 60;
        if (text.Length <= Most)
        {
            return text;
        }

        var end = Most;
        if (char.IsHighSurrogate(text[end - 1]))
        {
            end--;
        }

        return string.Concat(text.AsSpan(0, end), "…");
    }

    private static bool TryReadValue(JsonElement entry, out StoreValue value, out string why)
    {
        value = default;
        why = "it is not an object with a \"type\" and a \"value\"";
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var raw))
        {
            return false;
        }

        why = "its value does not match its type";
        if (type.ValueEquals(IntType))
        {
            if (raw.TryGetInt32Safe(out var i))
            {
                value = StoreValue.OfInt(i);
                return true;
            }

            why = "its value is not a whole number from -2147483648 to 2147483647";
        }
        else if (type.ValueEquals(FloatType))
        {
            if (TryReadFloat(raw, out var f))
            {
                value = StoreValue.OfFloat(f);
                return true;
            }

            why = "its value is not a number a float holds";
        }
        else if (type.ValueEquals(TextType))
        {
            if (raw.ValueKind == JsonValueKind.String)
            {
                try
                {
                    value = StoreValue.OfText(raw.GetString() ?? string.Empty);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "its text is not valid Unicode";
                }
            }
        }
        else
        {
            why = "its type is not one of int, float and text";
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
