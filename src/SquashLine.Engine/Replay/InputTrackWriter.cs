namespace SquashLine.Engine.Replay;

/// <summary>Writes frames one after another as <see cref="InputTrack"/> lays them out; a repeated frame costs nothing until its run ends.</summary>
public sealed class InputTrackWriter
{
    private readonly MemoryStream _bytes = new();
    private readonly FrameInput _previous = new();
    private ulong _run;

    /// <summary>How many frames were added.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How many bytes the track takes so far.</summary>
    public long Length => _bytes.Length + (_run > 0 ? 3 : 0);

    /// <summary>Adds a frame (it is copied: the caller may reuse it).</summary>
    public void Append(FrameInput frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var parts = InputTrack.Changes(_previous, frame);
        FrameCount++;
        if (parts == InputTrack.Part.None)
        {
            _run++;
            return;
        }

        EndRun();
        InputTrack.WriteFrame(_bytes, parts, _previous, frame);
        _previous.CopyFrom(frame);
    }

    /// <summary>The track's bytes: every frame added so far.</summary>
    public byte[] ToArray()
    {
        EndRun();
        return _bytes.ToArray();
    }

    private void EndRun()
    {
        if (_run == 0)
        {
            return;
        }

        _bytes.WriteByte(0);
        InputTrack.WriteNumber(_bytes, _run);
        _run = 0;
    }
}
