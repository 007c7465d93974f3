using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Services;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Scenes;

/// <summary>Builders any scene calls for the services it holds: the ad manager and its forwarder, the ad break, the frame-time readout.</summary>
public static class ServicesKit
{
    /// <summary>The canvas order of the frame-time readout: above every other canvas.</summary>
    public const int FrameCounterSortOrder = 100;

    /// <summary>The ad manager (it survives, and a later copy removes itself) and the scene's forwarder to it.</summary>
    public static ADHandler AddAdvertising(GameEngine engine)
    {
        engine.CreateObject("ADManager").AddComponent<ADManager>().Apply(AdNetworkSettings.Default);
        return engine.CreateObject("ADHandler").AddComponent<ADHandler>();
    }

    /// <summary>An interstitial offered, every few matches, when any of the given buttons is pressed.</summary>
    public static InterstitialBreak AddAdBreak(GameEngine engine, ADHandler ads, params Button?[] leaving)
    {
        var adBreak = engine.CreateObject("AdBreak").AddComponent<InterstitialBreak>();
        adBreak.Ads = ads;
        foreach (var button in leaving)
        {
            button?.OnClick.AddListener(adBreak.Leave);
        }

        return adBreak;
    }

    /// <summary>The frame-time readout in the top-left corner, above everything, hidden until F3.</summary>
    public static PerformanceCounter AddFrameCounter(GameEngine engine)
    {
        var canvasObj = engine.CreateObject("FrameCounterCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = FrameCounterSortOrder;
        var toggle = canvasObj.AddComponent<FrameCounterToggle>();
        var plate = Rect(engine, "FrameCounter", canvasObj.Transform, new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(250f, 40f), new Vector2(0f, 1f));
        Picture(plate, new Color(0.08f, 0.1f, 0.16f, 0.72f), Content.UiContent.Panel);
        var text = Label(Stretched(engine, "FrameRateText", plate.Transform), string.Empty, 24, Color.FromHex("#B8FFB0"));
        var counter = plate.GameObject.AddComponent<PerformanceCounter>();
        counter.frameRateText = text;
        toggle.Counter = plate.GameObject;
        plate.GameObject.SetActive(false);
        return counter;
    }
}
