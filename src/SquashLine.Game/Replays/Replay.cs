using SquashLine.Engine.Replay;
using SquashLine.Engine.Simulation;

namespace SquashLine.Game.Replays;

/// <summary>
/// One recorded match: the summary the list shows, what the match depended on besides input (<see cref="MatchStart"/>
/// and the engine's own <see cref="InputRecording.Start"/>), every frame's input, and the state hashes of its last
/// frame, against which a playback checks itself. <see cref="ReplayFile"/> writes and reads it.
/// </summary>
public sealed record Replay(ReplaySummary Summary, MatchStart Start, InputRecording Recording, FrameHashes FinalHashes)
{
    /// <summary>The simulation version this build plays; a replay of another is refused.</summary>
    public static int SimulationVersion => Engine.Simulation.SimulationVersion.Current;
}
