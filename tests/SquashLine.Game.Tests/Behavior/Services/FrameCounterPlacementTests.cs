/*
 * Loads the match or the menu in a headless host, switches the frame readout on with its key and
 * compares its rectangle with what the interface draws. Window size, scale and stored profile are
 * set before the scene loads, so the scene is built with them. The list to compare comes from
 * CollectDrawList, so objects that exist but are not drawn play no part.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Scenes;
using SquashLine.Game.Services;

namespace SquashLine.Game.Tests.Behavior.Services;

/// <summary>The F3 readout sits where it covers nothing a player reads, in the match and in the menu, at any size and scale.</summary>
public sealed class FrameCounterPlacementTests
{
    [Theory]
    [InlineData(MatchScene.Name, 1280, 720, 1f)]
    [InlineData(MatchScene.Name, 800, 600, 1f)]
    [InlineData(MatchScene.Name, 1920, 1080, 1f)]
    [InlineData(MatchScene.Name, 800, 600, 1.5f)]
    [InlineData(MenuScene.Name, 1280, 720, 1f)]
    [InlineData(MenuScene.Name, 800, 600, 1.5f)]
    public void The_readout_covers_no_panel_text_or_button(string scene, int width, int height, float uiScale)
    {
        using var host = new HeadlessHost(seed: 4);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Engine.UI.Scale = uiScale;
        host.Engine.Store.SetString(StoreKeys.PlayerName, "Ada");
        host.Engine.Store.SetInt(StoreKeys.SetProfile, 1);
        // The bare host knows no scenes, so they have to be registered before LoadScene can find
        // one by name.
        foreach (var definition in GameScenes.All)
        {
            host.Engine.Scenes.Register(definition);
        }

        host.LoadScene(scene);
        host.RunFor(5.0);
        host.Input.TapKey(FrameCounterToggle.ToggleKey);
        host.RunFrames(2);

        var readout = host.Engine.Find("FrameCounter")!.GetComponent<RectTransform>()!.ScreenRect;
        var drawn = new List<Graphic>();
        host.Engine.UI.CollectDrawList(drawn);
        // Guards the loop below, which would pass without comparing anything if the scene had
        // drawn nothing.
        Assert.Contains(drawn, g => g.GameObject.Name == "Scoreboard" || g.GameObject.Name == "ProfileMenu");
        foreach (var graphic in drawn)
        {
            var rect = graphic.ScreenRect;
            // Anything larger than half the window counts as background, at 800x600 more than
            // 240000 square pixels. Nearly transparent graphics and the readout's own parts are
            // passed over too.
            var backdrop = rect.Width * rect.Height > 0.5f * width * height;
            if (backdrop || graphic.DrawColor.A <= 0.01f || graphic.GameObject.GetComponentInParent<PerformanceCounter>() is not null)
            {
                continue;
            }

            var overlap = readout.X < rect.XMax && rect.X < readout.XMax && readout.Y < rect.YMax && rect.Y < readout.YMax;
            Assert.False(overlap, $"the readout {readout} covers {graphic.GameObject.Name} {rect}");
        }
    }
}
