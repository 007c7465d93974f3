namespace SquashLine.Bench;

/// <summary>One benchmark: it measures and prints its own figures.</summary>
internal interface IBenchmark
{
    /// <summary>The name used on the command line.</summary>
    string Name { get; }

    /// <summary>What it measures, one line.</summary>
    string Description { get; }

    /// <summary>Runs the benchmark and prints its figures to standard output.</summary>
    void Run(TextWriter output);
}
