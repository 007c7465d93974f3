using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

/// <summary>A headless engine with one 1280×720 canvas, widget builders and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        Engine.Screen.Width = screenWidth;
        Engine.Screen.Height = screenHeight;
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public Canvas Canvas { get; }

    /// <summary>Adds a child object with a component, placed by a fixed-size rectangle whose centre is given in canvas units.</summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        where T : Component, new()
    {
        var obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        var component = obj.AddComponent<T>();
        var rect = RectTransform.GetOrAdd(obj);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return component;
    }

    /// <summary>A button with an image to catch the pointer, and a click counter.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = Add<Image>(name, centre, size, parent);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>A screen point (pixels, origin top left) from canvas units.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Down(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Input.SetPointerButton(true);
        Host.Tick();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Tick();
    }

    public void Up(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Input.SetPointerButton(false);
        Host.Tick();
    }

    public void Click(Vector2 screenPoint)
    {
        Down(screenPoint);
        Up(screenPoint);
    }

    public void Dispose() => Host.Dispose();
}
