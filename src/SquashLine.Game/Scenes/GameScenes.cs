using SquashLine.Engine.Scene;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;

namespace SquashLine.Game.Scenes;

/// <summary>The game's scenes, for a host to register, and the one the game opens with.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = MenuScene.Name;

    /// <summary>Every scene of the game.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = [MenuScene.Definition, MatchScene.Definition];

    /// <summary>Every scene of the game, with a bot brain on the player's contestant in the match.</summary>
    public static IReadOnlyList<SceneDefinition> WithBotPlayer { get; } = [MenuScene.Definition, MatchScene.BotPlayerDefinition];
}
