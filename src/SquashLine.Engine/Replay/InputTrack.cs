using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace SquashLine.Engine.Replay;

/// <summary>
/// The frames of a recording, each written as what changed since the frame before it: most frames repeat the last
/// one (a run of them takes two bytes), and a changed frame writes only its changed parts. A frame starts with one
/// byte of <see cref="Part"/> flags; 0 is a run of repeats, its length after it. Numbers are unsigned LEB128,
/// floats their IEEE bits little-endian; a step that is a whole number of 100 ns (what a host's stopwatch hands
/// out) is written as that number, any other as its 64 bits. The reading half is in the file beside this one.
/// </summary>
public static partial class InputTrack
{
    /// <summary>The parts of a frame, as flags of the byte a changed frame starts with.</summary>
    [Flags]
    internal enum Part : byte
    {
        None = 0,
        Step = 1,
        Window = 2,
        Keys = 4,
        Axes = 8,
        Pointer = 16,
        Devices = 32,
        Joystick = 64,
        PerFrame = 128,
    }

    /// <summary>The most bytes one frame's text and commands may take when read, so a damaged track cannot ask for a huge buffer.</summary>
    internal const int MostPerFrame = 4096;

    internal static Part Changes(FrameInput a, FrameInput b)
    {
        var parts = Part.None;
        if (BitConverter.DoubleToInt64Bits(a.Step) != BitConverter.DoubleToInt64Bits(b.Step))
        {
            parts |= Part.Step;
        }

        if (a.Paused != b.Paused || a.TimeHeld != b.TimeHeld || a.ScreenWidth != b.ScreenWidth || a.ScreenHeight != b.ScreenHeight)
        {
            parts |= Part.Window;
        }

        if (!a.Held.AsSpan().SequenceEqual(b.Held) || !a.Pressed.AsSpan().SequenceEqual(b.Pressed) || !a.Released.AsSpan().SequenceEqual(b.Released))
        {
            parts |= Part.Keys;
        }

        if (!SameAxes(a, b))
        {
            parts |= Part.Axes;
        }

        if (!Same(a.PointerPosition, b.PointerPosition) || a.PointerHeld != b.PointerHeld || a.PointerPressed != b.PointerPressed || a.PointerReleased != b.PointerReleased)
        {
            parts |= Part.Pointer;
        }

        for (var i = 0; i < a.Devices.Length; i++)
        {
            if (!Same(a.Devices[i], b.Devices[i]))
            {
                parts |= Part.Devices;
                break;
            }
        }

        if (a.HasJoystick != b.HasJoystick || a.JoystickDragged != b.JoystickDragged || !Same(a.JoystickValue, b.JoystickValue))
        {
            parts |= Part.Joystick;
        }

        if (!CollectionsMarshal.AsSpan(a.Typed).SequenceEqual(CollectionsMarshal.AsSpan(b.Typed))
            || !CollectionsMarshal.AsSpan(a.Commands).SequenceEqual(CollectionsMarshal.AsSpan(b.Commands)))
        {
            parts |= Part.PerFrame;
        }

        return parts;
    }

