namespace SquashLine.Desktop.Tests.Harness;

/// <summary>Window runs go one at a time, so parallel virtual screens never race for a display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Game windows";
}
