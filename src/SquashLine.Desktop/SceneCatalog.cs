using SquashLine.Desktop.TestScene;
using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Scenes;

namespace SquashLine.Desktop;

/// <summary>The scenes the desktop game can start in, by name; registered into the engine before the first frame.</summary>
public static class SceneCatalog
{
    /// <summary>The scene started when --scene is not given.</summary>
    public const string DefaultScene = GameScenes.FirstScene;

    /// <summary>The build index of the host's own test scene, clear of the game's scenes.</summary>
    public const int TestSceneBuildIndex = 100;

    private static readonly SceneDefinition[] Scenes =
    [
        .. GameScenes.All,
        new(TestSceneBuilder.SceneName, TestSceneBuildIndex, TestSceneBuilder.Build),
        new(ShellTourBuilder.SceneName, TestSceneBuildIndex + 1, ShellTourBuilder.Build),
        new(ServicesTourName, TestSceneBuildIndex + 2, BuildServicesTour),
    ];

    /// <summary>The host's scene for looking at the services: the menu with a <see cref="ServicesTour"/>.</summary>
    public const string ServicesTourName = "ServicesTour";

    /// <summary>The registered scene names, in build order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Scenes, static s => s.Name);

    /// <summary>True when a scene of that name (exact, case-sensitive) can be started.</summary>
    public static bool Contains(string? name) => name is not null && Array.Exists(Scenes, s => s.Name == name);

    /// <summary>Registers every scene with the engine; with <paramref name="botPlayer"/> (--bot-player) a bot drives the player in the match.</summary>
    public static void RegisterAll(GameEngine engine, bool botPlayer = false)
    {
        foreach (var scene in Scenes)
        {
            engine.Scenes.Register(botPlayer && scene == MatchScene.Definition ? MatchScene.BotPlayerDefinition : scene);
        }
    }

    private static void BuildServicesTour(GameEngine engine)
    {
        MenuScene.Definition.Build(engine);
        engine.CreateObject("ServicesTour").AddComponent<ServicesTour>();
    }
}
