/*
 * Starts the game on a private pointer display, clicks the paint button once and judges the result
 * from the screenshot the game saves. Both tests share ClickAndLook and differ only in how the
 * press and release are timed. The order matters: the first frame and the window must be there
 * before the click, and the click must come before the screenshot.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>A real pointer click on the test scene's button, through X and the host's input, changes what is drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonClickTests
{
    /// <summary>
    /// Applies to each wait separately, so one test can wait up to 90 seconds over its three waits.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void Clicking_the_paint_button_with_the_pointer_turns_the_big_box_green() => ClickAndLook(quick: false);

    [PointerFact]
    public void A_quick_click_whose_press_and_release_come_between_two_frames_still_turns_the_box_green() => ClickAndLook(quick: true);

    private static void ClickAndLook(bool quick)
    {
        // Disposal runs in reverse order, so the game ends before its display, and the folder goes
        // last.
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, "clicked.png");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--scene", TestSceneBuilder.SceneName, "--seed", "3", "--screenshot-after", "6", path]);

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        if (quick)
        {
            display.QuickClick(window, TestSceneLayout.Centre(TestSceneLayout.ButtonRect));
        }
        else
        {
            display.Click(window, TestSceneLayout.Centre(TestSceneLayout.ButtonRect));
        }

        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Output}");
        var image = PngImage.Load(path);
        var box = ScreenColour.MeanAround(image, TestSceneView.ScreenPoint(TestSceneLayout.BoxPosition));
        // Both limits are needed: the hue has to be close to the button's green, and the
        // saturation high enough that a nearly grey box cannot pass on a faint tint.
        Assert.True(ScreenColour.HueMatch(box, TestSceneLayout.BoxGreen) > 0.85f && ScreenColour.Saturation(box) > 40f, $"after the click the box looks {box}");
    }
}
