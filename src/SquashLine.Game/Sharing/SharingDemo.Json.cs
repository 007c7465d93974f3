/*
 * Turns a notification's user data into the JSON shown on the UserInfo line of ComposePendingList;
 * the test notification's entries, for example, give {"string":"OK","number":3,"newUpdate":true}.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SquashLine.Game.Sharing;

public sealed partial class SharingDemo
{
    private static readonly JsonWriterOptions CompactJson = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>User data as a compact JSON object: no spaces, entries in the order added, true and false as literals.</summary>
    public static string UserInfoJson(OrderedDictionary<string, object> userInfo)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the stream, so this block must end
        // before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer, CompactJson))
        {
            json.WriteStartObject();
            foreach (var (key, value) in userInfo)
            {
                switch (value)
                {
                    case bool b:
                        json.WriteBoolean(key, b);
                        break;
                    case int i:
                        json.WriteNumber(key, i);
                        break;
                    case long l:
                        json.WriteNumber(key, l);
                        break;
                    // Must be finite, like the float below: the writer throws on NaN and infinity.
                    case double d:
                        json.WriteNumber(key, d);
                        break;
                    case float f:
                        json.WriteNumber(key, f);
                        break;
                    // Strings land here, and so does any type not matched above: a decimal 1.5
                    // becomes the quoted "1.5", and null an empty string.
                    default:
                        json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
