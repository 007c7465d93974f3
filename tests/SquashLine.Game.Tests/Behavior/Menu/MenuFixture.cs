using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Menu;
using SquashLine.Game.Profile;
using SquashLine.Game.Scenes;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Tests.Behavior.Menu;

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
        var control = widget as Selectable ?? widget.GameObject.GetComponent<Selectable>()!;
        Assert.True(Engine.UI.IsReachable(control), $"{widget.GameObject.Name} cannot be clicked: {Engine.UI.HitTest(rect.ScreenRect.Center)?.GameObject.Name ?? "nothing"} is over it");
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

    /// <summary>Runs half a second, long enough for a popup's open or close animation, and on until a running fade has ended.</summary>
    public void Settle()
    {
        Host.RunFor(0.5);
        for (var i = 0; i < 180 && Engine.Find("TransitionCanvas") is not null; i++)
        {
            Host.Tick();
        }
    }

    /// <summary>The toasts on screen showing <paramref name="message"/>, as the labels a player reads.</summary>
    public List<TextLabel> Toasts(string message) =>
        Engine.FindObjectsOfType<TextLabel>().FindAll(l => l.Text == message && InToast(l.Transform));

    public void Dispose() => Host.Dispose();

    private static bool InToast(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == Game.Shell.SSTools.CloneName)
            {
                return true;
            }
        }

        return false;
    }
}