    internal static void WriteFrame(Stream s, Part parts, FrameInput previous, FrameInput frame)
    {
        s.WriteByte((byte)parts);
        if ((parts & Part.Step) != 0)
        {
            WriteStep(s, frame.Step);
        }

        if ((parts & Part.Window) != 0)
        {
            s.WriteByte((byte)((frame.Paused ? 1 : 0) | (frame.TimeHeld ? 2 : 0)));
            WriteNumber(s, (uint)frame.ScreenWidth);
            WriteNumber(s, (uint)frame.ScreenHeight);
        }

        if ((parts & Part.Keys) != 0)
        {
            var changed = 0;
            for (var k = 0; k < FrameInput.KeyCount; k++)
            {
                changed += KeyBits(previous, k) != KeyBits(frame, k) ? 1 : 0;
            }

            WriteNumber(s, (uint)changed);
            for (var k = 0; k < FrameInput.KeyCount; k++)
            {
                if (KeyBits(previous, k) != KeyBits(frame, k))
                {
                    WriteNumber(s, (uint)k);
                    s.WriteByte(KeyBits(frame, k));
                }
            }
        }

        if ((parts & Part.Axes) != 0)
        {
            WriteNumber(s, (uint)frame.Axes.Count);
            foreach (var (name, value) in frame.Axes)
            {
                WriteNumber(s, (uint)name.Length);
                foreach (var c in name)
                {
                    WriteNumber(s, c);
                }

                WriteFloat(s, value);
            }
        }

        if ((parts & Part.Pointer) != 0)
        {
            WriteVector(s, frame.PointerPosition);
            s.WriteByte((byte)((frame.PointerHeld ? 1 : 0) | (frame.PointerPressed ? 2 : 0) | (frame.PointerReleased ? 4 : 0)));
        }

        if ((parts & Part.Devices) != 0)
        {
            // A number, not a byte: more devices (people joining over the network) only make it longer.
            var mask = 0UL;
            for (var i = 0; i < frame.Devices.Length; i++)
            {
                mask |= Same(previous.Devices[i], frame.Devices[i]) ? 0 : 1UL << i;
            }

            WriteNumber(s, mask);
            for (var i = 0; i < frame.Devices.Length; i++)
            {
                if ((mask & (1UL << i)) != 0)
                {
                    var d = frame.Devices[i];
                    WriteVector(s, d.Stick);
                    s.WriteByte((byte)((d.CatchHeld ? 1 : 0) | (d.CatchPressed ? 2 : 0) | (d.AnyPressed ? 4 : 0) | (d.Connected ? 8 : 0)));
                }
            }
        }

        if ((parts & Part.Joystick) != 0)
        {
            s.WriteByte((byte)((frame.HasJoystick ? 1 : 0) | (frame.JoystickDragged ? 2 : 0)));
            WriteVector(s, frame.JoystickValue);
        }

        if ((parts & Part.PerFrame) != 0)
        {
            WriteNumber(s, (uint)frame.Typed.Count);
            foreach (var c in frame.Typed)
            {
                WriteNumber(s, c);
            }

            WriteNumber(s, (uint)frame.Commands.Count);
            foreach (var c in frame.Commands)
            {
                s.WriteByte(c);
            }
        }
    }

    internal static void WriteNumber(Stream s, ulong value)
    {
        while (value >= 0x80)
        {
            s.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        s.WriteByte((byte)value);
    }

    private static void WriteStep(Stream s, double step)
    {
        var ticks = Math.Round(step * TimeSpan.TicksPerSecond);
        if (ticks >= 0 && ticks < 1e12 && ticks / TimeSpan.TicksPerSecond == step && BitConverter.DoubleToInt64Bits(step) != BitConverter.DoubleToInt64Bits(-0.0))
        {
            s.WriteByte(0);
            WriteNumber(s, (ulong)ticks);
            return;
        }

        s.WriteByte(1);
        Span<byte> bits = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bits, BitConverter.DoubleToInt64Bits(step));
        s.Write(bits);
    }

    private static void WriteFloat(Stream s, float value)
    {
        Span<byte> bits = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bits, BitConverter.SingleToInt32Bits(value));
        s.Write(bits);
    }

    private static void WriteVector(Stream s, Vector2 v)
    {
        WriteFloat(s, v.X);
        WriteFloat(s, v.Y);
    }

    private static byte KeyBits(FrameInput f, int k) => (byte)((f.Held[k] ? 1 : 0) | (f.Pressed[k] ? 2 : 0) | (f.Released[k] ? 4 : 0));

    private static bool SameAxes(FrameInput a, FrameInput b)
    {
        if (a.Axes.Count != b.Axes.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Axes.Count; i++)
        {
            if (!string.Equals(a.Axes[i].Key, b.Axes[i].Key, StringComparison.Ordinal) || BitConverter.SingleToInt32Bits(a.Axes[i].Value) != BitConverter.SingleToInt32Bits(b.Axes[i].Value))
            {
                return false;
            }
        }

        return true;
    }

    // By bits, so a replay keeps -0 and 0 apart as the frame did.
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool Same(DeviceInput a, DeviceInput b) =>
        Same(a.Stick, b.Stick) && a.CatchHeld == b.CatchHeld && a.CatchPressed == b.CatchPressed && a.AnyPressed == b.AnyPressed && a.Connected == b.Connected;
}
