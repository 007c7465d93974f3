namespace SquashLine.Engine.Replay;

/// <summary>
/// A recorded stretch of frames: the engine's state before its first tick, the scene whose load began it, and every
/// frame's input (<see cref="InputTrack"/>). What the game adds (its store, seats, the outcome) travels beside it.
/// </summary>
public sealed record InputRecording(string Scene, EngineStart Start, int FrameCount, byte[] Track)
{
    /// <summary>A reader at the first frame.</summary>
    public InputTrackReader Frames() => new(Track);
}
