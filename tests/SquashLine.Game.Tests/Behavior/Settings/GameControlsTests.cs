/*
 * Checks which keys the actions answer to from three starting points: the defaults, a store file
 * from an earlier run, and a second install on the same input. PlayerSettings.ApplyToEngine puts
 * the controls on the host's input, and GameControls.Of then finds them there. Keys are set
 * straight on the input state and queried without a tick.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Storage;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The game's controls: their default keys, and bindings the player stored in an earlier run.</summary>
public sealed class GameControlsTests
{
    /// <summary>
    /// Fullscreen has no gamepad button by default, hence Key.None. The gamepad column is checked
    /// only as a binding; the keyboard key is also pressed to see the action fire.
    /// </summary>
    [Theory]
    [InlineData(GameAction.MoveUp, Key.W, Key.GamepadUp)]
    [InlineData(GameAction.MoveDown, Key.S, Key.GamepadDown)]
    [InlineData(GameAction.MoveLeft, Key.A, Key.GamepadLeft)]
    [InlineData(GameAction.MoveRight, Key.D, Key.GamepadRight)]
    [InlineData(GameAction.Catch, Key.CapsLock, Key.GamepadWest)]
    [InlineData(GameAction.Jump, Key.Space, Key.GamepadNorth)]
    [InlineData(GameAction.Slide, Key.LeftShift, Key.GamepadEast)]
    [InlineData(GameAction.Pause, Key.Escape, Key.GamepadStart)]
    [InlineData(GameAction.Screenshot, Key.F12, Key.GamepadSelect)]
    [InlineData(GameAction.Fullscreen, Key.F11, Key.None)]
    public void An_action_answers_to_its_default_key_and_button_until_the_player_rebinds_it(GameAction action, Key keyboard, Key gamepad)
    {
        using var host = new HeadlessHost();
        PlayerSettings.ApplyToEngine(host.Engine);
        var input = host.Input;

        Assert.Equal(keyboard, GameControls.Of(input).Get(action, BindingDevice.Keyboard));
        Assert.Equal(gamepad, GameControls.Of(input).Get(action, BindingDevice.Gamepad));
        input.SetKey(keyboard, true);
        Assert.True(input.GetActionDown(action));
    }

    [Fact]
    public void Bindings_a_store_file_holds_from_an_earlier_run_are_the_ones_played_with()
    {
        using var folder = new TempFolder();
        // The file is in place before the host opens the folder, so the bindings can only come
        // from disk. It names one device for each of two actions; Catch's keyboard key is left out
        // and must keep its default, Caps Lock.
        File.WriteAllText(
            Path.Combine(folder.Path, FileKeyValueStore.FileName),
            """{"format":"squashline-store","version":1,"values":{"controls.keyboard.jump":{"type":"text","value":"J"},"controls.gamepad.catch":{"type":"text","value":"GamepadRightShoulder"}}}""");
        using var host = new HeadlessHost(dataFolder: folder.Path);

        PlayerSettings.ApplyToEngine(host.Engine);

        var input = host.Input;
        var controls = GameControls.Of(input);
        Assert.Equal(Key.J, controls.Get(GameAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(Key.GamepadRightShoulder, controls.Get(GameAction.Catch, BindingDevice.Gamepad));
        Assert.Equal(Key.CapsLock, controls.Get(GameAction.Catch, BindingDevice.Keyboard));
        // Space goes down before J, so that a jump action seen here could only come from the old
        // key.
        input.SetKey(Key.Space, true);
        Assert.False(input.GetActionDown(GameAction.Jump), "the old key no longer jumps");
        input.SetKey(Key.J, true);
        Assert.True(input.GetActionDown(GameAction.Jump));
        input.SetKey(Key.GamepadRightShoulder, true);
        Assert.True(input.GetActionDown(GameAction.Catch));
        // Any line above or below Info fails the test, so reading valid stored bindings must not
        // log a warning.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Installing_twice_keeps_the_bindings_already_there()
    {
        var input = new InputState();
        var first = GameControls.Install(input);
        first.Bind(GameAction.Jump, BindingDevice.Keyboard, Key.J);

        // The second install hands back the object already there. A fresh one would bring back
        // Space and lose the J bound above.
        Assert.Same(first, GameControls.Install(input));
        Assert.Equal(Key.J, GameControls.Of(input).Get(GameAction.Jump, BindingDevice.Keyboard));
    }
}
