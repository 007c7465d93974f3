using System.Numerics;
using System.Text;
using Raylib_cs;
using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// Lays out and writes the canvases' text: a TrueType font found on the system, loaded large with mipmaps so it
/// stays smooth at any size (raylib's built-in font when none is found), lines wrapped at word boundaries inside
/// the label's rectangle and placed by its alignment. Glyphs are drawn one by one from the label's own string, so
/// writing text allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>The fonts tried, in order.</summary>
    public static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private const int AtlasSize = 72;
    private const float LineSpacing = 1.2f;

    private readonly List<Line> _lines = [];
    private readonly float[] _asciiAdvance = new float[128];
    private Font _font;
    private bool _ownFont;
    private float _spacingPerPixel;

    /// <summary>The file the font came from, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>The loaded font (raylib's own until <see cref="Load"/> found one), for the host's own overlays.</summary>
    public Font Font => _font;

    /// <summary>Loads the first font found, else takes raylib's built-in one.</summary>
    public void Load(DebugLog log)
    {
        var codepoints = Codepoints();
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                _font = font;
                _ownFont = true;
                FontPath = path;
                break;
            }
        }

        if (_ownFont)
        {
            // Each glyph's picture is also kept in memory, for drawing text into images, which the game never does.
            for (var g = 0; g < _font.GlyphCount; g++)
            {
                Raylib.UnloadImage(_font.Glyphs[g].Image);
                _font.Glyphs[g].Image = default;
            }

            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _spacingPerPixel = 0f;
        }
        else
        {
            log.Warning("No TrueType font found (looked for DejaVu Sans Bold and a few others); text uses raylib's built-in font.");
            _font = Raylib.GetFontDefault();
            _spacingPerPixel = 0.1f;
        }

        for (var c = 0; c < _asciiAdvance.Length; c++)
        {
            _asciiAdvance[c] = GlyphAdvance(c);
        }
    }

    /// <summary>Unloads the font when it is not raylib's own.</summary>
    public void Unload()
    {
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
        _ownFont = false;
    }

    /// <summary>
    /// Writes a label's text in a screen rectangle at its alignment, wrapping when it asks; the font size is in
    /// screen pixels. Light text gets a faint shadow so it reads over the scene.
    /// </summary>
    public void Draw(TextLabel label, UiRect rect, float size, RlColor color)
    {
        var text = label.Text;
        if (text.Length == 0 || color.A == 0 || !(size > 0f))
        {
            return;
        }

        if (label.BestFit)
        {
            size = BestFitSize(label, rect, size);
        }

        DrawBlock(text, rect, size, color, label.AlignmentX, label.AlignmentY, label.Wrap);
    }

    /// <summary>
    /// Writes a text in a screen rectangle, placed by the alignment fractions (0 left or top, 1 right or bottom),
    /// wrapped at word boundaries when asked; the host's own overlays write with it too.
    /// </summary>
    public void DrawBlock(string text, UiRect rect, float size, RlColor color, float alignX, float alignY, bool wrap)
    {
        if (text.Length == 0 || color.A == 0 || !(size > 0f))
        {
            return;
        }

        Layout(text, size, wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = size * LineSpacing;
        var y = rect.Y + ((rect.Height - BlockHeight(size)) * alignY);
        var light = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B) > 150f;
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));
        var drop = MathF.Max(1f, MathF.Round(size / 18f));
        foreach (var line in _lines)
        {
            var x = MathF.Round(rect.X + ((rect.Width - line.Width) * alignX));
            var top = MathF.Round(y);
            if (light)
            {
                DrawRun(text, line.Start, line.End, x + (drop * 0.5f), top + drop, size, shadow);
            }

            DrawRun(text, line.Start, line.End, x, top, size, color);
            y += lineHeight;
        }
    }

    /// <summary>One line of text centred on a point, with the same shadow as <see cref="Draw"/> gives light text.</summary>
    public void DrawCentered(string text, Vector2 centre, float size, RlColor color)
    {
        var width = Measure(text, 0, text.Length, size);
        var x = MathF.Round(centre.X - (width / 2f));
        var top = MathF.Round(centre.Y - (size / 2f));
        var drop = MathF.Max(1f, MathF.Round(size / 18f));
        DrawRun(text, 0, text.Length, x + (drop * 0.5f), top + drop, size, new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f)));
        DrawRun(text, 0, text.Length, x, top, size, color);
    }

    /// <summary>
    /// Where a caret after <paramref name="caretIndex"/> UTF-16 units of the label's text sits: its top-left corner
    /// and height, laid out as <see cref="Draw"/> lays out the text.
    /// </summary>
    public (Vector2 TopLeft, float Height) CaretPlace(TextLabel label, UiRect rect, float size, int caretIndex)
    {
        var text = label.Text;
        if (label.BestFit && text.Length > 0)
        {
            size = BestFitSize(label, rect, size);
        }

        Layout(text, size, label.Wrap ? rect.Width : float.PositiveInfinity);
        var y = rect.Y + ((rect.Height - BlockHeight(size)) * label.AlignmentY);
        var index = Math.Clamp(caretIndex, 0, text.Length);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (index <= line.End || i == _lines.Count - 1)
            {
                var x = rect.X + ((rect.Width - line.Width) * label.AlignmentX) + Measure(text, line.Start, Math.Min(index, line.End), size);
                return (new Vector2(x, y), size * 1.1f);
            }

            y += size * LineSpacing;
        }

        return (new Vector2(rect.X + (rect.Width * label.AlignmentX), y), size * 1.1f);
    }

    /// <summary>The width of a run of text at a size in pixels.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        var width = 0f;
        var scale = size / _font.BaseSize;
        for (var i = start; i < end;)
        {
            var codepoint = Next(text, ref i, end);
            width += Advance(codepoint, scale, size);
        }

        return width;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x25B6]);
        return [.. list];
    }

    private static int Next(string text, ref int i, int end)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
        {
            used = 1;
            rune = Rune.ReplacementChar;
        }

        i += Math.Max(1, used);
        return rune.Value;
    }

    private float BlockHeight(float size) => _lines.Count == 0 ? 0f : ((_lines.Count - 1) * size * LineSpacing) + size;

    private float BestFitSize(TextLabel label, UiRect rect, float size)
    {
        var scale = label.FontSize > 0 ? size / label.FontSize : 1f;
        var max = Math.Max(1, label.BestFitMaxSize);
        var min = Math.Clamp(label.BestFitMinSize, 1, max);
        for (var s = max; s >= min; s--)
        {
            var candidate = s * scale;
            Layout(label.Text, candidate, label.Wrap ? rect.Width : float.PositiveInfinity);
            var widest = 0f;
            foreach (var line in _lines)
            {
                widest = MathF.Max(widest, line.Width);
            }

            if (BlockHeight(candidate) <= rect.Height + 0.5f && widest <= rect.Width + 0.5f)
            {
                return candidate;
            }
        }

        return min * scale;
    }

    private float GlyphAdvance(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(_font, codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : _font.Recs[index].Width;
    }

    private float Advance(int codepoint, float scale, float size)
    {
        var raw = codepoint < _asciiAdvance.Length ? _asciiAdvance[codepoint] : GlyphAdvance(codepoint);
        return (raw * scale) + (size * _spacingPerPixel);
    }

    // Splits the text into lines: at line breaks, and when wrapping, before the word that would cross the width.
    private void Layout(string text, float size, float maxWidth)
    {
        _lines.Clear();
        var scale = size / _font.BaseSize;
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < text.Length;)
        {
            var at = i;
            var codepoint = Next(text, ref i, text.Length);
            if (codepoint == '\n')
            {
                _lines.Add(new Line(start, at, width));
                start = i;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var advance = Advance(codepoint, scale, size);
            if (codepoint == ' ')
            {
                breakAt = at;
                widthAtBreak = width;
            }

            if (width + advance > maxWidth && codepoint != ' ' && at > start)
            {
                if (breakAt > start)
                {
                    // Wrap before the word: the line ends at the space, the next starts after it.
                    _lines.Add(new Line(start, breakAt, widthAtBreak));
                    start = breakAt + 1;
                    width = Measure(text, start, at, size);
                }
                else
                {
                    // One word wider than the rectangle: cut it.
                    _lines.Add(new Line(start, at, width));
                    start = at;
                    width = 0f;
                }

                breakAt = -1;
            }

            width += advance;
        }

        _lines.Add(new Line(start, text.Length, width));
    }

    private void DrawRun(string text, int start, int end, float x, float y, float size, RlColor color)
    {
        var scale = size / _font.BaseSize;
        for (var i = start; i < end;)
        {
            var codepoint = Next(text, ref i, end);
            if (codepoint != ' ')
            {
                Raylib.DrawTextCodepoint(_font, codepoint, new Vector2(x, y), size, color);
                FrameBreakdown.Count(FrameCounter.Glyphs);
            }

            x += Advance(codepoint, scale, size);
        }
    }

    private readonly record struct Line(int Start, int End, float Width);
}
