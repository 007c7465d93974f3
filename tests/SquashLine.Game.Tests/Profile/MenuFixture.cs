using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Profile;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Profile;

/// <summary>The real menu scene on a headless host with a fixed seed, with a pointer and a keyboard to drive it.</summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(int seed = 5, Action<GameEngine>? prepareStore = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(seed, dataFolder);
        prepareStore?.Invoke(Host.Engine);
        foreach (var scene in GameScenes.All)
        {
            Host.Engine.Scenes.Register(scene);
        }

        Host.LoadScene(MenuScene.Name);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public CreateProfile Profile => CreateProfile.Instance ?? throw new InvalidOperationException("No profile panels.");

    public UpdateProfile Editor => UpdateProfile.Instance ?? throw new InvalidOperationException("No edit panel.");

    public CharacterHandler Wardrobe => CharacterHandler.Instance ?? throw new InvalidOperationException("No wardrobe.");

    /// <summary>The active object of that name, or a failure.</summary>
    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");

    /// <summary>Presses and lets go of the pointer over the middle of a widget, a frame each, as a player's click.</summary>
    public void Click(Component widget)
    {
        var rect = RectTransform.GetOrAdd(widget.GameObject);
        Assert.True(Engine.UI.IsReachable(widget as Selectable ?? widget.GameObject.GetComponent<Selectable>()!), $"{widget.GameObject.Name} cannot be clicked");
        ClickAt(rect.ScreenRect.Center);
    }

    public void ClickAt(Vector2 point)
    {
        Host.Input.PointerPosition = point;
        Host.Input.SetPointerButton(true);
        Host.Tick();
        Host.Input.PointerPosition = point;
        Host.Input.SetPointerButton(false);
        Host.Tick();
    }

    /// <summary>Types text into whatever has the focus, in one frame.</summary>
    public void Type(string text)
    {
        Host.Input.Type(text);
        Host.Tick();
    }

    public void Tap(Engine.Input.Key key)
    {
        Host.Input.TapKey(key);
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();
}
