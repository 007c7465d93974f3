/*
 * Draws the replay viewer's controls and tells its host what lies under a point, without acting on
 * a press itself. The host sets the properties, asks HitTest, BackHit or TrackFraction about the
 * mouse, changes the viewer accordingly and calls Draw once the scene is drawn. Drawing and hit
 * testing take their rectangles from the same helpers (Layout, ButtonRect and RefusalBack), so a
 * control is pressed just where it is seen, provided both get the same window size. Sizes scale
 * from one unit worked out from the window's height. Draw keeps the pointer for the hover and the
 * held knob, and reuses its texts through Cached.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Game.Replays;

namespace SquashLine.Desktop.Replays;

/// <summary>
/// The replay viewer's controls, drawn by the host over the match in the game's panel style: a "REPLAY" tag with the
/// match's date and arena at the top left, and at the bottom an ink bar with the scrub track (where playback stands,
/// how long the match runs) over a row of buttons: BACK, restart, a frame back, play or pause, a frame on, slower,
/// the speed, faster, and the camera. It says "…" while a long seek runs, "PAUSED" while paused, and at the end
/// whether the match played out as recorded. A replay that cannot be played shows its one sentence and BACK.
/// </summary>
internal sealed class ReplayBar
{
    private static readonly Color Panel = PaletteColors.Ink with { A = 235 };
    /// <summary>
    /// The face of the plain buttons, and of the camera button while the match camera is in use.
    /// </summary>
    private static readonly Color Row = new(52, 59, 82, 255);

    /// <summary>What a point of the bar is.</summary>
    public enum Part
    {
        /// <summary>
        /// The answer for a point off the track and the buttons, the panel's own gaps included. The
        /// host takes a press there as the start of an orbit drag when the free camera is on.
        /// </summary>
        None,
        Back,
        Restart,
        StepBack,
        Play,
        Step,
        Slower,
        Faster,
        Camera,
        Track,
    }

    /// <summary>
    /// The buttons from left to right. ButtonRect goes by position in this array: its widths stand
    /// in the same order, the first and last entries go to the panel's ends, and index 5 (Slower)
    /// is followed by the room for the speed. Adding or moving a button means changing those too.
    /// </summary>
    private static readonly Part[] Buttons = [Part.Back, Part.Restart, Part.StepBack, Part.Play, Part.Step, Part.Slower, Part.Faster, Part.Camera];

    /// <summary>
    /// The font for the bar's texts, given by the host. When it is null or has no texture, Draw
    /// falls back on raylib's default font.
    /// </summary>
    public Font? Font { get; set; }

    /// <summary>The sentence refusing a replay, shown in place of the controls; null when a replay plays.</summary>
    public string? Refusal { get; set; }

    /// <summary>Where the refused replay was asked from.</summary>
    public ViewerOrigin RefusalOrigin { get; set; }

    /// <summary>True in the frame before a long seek runs: "…" is shown.</summary>
    public bool Seeking { get; set; }

    /// <summary>True while the track is held: the knob follows the pointer until it is let go.</summary>
    public bool Scrubbing { get; set; }

    /// <summary>
    /// The mouse as of the latest Draw, used for the hover and the held knob. The hit tests use the
    /// point they are given instead.
    /// </summary>
    private Vector2 _pointer;

    // The texts drawn each frame, made again only when what they show changes, so a steady frame makes no garbage.
    private (ReplayViewer? Viewer, int Key, string Text) _time;
    private (ReplayViewer? Viewer, int Key, string Text) _speed;
    private (ReplayViewer? Viewer, int Key, string Text) _end;
    private (ReplayViewer? Viewer, int Key, string Text) _tag;

    /// <summary>Which part of the bar is at a point of the window.</summary>
    public Part HitTest(Vector2 p, int width, int height)
    {
        var (_, track, _) = Layout(width, height);
        // The track is only 0.18 of a unit high, about 11 pixels at the largest size, so 10 pixels
        // above and below also count as a hit. The buttons start lower than that, even at the
        // smallest unit.
        if (Inside(Grow(track, 0f, 10f), p))
        {
            return Part.Track;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Inside(ButtonRect(i, width, height), p))
            {
                return Buttons[i];
            }
        }

        return Part.None;
    }

    /// <summary>True when the point is on the refusal card's BACK.</summary>
    public bool BackHit(Vector2 p, int width, int height) => Inside(RefusalBack(width, height), p);

    /// <summary>Where on the track a point is, 0 at its left end to 1 at its right.</summary>
    public double TrackFraction(Vector2 p, int width, int height)
    {
        var (_, track, _) = Layout(width, height);
        // Only the horizontal place counts, so a held knob still follows a pointer that has left
        // the track's height. The clamp covers a pointer past either end. With a track from 380.8
        // that is 921.6 wide, a pointer at 841.6 gives 0.5.
        return Math.Clamp((p.X - track.X) / track.Width, 0f, 1f);
    }

    /// <summary>
    /// Draws either the refusal card or the whole bar, back to front: shadow, panel, track,
    /// buttons, then one notice at most. While the track is held the knob shows the pointer's
    /// place, but the time text still shows the viewer's position, as the host seeks only on
    /// release.
    /// </summary>
    public void Draw(ReplayViewer? viewer, bool orbiting, int width, int height)
    {
        var font = Font is { Texture.Id: not 0 } own ? own : Raylib.GetFontDefault();
        _pointer = Raylib.GetMousePosition();
        // Without a viewer there is nothing to control, so the card with BACK is drawn even when
        // no sentence is set.
        if (Refusal is { } refusal || viewer is null)
        {
            DrawRefusal(font, Refusal ?? string.Empty, width, height);
            return;
        }

        var (panel, track, unit) = Layout(width, height);
        // The tag's text depends on the camera as well as the replay, so the camera state is its
        // cache key, 1 for the free camera and 0 for the match's.
        DrawTag(font, Cached(ref _tag, orbiting ? 1 : 0, viewer, static (v, o) => TagLine(v, o == 1)), panel, unit);
        Raylib.DrawRectangleRounded(panel with { Y = panel.Y + 5f }, 0.25f, 10, Color.Black with { A = 80 });
        Raylib.DrawRectangleRounded(panel, 0.25f, 10, Panel);

        // The track: played part in teal, the knob in cream; held, the knob follows the pointer.
        var at = Scrubbing ? (float)TrackFraction(_pointer, width, height) : (float)(viewer.Duration > 0 ? viewer.Position / viewer.Duration : 0);
        Raylib.DrawRectangleRounded(track, 1f, 8, PaletteColors.PauseButton);
        // The played part is never narrower than the track is high, so its rounded end keeps its
        // shape at the very start.
        Raylib.DrawRectangleRounded(track with { Width = MathF.Max(track.Height, track.Width * at) }, 1f, 8, PaletteColors.Teal);
        Raylib.DrawCircleV(new Vector2(track.X + (track.Width * at), track.Y + (track.Height / 2f)), track.Height * 1.1f, PaletteColors.Cream);
        var timeSize = unit * 0.42f;
        // The key is the position in whole tenths of a second: 12.34 gives 123, so the text is
        // kept until 12.4 is reached.
        var time = Cached(ref _time, (int)(viewer.Position * 10), viewer, static v => v.TimeText());
        var timeWidth = Raylib.MeasureTextEx(font, time, timeSize, timeSize / 20f).X;
        Raylib.DrawTextEx(font, time, new Vector2(panel.X + panel.Width - timeWidth - (unit * 0.4f), track.Y + (track.Height / 2f) - (timeSize / 2f)), timeSize, timeSize / 20f, PaletteColors.Cream);

        for (var i = 0; i < Buttons.Length; i++)
        {
            DrawButton(font, Buttons[i], ButtonRect(i, width, height), viewer, orbiting);
        }

        var speed = Cached(ref _speed, viewer.SpeedIndex, viewer, static v => v.SpeedText());
        var slower = ButtonRect(Array.IndexOf(Buttons, Part.Slower), width, height);
        var faster = ButtonRect(Array.IndexOf(Buttons, Part.Faster), width, height);
        // The speed is not a button. It is centred in the gap that ButtonRect leaves between
        // slower and faster.
        OverlayText.Centred(font, speed, new Vector2((slower.X + slower.Width + faster.X) / 2f, slower.Y + (slower.Height / 2f)), unit * 0.5f, PaletteColors.Gold);

        // One notice at a time: a seek hides the end card, and the end card hides PAUSED.
        if (Seeking)
        {
            Badge(font, "…", new Vector2(width / 2f, height * 0.45f), unit * 1.2f, PaletteColors.Cream);
        }
        else if (viewer.End is { } ended)
        {
            var end = Cached(ref _end, ended.GetHashCode(), viewer, static v => v.EndText() ?? string.Empty);
            // The card's bottom edge is 1.2 units above the panel, which clears the tag line,
            // whose top is 0.95 above it.
            DrawEnd(font, end, ended.Matches, width, panel.Y - (unit * 1.2f), unit);
        }
        else if (viewer.Paused)
        {
            // Clear of the tag line over the bar, which in the free camera is at its longest.
            Badge(font, "PAUSED", new Vector2(width / 2f, panel.Y - (unit * 2.1f)), unit * 0.55f, PaletteColors.Gold);
        }
    }

    /// <summary>
    /// The measures that both drawing and hit testing start from. In a 1920 by 1080 window the unit
    /// is 64, the panel is 1216 wide from x 352, and the track is 921.6 wide from x 380.8.
    /// </summary>
    private static (Rectangle Panel, Rectangle Track, float Unit) Layout(int width, int height)
    {
        // A thirteenth of the window's height, held between 34 and 64 pixels: 720 gives about
        // 55.4, while 1080 would give 83 and is cut to 64.
        var unit = Math.Clamp(height / 13f, 34f, 64f);
        var margin = unit * 0.3f;
        var panelWidth = MathF.Min(width - (2f * margin), unit * 19f);
        var panel = new Rectangle((width - panelWidth) / 2f, height - margin - (unit * 2.1f), panelWidth, unit * 2.1f);
        // Room kept at the right of the track for the time text, which Draw aligns to the panel's
        // right side.
        var timeRoom = unit * 3.7f;
        var track = new Rectangle(panel.X + (unit * 0.45f), panel.Y + (unit * 0.42f), panel.Width - (unit * 0.9f) - timeRoom, unit * 0.18f);
        return (panel, track, unit);
    }

    /// <summary>
    /// Finds a button's rectangle by its index in Buttons. It is worked out afresh on each call, so
    /// it follows a resized window with no state to update.
    /// </summary>
    private static Rectangle ButtonRect(int index, int width, int height)
    {
        var (panel, _, unit) = Layout(width, height);
        var y = panel.Y + (unit * 0.92f);
        var h = unit * 0.95f;
        var gap = unit * 0.18f;
        var left = panel.X + (unit * 0.35f);
        var right = panel.X + panel.Width - (unit * 0.35f);
        // BACK at the left end, the camera at the right end, the playback buttons in the middle.
        float[] widths = [unit * 2.4f, h * 1.2f, h * 1.2f, h * 1.7f, h * 1.2f, h, h, unit * 3.4f];
        if (index == 0)
        {
            return new Rectangle(left, y, widths[0], h);
        }

        if (index == Buttons.Length - 1)
        {
            return new Rectangle(right - widths[^1], y, widths[^1], h);
        }

        // The middle group: restart, a frame back, play, a frame on, then slower, the speed and faster.
        var speedRoom = unit * 1.9f;
        var middle = 0f;
        for (var i = 1; i < Buttons.Length - 1; i++)
        {
            middle += widths[i] + gap;
        }

        // The loop counted a gap after the last button too, so one gap is taken off as the speed's
        // room is added.
        middle += speedRoom - gap;
        // The group is centred between BACK and the camera button, not on the panel. The camera
        // button is one unit wider than BACK, so the group sits half a unit left of the panel's
        // middle.
        var x = ((left + widths[0] + right - widths[^1]) / 2f) - (middle / 2f);
        for (var i = 1; i < index; i++)
        {
            // Each button before this one pushes it right by its width and a gap. Slower, at index
            // 5, adds the speed's room, so faster starts 2.08 units after slower ends, 133 pixels
            // at a unit of 64.
            x += widths[i] + gap + (i == 5 ? speedRoom : 0f);
        }

        return new Rectangle(x, y, widths[index], h);
    }

    private void DrawButton(Font font, Part part, Rectangle r, ReplayViewer viewer, bool orbiting)
    {
        var hot = Inside(r, _pointer);
        var face = part switch
        {
            Part.Back => PaletteColors.Coral,
            Part.Play => PaletteColors.Teal,
            Part.Camera => orbiting ? new Color(255, 159, 28, 255) : Row,
            _ => Row,
        };
        if (hot)
        {
            // A hovered face is 24 lighter in each channel, capped at 255 because the cast to byte
            // could otherwise wrap round to a dark value. The free camera's 255, 159, 28 becomes
            // 255, 183, 52.
            face = new Color((byte)Math.Min(255, face.R + 24), (byte)Math.Min(255, face.G + 24), (byte)Math.Min(255, face.B + 24), face.A);
        }

        Raylib.DrawRectangleRounded(r with { Y = r.Y + 3f }, 1f, 12, Color.Black with { A = 70 });
        Raylib.DrawRectangleRounded(r, 1f, 12, face);
        var c = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The icons are drawn in multiples of this size round the button's centre, so they scale
        // with the button.
        var s = r.Height * 0.22f;
        switch (part)
        {
            case Part.Back:
                OverlayText.Centred(font, "BACK", c, r.Height * 0.46f, PaletteColors.Cream);
                break;
            case Part.Camera:
                // The label names the camera in use, not the one a press would bring.
                OverlayText.Centred(font, orbiting ? "FREE CAM" : "MATCH CAM", c, OverlayText.Fitted(font, orbiting ? "FREE CAM" : "MATCH CAM", r.Height * 0.42f, r.Width - (r.Height * 0.6f)), PaletteColors.Cream);
                break;
            case Part.Restart:
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 1.2f), c.Y - s, s * 0.35f, s * 2f), PaletteColors.Cream);
                Triangle(c + new Vector2(s * 0.2f, 0f), s, left: true);
                break;
            case Part.StepBack:
                Triangle(c + new Vector2(-s * 0.2f, 0f), s, left: true);
                Raylib.DrawRectangleRec(new Rectangle(c.X + (s * 0.55f), c.Y - s, s * 0.35f, s * 2f), PaletteColors.Cream);
                break;
            // Play shows what a press will do: the triangle while paused, the two bars while
            // playing.
            case Part.Play when viewer.Paused:
                Triangle(c + new Vector2(s * 0.25f, 0f), s * 1.2f, left: false);
                break;
            case Part.Play:
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.75f), c.Y - (s * 1.1f), s * 0.5f, s * 2.2f), PaletteColors.Cream);
                Raylib.DrawRectangleRec(new Rectangle(c.X + (s * 0.25f), c.Y - (s * 1.1f), s * 0.5f, s * 2.2f), PaletteColors.Cream);
                break;
            case Part.Step:
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.9f), c.Y - s, s * 0.35f, s * 2f), PaletteColors.Cream);
                Triangle(c + new Vector2(s * 0.2f, 0f), s, left: false);
                break;
            case Part.Slower:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s, c.Y - (s * 0.18f), s * 2f, s * 0.36f), PaletteColors.Cream);
                break;
            case Part.Faster:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s, c.Y - (s * 0.18f), s * 2f, s * 0.36f), PaletteColors.Cream);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.18f), c.Y - s, s * 0.36f, s * 2f), PaletteColors.Cream);
                break;
        }
    }

    // Over the bar's left end, clear of the match's scoreboard and clock at the top.
    private static string TagLine(ReplayViewer viewer, bool orbiting)
    {
        var summary = viewer.Replay.Summary;
        // The invariant culture keeps the month names the same whatever the system's language,
        // while the time is turned into the viewer's local time.
        return string.Create(CultureInfo.InvariantCulture, $"{summary.PlayedUtc.ToLocalTime():d MMM yyyy, HH:mm} · {summary.ArenaName}") + (orbiting ? " · W A S D, Q E, drag, wheel" : string.Empty);
    }

    private static void DrawTag(Font font, string line, Rectangle panel, float unit)
    {
        var size = unit * 0.38f;
        // The tag is as wide as its text needs: 2.6 units for the pill and its margins, the
        // measured line, then half a unit at the end.
        var tag = new Rectangle(panel.X, panel.Y - (unit * 0.95f), (unit * 2.6f) + Raylib.MeasureTextEx(font, line, size, size / 20f).X + (unit * 0.5f), unit * 0.8f);
        Raylib.DrawRectangleRounded(tag, 1f, 12, Panel);
        var pill = new Rectangle(tag.X + (unit * 0.12f), tag.Y + (unit * 0.1f), unit * 2.2f, unit * 0.6f);
        Raylib.DrawRectangleRounded(pill, 1f, 12, PaletteColors.Gold);
        OverlayText.Centred(font, "REPLAY", new Vector2(pill.X + (pill.Width / 2f), pill.Y + (pill.Height / 2f)), unit * 0.4f, PaletteColors.Ink);
        Raylib.DrawTextEx(font, line, new Vector2(pill.X + pill.Width + (unit * 0.3f), tag.Y + (tag.Height / 2f) - (size / 2f)), size, size / 20f, PaletteColors.Cream);
    }

    /// <summary>
    /// Draws the verdict card upwards from a fixed bottom edge, so a longer text grows away from
    /// the bar. The border is teal for a match that played out as recorded and coral otherwise,
    /// when the first line turns coral too.
    /// </summary>
    private static void DrawEnd(Font font, string text, bool matches, int width, float bottom, float unit)
    {
        var size = unit * 0.42f;
        var maxWidth = MathF.Min(width - (unit * 1.2f), unit * 17f);
        var lines = Wrap(font, text, size, maxWidth - (unit * 0.8f));
        var height = (lines.Count * size * 1.3f) + (unit * 0.6f);
        var card = new Rectangle((width - maxWidth) / 2f, bottom - height, maxWidth, height);
        Raylib.DrawRectangleRounded(card, 0.3f, 10, Panel);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.3f, 10, 3f, matches ? PaletteColors.Teal : PaletteColors.Coral);
        for (var i = 0; i < lines.Count; i++)
        {
            OverlayText.Centred(font, lines[i], new Vector2(width / 2f, card.Y + (unit * 0.3f) + (size * 1.3f * (i + 0.5f))), size, i == 0 && !matches ? PaletteColors.Coral : PaletteColors.Cream);
        }
    }

    private static void DrawRefusal(Font font, string text, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, PaletteColors.PauseDim with { A = 220 });
        var unit = Math.Clamp(height / 13f, 34f, 64f);
        var size = unit * 0.5f;
        var cardWidth = MathF.Min(width - unit, unit * 16f);
        var lines = Wrap(font, text, size, cardWidth - unit);
        var card = new Rectangle((width - cardWidth) / 2f, (height / 2f) - (unit * 2f), cardWidth, (lines.Count * size * 1.3f) + (unit * 2.4f));
        Raylib.DrawRectangleRounded(card, 0.2f, 10, PaletteColors.Ink);
        for (var i = 0; i < lines.Count; i++)
        {
            OverlayText.Centred(font, lines[i], new Vector2(width / 2f, card.Y + (unit * 0.6f) + (size * 1.3f * i)), size, PaletteColors.Cream);
        }

        var back = RefusalBack(width, height);
        Raylib.DrawRectangleRounded(back, 1f, 12, PaletteColors.Coral);
        OverlayText.Centred(font, "BACK", new Vector2(back.X + (back.Width / 2f), back.Y + (back.Height / 2f)), back.Height * 0.5f, PaletteColors.Cream);
    }

    /// <summary>
    /// The refusal card's button, placed from the window's centre and not from the text, so BackHit
    /// can find it without a font or the wrapped lines. Its unit follows the same rule as Layout's.
    /// </summary>
    private static Rectangle RefusalBack(int width, int height)
    {
        var unit = Math.Clamp(height / 13f, 34f, 64f);
        return new Rectangle((width / 2f) - (unit * 1.6f), (height / 2f) + (unit * 0.2f), unit * 3.2f, unit);
    }

    private static void Badge(Font font, string text, Vector2 centre, float size, Color color)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, size / 20f);
        var r = new Rectangle(centre.X - (measured.X / 2f) - (size * 0.6f), centre.Y - (size * 0.75f), measured.X + (size * 1.2f), size * 1.5f);
        Raylib.DrawRectangleRounded(r, 1f, 12, Panel);
        OverlayText.Centred(font, text, centre, size, color);
    }

    /// <summary>
    /// Draws an arrowhead with its tip 0.9 of the size ahead of the centre and its base 0.7 behind.
    /// Mirroring it reverses the order of its corners, so the two directions pass them differently;
    /// raylib does not show a triangle given the wrong way round.
    /// </summary>
    private static void Triangle(Vector2 c, float s, bool left)
    {
        var d = left ? -1f : 1f;
        var tip = c + new Vector2(d * s * 0.9f, 0f);
        var top = c + new Vector2(-d * s * 0.7f, -s);
        var bottom = c + new Vector2(-d * s * 0.7f, s);
        // raylib wants the corners counter-clockwise.
        if (left)
        {
            Raylib.DrawTriangle(tip, bottom, top, PaletteColors.Cream);
        }
        else
        {
            Raylib.DrawTriangle(tip, top, bottom, PaletteColors.Cream);
        }
    }

    /// <summary>
    /// Makes the text again when the viewer or the key differs from the last call. The viewer is
    /// compared too, since another replay can have the same key, such as the same speed. A key must
    /// change whenever its text should, or the old text stays on screen.
    /// </summary>
    private static string Cached(ref (ReplayViewer? Viewer, int Key, string Text) cache, int key, ReplayViewer viewer, Func<ReplayViewer, string> make)
    {
        if (cache.Viewer != viewer || cache.Key != key || cache.Text is null)
        {
            cache = (viewer, key, make(viewer));
        }

        return cache.Text;
    }

    /// <summary>
    /// The same, but hands the key to the maker, so a static lambda can use it without capturing
    /// anything and allocating each frame.
    /// </summary>
    private static string Cached(ref (ReplayViewer? Viewer, int Key, string Text) cache, int key, ReplayViewer viewer, Func<ReplayViewer, int, string> make)
    {
        if (cache.Viewer != viewer || cache.Key != key || cache.Text is null)
        {
            cache = (viewer, key, make(viewer, key));
        }

        return cache.Text;
    }

    /// <summary>
    /// Fills each line with as many words as fit the width, breaking only at spaces. The result has
    /// at least one line, as the last is added after the loop.
    /// </summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word too wide on its own is kept whole on its line, since a break is made only
            // when the line already holds something.
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, size / 20f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        lines.Add(line);
        return lines;
    }



    /// <summary>
    /// The edges count as inside.
    /// </summary>
    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static Rectangle Grow(Rectangle r, float x, float y) => new(r.X - x, r.Y - y, r.Width + (2f * x), r.Height + (2f * y));
}
