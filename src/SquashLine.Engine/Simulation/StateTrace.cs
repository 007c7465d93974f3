namespace SquashLine.Engine.Simulation;

/// <summary>
/// Writes the simulation's state hashes after every frame a run records, one line each (<see cref="FrameHashes"/>),
/// and, at one chosen frame, every item of state behind them on the lines that follow, indented. Two traces of
/// one seeded match, made under different processors or builds, show the first frame where they part and, with
/// the description of that frame, which body, object or animator it was.
/// </summary>
public sealed class StateTrace
{
    /// <summary>What each described item's line starts with, so a reader tells them from the hash lines.</summary>
    public const string DescriptionIndent = "  ";

    private readonly TextWriter _output;
    private readonly long? _describeFrame;
    private readonly StringWriter _description = new();

    /// <summary>Creates a trace that writes to <paramref name="output"/> and describes the frame numbered <paramref name="describeFrame"/>, if any.</summary>
    public StateTrace(TextWriter output, long? describeFrame = null)
    {
        _output = output;
        _describeFrame = describeFrame;
    }

    /// <summary>How many frames have been recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>The hashes of the last frame recorded.</summary>
    public FrameHashes Last { get; private set; }

    /// <summary>Records the engine's state at the end of the frame it just ran.</summary>
    public void Record(GameEngine engine)
    {
        if (engine.Time.FrameCount == _describeFrame)
        {
            _description.GetStringBuilder().Clear();
            Last = SimulationState.Describe(engine, _description);
            _output.WriteLine(Last.ToString());
            foreach (var line in _description.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                _output.Write(DescriptionIndent);
                _output.WriteLine(line.TrimEnd('\r'));
            }
        }
        else
        {
            Last = SimulationState.Hash(engine);
            _output.WriteLine(Last.ToString());
        }

        Frames++;
    }
}
