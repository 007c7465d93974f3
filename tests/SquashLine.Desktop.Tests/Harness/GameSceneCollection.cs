namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Tests that run the game's scenes on a headless host go one at a time and alone: the game's managers publish
/// themselves in static Instance fields, so two scenes running at once on other threads would read each other's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scenes, headless";
}
