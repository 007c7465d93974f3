using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SquashLine.Desktop;

/// <summary>
/// Text from outside the game (a command-line value, another program's error message, a link) made fit to print in
/// one line of a message or the log: control and invisible format characters (a right-to-left override, say) are
/// written as escapes, so they can neither end the line nor turn the terminal's text around, and a long text is cut
/// with an ellipsis, so a 100,000-character value never fills the screen.
/// </summary>
public static partial class ShownText
{
    /// <summary>How many characters of a value a message shows before the ellipsis.</summary>
    public const int MaxLength = 120;

    /// <summary><paramref name="text"/> escaped and cut to at most <paramref name="maxLength"/> characters and an ellipsis.</summary>
    public static string Of(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        StringBuilder? shown = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            var escape = pair ? null : Escape(c);
            var length = shown?.Length ?? i;
            var adding = escape?.Length ?? (pair ? 2 : 1);
            if (length + adding > maxLength)
            {
                shown ??= new StringBuilder(text, 0, i, maxLength + 1);
                return shown.Append('…').ToString();
            }

            if (escape is not null)
            {
                shown ??= new StringBuilder(text, 0, i, Math.Min(text.Length, maxLength) + 8);
                shown.Append(escape);
            }
            else
            {
                shown?.Append(c);
                if (pair)
                {
                    shown?.Append(text[i + 1]);
                    i++;
                }
            }
        }

        return shown?.ToString() ?? text;
    }

    /// <summary>
    /// <paramref name="message"/> with every one of <paramref name="values"/> that it repeats and that would not print
    /// as it stands (too long, or with characters to escape) put as <see cref="Of"/> shows it; a long word it still
    /// holds (a folder named after a long value, say) is cut too.
    /// </summary>
    public static string WithValuesShown(string message, IEnumerable<string> values)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(values);
        foreach (var value in values.Where(v => v.Length > 0).Distinct(StringComparer.Ordinal).OrderByDescending(v => v.Length))
        {
            var shown = Of(value);
            if (shown != value && message.Contains(value, StringComparison.Ordinal))
            {
                message = message.Replace(value, shown, StringComparison.Ordinal);
            }
        }

        return LongWord().Replace(message, static m => Of(m.Value));
    }

    // Longer than a cut value and its ellipsis, between spaces and quotes.
    [GeneratedRegex("[^\\s\"']{122,}")]
    private static partial Regex LongWord();

    /// <summary>True when <paramref name="text"/> holds a character <see cref="Of"/> would escape (a control, format or lone surrogate one).</summary>
    public static bool HasHidden(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (Escape(text[i]) is not null)
            {
                return true;
            }
        }

        return false;
    }

    // The escape for a character that must not be printed as it is, or null for one that may.
    private static string? Escape(char c)
    {
        switch (c)
        {
            case '\n':
                return "\\n";
            case '\r':
                return "\\r";
            case '\t':
                return "\\t";
        }

        var category = char.GetUnicodeCategory(c);
        return category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            ? "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture)
            : null;
    }
}
