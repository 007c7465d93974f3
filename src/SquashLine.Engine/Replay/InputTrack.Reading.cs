/*
 * Decodes one changed frame as a delta: the parts flagged in the head byte, which
 * InputTrackReader.Next has already taken, are read over the values the previous read left in the
 * frame. The bytes carry no part lengths or markers, so parts must be read in exactly the order
 * and widths WriteFrame uses. Values are stored as they are decoded, so a false return can leave
 * the frame partly updated, while the reader's own position stays where it was.
 */
namespace SquashLine.Engine.Replay;

// The reading half of InputTrack: every count and index is checked, so damaged bytes read as no frame.
public static partial class InputTrack
{
    /// <summary>Reads one changed frame's parts over <paramref name="frame"/> (which holds the frame before it); false when the bytes are not a frame.</summary>
    internal static bool ReadFrame(ref SpanReader r, Part parts, FrameInput frame)
    {
        if ((parts & Part.Step) != 0)
        {
            if (!ReadStep(ref r, out var step))
            {
                return false;
            }

            frame.Step = step;
        }

        if ((parts & Part.Window) != 0)
        {
            // The limits keep the casts below from wrapping to a negative size.
            if (!r.Byte(out var flags) || !r.Number(out var w) || !r.Number(out var h) || w > int.MaxValue || h > int.MaxValue)
            {
                return false;
            }

            frame.Paused = (flags & 1) != 0;
            frame.TimeHeld = (flags & 2) != 0;
            frame.ScreenWidth = (int)w;
            frame.ScreenHeight = (int)h;
        }

        if ((parts & Part.Keys) != 0)
        {
            if (!r.Number(out var changed) || changed > (ulong)FrameInput.KeyCount)
            {
                return false;
            }

            // Only keys whose state changed are listed, each with its full new state; the others
            // keep what the previous frame left. Bits of 3, for example, mean held and pressed but
            // not released.
            for (var i = 0u; i < changed; i++)
            {
                if (!r.Number(out var k) || k >= (ulong)FrameInput.KeyCount || !r.Byte(out var bits))
                {
                    return false;
                }

                frame.Held[k] = (bits & 1) != 0;
                frame.Pressed[k] = (bits & 2) != 0;
                frame.Released[k] = (bits & 4) != 0;
            }
        }

        if ((parts & Part.Axes) != 0)
        {
            if (!r.Number(out var count) || count > 64)
            {
                return false;
            }

            // Unlike keys, axes are not a delta: the whole list is written again when anything in
            // it changes, so the old one goes first.
            frame.Axes.Clear();
            for (var i = 0u; i < count; i++)
            {
                if (!r.Number(out var length) || length > 256)
                {
                    return false;
                }

                var name = new char[length];
                for (var c = 0; c < name.Length; c++)
                {
                    if (!r.Number(out var ch) || ch > char.MaxValue)
                    {
                        return false;
                    }

                    name[c] = (char)ch;
                }

                if (!r.Float(out var value))
                {
                    return false;
                }

                frame.Axes.Add(new KeyValuePair<string, float>(string.Intern(new string(name)), value));
            }
        }

        if ((parts & Part.Pointer) != 0)
        {
            if (!r.Vector(out var at) || !r.Byte(out var flags))
            {
                return false;
            }

            frame.PointerPosition = at;
            frame.PointerHeld = (flags & 1) != 0;
            frame.PointerPressed = (flags & 2) != 0;
            frame.PointerReleased = (flags & 4) != 0;
        }

        if ((parts & Part.Devices) != 0)
        {
            // A mask bit beyond the last device is refused: with 4 devices, mask 16 shifted by 4
            // leaves 1. C# uses just the low six bits of a ulong's shift count, so shifting by 64
            // would leave the mask as it was; the length test avoids that.
            if (!r.Number(out var mask) || (frame.Devices.Length < 64 && mask >> frame.Devices.Length != 0))
            {
                return false;
            }

            for (var i = 0; i < frame.Devices.Length; i++)
            {
                if ((mask & (1UL << i)) == 0)
                {
                    continue;
                }

                if (!r.Vector(out var stick) || !r.Byte(out var flags))
                {
                    return false;
                }

                frame.Devices[i] = new DeviceInput(stick, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0);
            }
        }

        if ((parts & Part.Joystick) != 0)
        {
            // The flags come before the vector here, the reverse of the pointer part.
            if (!r.Byte(out var flags) || !r.Vector(out var value))
            {
                return false;
            }

            frame.HasJoystick = (flags & 1) != 0;
            frame.JoystickDragged = (flags & 2) != 0;
            frame.JoystickValue = value;
        }

        if ((parts & Part.PerFrame) != 0)
        {
            // Text and commands share one flag, so both counts are present even when one list
            // changed. The limit applies to each count separately.
            if (!r.Number(out var typed) || typed > MostPerFrame)
            {
                return false;
            }

            frame.Typed.Clear();
            for (var i = 0u; i < typed; i++)
            {
                if (!r.Number(out var ch) || ch > char.MaxValue)
                {
                    return false;
                }

                frame.Typed.Add((char)ch);
            }

            if (!r.Number(out var commands) || commands > MostPerFrame)
            {
                return false;
            }

            frame.Commands.Clear();
            for (var i = 0u; i < commands; i++)
            {
                if (!r.Byte(out var c))
                {
                    return false;
                }

                frame.Commands.Add(c);
            }
        }

        return true;
    }

    private static bool ReadStep(ref SpanReader r, out double step)
    {
        step = 0;
        if (!r.Byte(out var kind))
        {
            return false;
        }

        // Kind 0 is a whole count of 100 ns ticks, kind 1 the raw bits of the double. The writer
        // picks kind 0 only when this same division gives the step back exactly, so 166667 ticks
        // return as the very double recorded, 0.0166667. Another kind, or a count at the limit,
        // ends in false.
        if (kind == 0 && r.Number(out var ticks) && ticks < 1_000_000_000_000UL)
        {
            step = ticks / (double)TimeSpan.TicksPerSecond;
            return true;
        }

        return kind == 1 && r.Double(out step);
    }
}
