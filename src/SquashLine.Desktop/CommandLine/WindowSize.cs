using System.Globalization;

namespace SquashLine.Desktop.CommandLine;

/// <summary>A window size in pixels, as given on the command line ("1280x720").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the game lays out in.</summary>
    public const int MinWidth = 320;

    /// <summary>The smallest window height the game lays out in.</summary>
    public const int MinHeight = 240;

    /// <summary>The largest width accepted (an 8K screen).</summary>
    public const int MaxWidth = 7680;

    /// <summary>The largest height accepted (an 8K screen).</summary>
    public const int MaxHeight = 4320;

    /// <summary>The size the window opens at by default.</summary>
    public static WindowSize Default { get; } = new(1280, 720);

    /// <summary>What the size option accepts, for messages.</summary>
    public static string Rule { get; } =
        $"WIDTHxHEIGHT in pixels, like 1280x720, with a width of {MinWidth} to {MaxWidth} and a height of {MinHeight} to {MaxHeight}";

    /// <summary>Reads "WIDTHxHEIGHT"; false, with a message saying what is wrong, for anything else.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = string.Empty;
        var trimmed = (text ?? string.Empty).Trim();
        var cross = trimmed.IndexOfAny(['x', 'X', '×']);
        if (cross <= 0 || cross == trimmed.Length - 1
            || !int.TryParse(trimmed.AsSpan(0, cross), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(trimmed.AsSpan(cross + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"--size must be {Rule}; got \"{text}\".";
            return false;
        }

        if (width is < MinWidth or > MaxWidth || height is < MinHeight or > MaxHeight)
        {
            error = $"--size {width}x{height} is out of range: the width must be {MinWidth} to {MaxWidth} and the height {MinHeight} to {MaxHeight} pixels.";
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Width}x{Height}";
}
