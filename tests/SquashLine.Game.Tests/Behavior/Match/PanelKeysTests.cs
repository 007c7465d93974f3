using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Tests.Behavior.Results;

namespace SquashLine.Game.Tests.Behavior.Match;

/// <summary>The match's panels answered with the keyboard or a gamepad instead of the mouse.</summary>
public sealed class PanelKeysTests
{
    [Theory]
    [InlineData(Key.Tab, Key.Enter)]
    [InlineData(Key.Down, Key.Space)]
    [InlineData(Key.GamepadDown, Key.GamepadSouth)]
    public void On_the_results_screen_the_keys_reach_a_button_and_press_it_once_while_in_play_they_move_no_focus(Key move, Key press)
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        var ui = match.Engine.UI;

        // In play the arrows and the pad drive the player; the catch button has keys of its own and takes no focus.
        match.Host.Input.TapKey(move);
        match.Host.Tick();
        Assert.Null(ui.Selected);

        match.Director.TimerLeft = 0.01f;
        match.Host.RunFrames(2);
        match.RunToResults();
        match.Host.Input.TapKey(move);
        match.Host.Tick();
        var focused = Assert.IsType<Button>(ui.Selected);
        Assert.True(ui.IsSelectionShown);
        var resultsCanvas = match.Engine.Find("ResultsCanvas");
        Assert.NotNull(resultsCanvas);
        Assert.True(focused.Transform.IsChildOf(resultsCanvas.Transform));

        // Count every button of the results screen, so a key that both presses the focused button and fires
        // another button's shortcut shows up as two presses.
        var pressed = 0;
        foreach (var button in resultsCanvas.GetComponentsInChildren<Button>())
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => pressed++);
        }

        match.Host.Input.TapKey(press);
        match.Host.Tick();

        Assert.Equal(1, pressed);
    }
}
