namespace SquashLine.Engine.Replay;

/// <summary>Reads the frames of a track written by <see cref="InputTrackWriter"/>, one after another into one reused <see cref="FrameInput"/>.</summary>
public sealed class InputTrackReader
{
    private readonly byte[] _bytes;
    private int _position;
    private ulong _run;

    /// <summary>A reader at the track's first frame.</summary>
    public InputTrackReader(byte[] bytes) => _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    /// <summary>The frame read last (an empty one before the first read).</summary>
    public FrameInput Current { get; } = new();

    /// <summary>How many frames have been read.</summary>
    public int FramesRead { get; private set; }

    /// <summary>Reads the next frame into <see cref="Current"/>; false at the end of the track, or where its bytes are not a frame.</summary>
    public bool Next()
    {
        if (_run > 0)
        {
            _run--;
            FramesRead++;
            return true;
        }

        if (_position >= _bytes.Length)
        {
            return false;
        }

        var r = new SpanReader(_bytes.AsSpan(_position));
        if (!r.Byte(out var head))
        {
            return false;
        }

        if (head == 0)
        {
            if (!r.Number(out var run) || run == 0)
            {
                return false;
            }

            _position += r.Position;
            _run = run - 1;
            FramesRead++;
            return true;
        }

        if (!InputTrack.ReadFrame(ref r, (InputTrack.Part)head, Current))
        {
            return false;
        }

        _position += r.Position;
        FramesRead++;
        return true;
    }

    /// <summary>Counts the track's frames, or -1 when its bytes do not read as frames to the end.</summary>
    public static int CountFrames(byte[] bytes)
    {
        var reader = new InputTrackReader(bytes);
        while (reader.Next())
        {
        }

        return reader._position == bytes.Length && reader._run == 0 ? reader.FramesRead : -1;
    }
}
