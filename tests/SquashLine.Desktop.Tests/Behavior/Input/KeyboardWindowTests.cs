using SquashLine.Desktop.Tests.Behavior.Drawing;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>Real key presses through X, GLFW, raylib and the host's keys reach the canvas's controls as a player's do.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void Quick_taps_of_tab_enter_and_f12_press_the_focused_button_and_capture_and_alt_enter_does_not_press_it_again()
    {
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, "keys.png");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--scene", TestSceneBuilder.SceneName, "--seed", "3", "--screenshot-after", "7", path]);

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        Thread.Sleep(1000);
        // Keys go to the window under the pointer (there is no window manager).
        display.Keys("mousemove", "--window", window, "640", "600");
        Thread.Sleep(300);
        // Each tap's press and release go out together, well inside one frame: the focus goes to the paint button,
        // then Enter paints the box green.
        display.Keys("key", "Tab");
        Thread.Sleep(400);
        display.Keys("key", "Return");
        Thread.Sleep(600);
        // The fullscreen chord, held over several frames: its Enter must not paint the box back to red.
        display.Keys("keydown", "alt");
        display.Keys("keydown", "Return");
        Thread.Sleep(400);
        display.Keys("keyup", "Return");
        display.Keys("keyup", "alt");
        Thread.Sleep(300);
        // The game's own capture key, tapped as quickly: it must save a picture like any other key press counts.
        display.Keys("key", "F12");
        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Output}");
        var image = PngImage.Load(path);
        var box = ScreenColour.MeanAround(image, TestSceneView.ScreenPoint(TestSceneLayout.BoxPosition));
        Assert.True(ScreenColour.HueMatch(box, TestSceneLayout.BoxGreen) > 0.85f && ScreenColour.Saturation(box) > 40f, $"after the keys the box looks {box}");
        Assert.True(Directory.GetFiles(data.Path, "SquashLine-*.png").Length == 1, "a quick tap of F12 should save one screenshot:\n" + game.Output);
    }
}
