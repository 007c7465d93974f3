using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>Two people on the two halves of one keyboard, by real key presses through X, GLFW and raylib.</summary>
[Collection(WindowCollection.Name)]
public sealed class PartyWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [PointerFact]
    public void Each_half_of_the_keyboard_moves_and_catches_with_its_own_persons_contestant()
    {
        using var data = new TempFolder();
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(["--data-dir", data.Path, "--scene", "SampleScene", "--seed", "3", "--no-ads", "--party", "Bo", "--frames", "3600"]);

        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);
        display.Keys("mousemove", "--window", window, "640", "360");
        Thread.Sleep(1000);

        // The first match of a fresh data folder opens with the how-to, which holds the countdown until Escape closes it.
        Assert.True(game.WaitForLine("How to play shown.", Patience), "the first match did not open with the how-to:\n" + game.Output);
        display.Press("Escape");
        Assert.True(game.WaitForLine("How to play closed.", Patience), "Escape did not close the how-to:\n" + game.Output);

        // P1 walks on D alone (held through the countdown, it walks once the countdown lets go); P2 stays.
        display.Keys("keydown", "d");
        Assert.True(game.WaitForLine("P1 (YOU) is on the move.", Patience), "P1 never moved on D:\n" + game.Output);
        display.Keys("keyup", "d");
        Assert.DoesNotContain("P2 (Bo) is on the move.", game.Output, StringComparison.Ordinal);

        display.Keys("keydown", "Left");
        Assert.True(game.WaitForLine("P2 (Bo) is on the move.", Patience), "P2 never moved on the left arrow:\n" + game.Output);
        display.Keys("keyup", "Left");

        display.Press("e");
        Assert.True(game.WaitForLine("P1 (YOU) reached for a face.", Patience), "P1 never reached on E:\n" + game.Output);
        Assert.DoesNotContain("P2 (Bo) reached for a face.", game.Output, StringComparison.Ordinal);
        display.Press("Control_R");
        Assert.True(game.WaitForLine("P2 (Bo) reached for a face.", Patience), "P2 never reached on Right Ctrl:\n" + game.Output);
    }
}
