/*
 * Writes FrameInput values with InputTrackWriter and reads them back with InputTrackReader,
 * comparing through InputTrack.Changes, which names the parts that differ. Frames() supplies a
 * sequence chosen to touch the awkward values, and the round-trip and cut-track tests share it.
 * Another test fixes the encoded size of a long run of equal frames. The last leaves the track
 * aside and moves one frame from engine to engine with CaptureFrom and ApplyTo.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Replay;

namespace SquashLine.Engine.Tests.Behavior.Replay;

/// <summary>The input track gives back every frame as it was written, bit for bit, and a repeated frame costs next to nothing.</summary>
public sealed class InputTrackTests
{
    [Fact]
    public void Every_part_of_every_frame_reads_back_as_it_was_written()
    {
        var frames = Frames();
        var writer = new InputTrackWriter();
        foreach (var f in frames)
        {
            writer.Append(f);
        }

        var reader = new InputTrackReader(writer.ToArray());
        for (var i = 0; i < frames.Count; i++)
        {
            // Next must come before Current is read; the message tells which frame was missing.
            Assert.True(reader.Next(), $"the track ended before frame {i}");
            Assert.True(InputTrack.Changes(frames[i], reader.Current) == InputTrack.Part.None, $"frame {i} reads back with other {InputTrack.Changes(frames[i], reader.Current)}");
            // Compares the raw bits, since two doubles can be equal by value and still differ in
            // bits, as 0 and -0 do.
            Assert.Equal(BitConverter.DoubleToInt64Bits(frames[i].Step), BitConverter.DoubleToInt64Bits(reader.Current.Step));
        }

        Assert.False(reader.Next());
        Assert.Equal(frames.Count, InputTrackReader.CountFrames(writer.ToArray()));
    }

    [Fact]
    public void A_minute_of_repeated_frames_takes_a_few_bytes_and_a_stopwatch_step_three()
    {
        var writer = new InputTrackWriter();
        // 0.0166666 seconds is exactly 166,666 ticks of 100 ns, which lets the step take the short
        // form counted below.
        var frame = new FrameInput { Step = 166_666 / 1e7, ScreenWidth = 1280, ScreenHeight = 720 };
        for (var i = 0; i < 3600; i++)
        {
            writer.Append(frame);
        }

        // The first frame: its parts (1), the step as ticks (1 + 3), the window (1 + 2 + 2); then the run (1 + 2).
        Assert.Equal(13, writer.ToArray().Length);
    }

    /// <summary>
    /// The number is how many bytes are cut from the end. Frames() must encode to at least 30
    /// bytes, or the longest cut would throw in the slice instead of testing the reader.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void A_track_cut_short_or_with_a_frame_of_nothing_does_not_read_as_frames(int cut)
    {
        var writer = new InputTrackWriter();
        foreach (var f in Frames())
        {
            writer.Append(f);
        }

        var bytes = writer.ToArray();

        // A broken track gives -1 for the whole count, not the number of frames that were still
        // readable.
        Assert.Equal(-1, InputTrackReader.CountFrames(bytes[..^cut]));
        Assert.Equal(-1, InputTrackReader.CountFrames([0, 0]));
    }

    [Fact]
    public void Captured_from_an_engine_and_put_on_another_a_frame_is_the_same_input()
    {
        var from = new GameEngine();
        from.Input.SetKey(Key.A, true);
        // A tap is a press and a release within one frame, so the copy must report both key down
        // and key up for Space.
        from.Input.TapKey(Key.Space);
        from.Input.SetAxis(InputState.Horizontal, -0.5f);
        from.Input.SetPointerButton(true);
        from.Input.PointerPosition = new Vector2(10, 20);
        from.Input.Type("é!");
        from.Input.Device(DeviceId.Gamepad1).Stick = new Vector2(0.25f, -1f);
        from.Input.Device(DeviceId.Gamepad1).SetCatch(true);
        from.Input.Device(DeviceId.Gamepad2).Connected = false;
        from.Screen.Width = 800;
        // Pausing makes the captured step 0 although 0.02 is passed in, which the last assertion
        // checks.
        from.SetApplicationPaused(true);
        var frame = new FrameInput();
        frame.CaptureFrom(from, 0.02);

        var to = new GameEngine();
        frame.ApplyTo(to);
        var again = new FrameInput();
        again.CaptureFrom(to, 0.02);

        // Capturing again from the second engine proves that ApplyTo set what CaptureFrom reads;
        // the direct checks after it ask the engine's own input queries.
        Assert.Equal(InputTrack.Part.None, InputTrack.Changes(frame, again));
        Assert.True(to.Input.GetKeyDown(Key.Space) && to.Input.GetKeyUp(Key.Space) && to.Input.GetKey(Key.A));
        Assert.Equal("é!", new string([.. to.Input.TypedCharacters]));
        Assert.True(to.Input.Device(DeviceId.Gamepad1).CatchPressed);
        Assert.False(to.Input.Device(DeviceId.Gamepad2).Connected);
        Assert.True(to.Application.IsPaused);
        Assert.Equal(0, frame.Step);
    }

    private static List<FrameInput> Frames()
    {
        var frames = new List<FrameInput>();
        // One working frame is changed step by step and copied into the list. 1/60 is not a whole
        // number of 100 ns ticks, so this step cannot be stored as ticks without loss.
        var f = new FrameInput { Step = 1.0 / 60, ScreenWidth = 1280, ScreenHeight = 720 };
        frames.Add(Copy(f));
        frames.Add(Copy(f));
        f.Step = 166_666 / 1e7;
        f.Held[(int)Key.W] = true;
        f.Pressed[(int)Key.W] = true;
        // Negative zero equals 0f under ==, so a writer that compared or stored it carelessly
        // would lose the sign.
        f.Axes.Add(new KeyValuePair<string, float>(InputState.Horizontal, -0f));
        f.Axes.Add(new KeyValuePair<string, float>(InputState.Vertical, 1f));
        frames.Add(Copy(f));
        f.Pressed[(int)Key.W] = false;
        f.Released[(int)Key.GamepadSouth] = true;
        f.PointerPosition = new Vector2(640.5f, 12f);
        f.PointerPressed = true;
        f.Typed.AddRange("Zoë");
        f.Commands.Add(2);
        frames.Add(Copy(f));
        // Text and commands belong to a single frame; clearing them checks that the reader does
        // not carry them into the next.
        f.Typed.Clear();
        f.Commands.Clear();
        f.Devices[3] = new DeviceInput(new Vector2(0.3f, -0.7f), true, true, true, false);
        f.HasJoystick = true;
        f.JoystickValue = new Vector2(0.1f, 0.9f);
        f.JoystickDragged = true;
        f.Paused = true;
        f.TimeHeld = true;
        f.ScreenWidth = 1920;
        f.Step = 0;
        frames.Add(Copy(f));
        // Two more equal frames after a full one make a run in the middle of the track, with a
        // change following it.
        frames.Add(Copy(f));
        frames.Add(Copy(f));
        // The smallest positive double would round to 0 ticks, so it survives only if it is stored
        // exactly.
        f.Step = double.Epsilon;
        frames.Add(Copy(f));
        return frames;
    }

    private static FrameInput Copy(FrameInput f)
    {
        // Without a copy, the list would hold the same object many times and show just its last
        // state.
        var c = new FrameInput();
        c.CopyFrom(f);
        return c;
    }
}
