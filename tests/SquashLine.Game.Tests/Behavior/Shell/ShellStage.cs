using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Shell;

/// <summary>
/// A headless host with the real match scene and two small scenes of the shell's own: "MenuStage", a menu-like
/// scene built with the shell kit (canvas, menu music, settings popup, fade manager), and "PlainStage", an empty
/// scene. Sounds are recorded.
/// </summary>
internal sealed class ShellStage : IDisposable
{
    public const string Menu = "MenuStage";
    public const string Plain = "PlainStage";

    public ShellStage(int seed = 5, string? dataFolder = null)
    {
        // A transition left over from another test must not be taken for this one's.
        Transition.m_canvas = null;
        Host = new HeadlessHost(seed, dataFolder);
        Engine.Scenes.Register(MatchScene.Definition);
        Engine.Scenes.Register(new SceneDefinition(Menu, 20, BuildMenu));
        Engine.Scenes.Register(new SceneDefinition(Plain, 21, BuildPlain));
        Sounds = new AudioRecorder(Engine.Audio);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public AudioRecorder Sounds { get; }

    public string ActiveScene => Engine.Scenes.ActiveScene?.Name ?? string.Empty;

    public void Load(string scene) => Host.LoadScene(scene);

    public void Dispose()
    {
        Sounds.Dispose();
        try
        {
            Host.Dispose();
        }
        finally
        {
            Transition.m_canvas = null;
        }
    }

    private static void BuildMenu(GameEngine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        ShellKit.AddFadeManager(engine);
        ShellKit.AddMenuMusic(engine);
        SettingsPopup.AddSettingsPopup(engine);
    }

    private static void BuildPlain(GameEngine engine) => engine.CreateObject("Ground");
}
