/*
 * Checks how input actions are tied to keys on the keyboard and the gamepad, and how those ties
 * are stored and loaded again. Some tests use a bare InputBindings; the others go through a
 * HeadlessHost, where keys are pressed with SetKey and stored values are set under the name
 * StoreKey gives. Bindings pass through the store as text: Save writes them, and Load reads them
 * and repairs what it cannot use. A key serves one action at a time, so binding or loading may
 * move another action's key too.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Settings;

namespace SquashLine.Engine.Tests.Behavior.Settings;

public sealed class BindingTests
{
    [Fact]
    public void A_rebinding_survives_a_restart_and_drives_its_action_from_the_next_frame()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var bindings = host.Input.Bindings;
            // Null means no other action held the key, so nothing was swapped.
            Assert.Null(bindings.Bind(InputAction.Jump, BindingDevice.Keyboard, Key.J));
            Assert.Null(bindings.Bind(InputAction.Catch, BindingDevice.Gamepad, Key.GamepadRightShoulder));
            bindings.Save(host.Engine.Store);
            // The frame's end puts the saved bindings on disk. The host is then disposed, so the
            // second one can get them only from the folder.
            host.Tick();
        }

        using var again = new HeadlessHost(dataFolder: folder.Path);
        PlayerSettings.ApplyToEngine(again.Engine);
        var input = again.Input;
        Assert.Equal(Key.J, input.Bindings.Get(InputAction.Jump, BindingDevice.Keyboard));
        input.SetKey(Key.Space, true);
        // No tick lies between SetKey and this check: a press shows at once within the current
        // frame.
        Assert.False(input.GetActionDown(InputAction.Jump), "the old key no longer jumps");
        input.SetKey(Key.J, true);
        Assert.True(input.GetActionDown(InputAction.Jump));
        Assert.True(input.GetAction(InputAction.Jump));
        input.SetKey(Key.GamepadRightShoulder, true);
        Assert.True(input.GetActionDown(InputAction.Catch));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Traced for the first row: Jump holds Space and Catch holds CapsLock. Binding Jump to
    /// CapsLock returns Catch, which gets Space in exchange, so neither action is left without a
    /// key.
    /// </summary>
    [Theory]
    [InlineData(BindingDevice.Keyboard, InputAction.Jump, Key.CapsLock, InputAction.Catch, Key.Space)]
    [InlineData(BindingDevice.Keyboard, InputAction.Pause, Key.W, InputAction.MoveUp, Key.Escape)]
    [InlineData(BindingDevice.Gamepad, InputAction.Slide, Key.GamepadWest, InputAction.Catch, Key.GamepadEast)]
    public void Binding_a_key_another_action_holds_swaps_the_two(BindingDevice device, InputAction action, Key key, InputAction other, Key otherGets)
    {
        var bindings = new InputBindings();

        Assert.Equal(other, bindings.Bind(action, device, key));

        Assert.Equal(key, bindings.Get(action, device));
        Assert.Equal(otherGets, bindings.Get(other, device));
        // The lookup by key needs no device, since a key belongs either to the keyboard or to the
        // gamepad.
        Assert.Equal(action, bindings.ActionOf(key));
    }

    [Fact]
    public void A_key_of_the_other_device_is_refused_and_reset_restores_every_default()
    {
        var bindings = new InputBindings();
        Assert.Throws<ArgumentException>(() => bindings.Bind(InputAction.Jump, BindingDevice.Keyboard, Key.GamepadSouth));
        Assert.Throws<ArgumentException>(() => bindings.Bind(InputAction.Jump, BindingDevice.Gamepad, Key.J));
        bindings.Bind(InputAction.Jump, BindingDevice.Keyboard, Key.J);
        // W is the default of MoveUp, so this swap also takes MoveUp off its default. Reset
        // therefore has to restore actions that were never bound directly.
        bindings.Bind(InputAction.Slide, BindingDevice.Keyboard, Key.W);
        bindings.Bind(InputAction.Catch, BindingDevice.Gamepad, Key.GamepadSouth);

        bindings.Reset();

        foreach (var action in Enum.GetValues<InputAction>())
        {
            foreach (var device in Enum.GetValues<BindingDevice>())
            {
                Assert.Equal(InputBindings.Default(action, device), bindings.Get(action, device));
            }
        }

        // The game's own keys are the defaults of catch, slide and jump.
        Assert.Equal(Key.CapsLock, bindings.Get(InputAction.Catch, BindingDevice.Keyboard));
        Assert.Equal(Key.LeftShift, bindings.Get(InputAction.Slide, BindingDevice.Keyboard));
        Assert.Equal(Key.Space, bindings.Get(InputAction.Jump, BindingDevice.Keyboard));
    }

    /// <summary>
    /// Three kinds of damage: a name that is no key, a real key of the wrong device, and a number.
    /// The number matters because .NET enum parsing accepts digits as a value unless the reader
    /// refuses them.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("GamepadSouth")]
    [InlineData("42")]
    public void A_damaged_binding_falls_back_to_its_default_with_one_log_line(string stored)
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        store.SetString(InputBindings.StoreKey(InputAction.Jump, BindingDevice.Keyboard), stored);
        // A good value beside the damaged one shows that the fallback touches just the broken
        // binding.
        store.SetString(InputBindings.StoreKey(InputAction.Slide, BindingDevice.Keyboard), "K");

        host.Input.Bindings.Load(store, host.Engine.Log);
        // The second load meets the same damaged text and must not warn again.
        host.Input.Bindings.Load(store, host.Engine.Log);

        Assert.Equal(Key.Space, host.Input.Bindings.Get(InputAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(Key.K, host.Input.Bindings.Get(InputAction.Slide, BindingDevice.Keyboard));
        Assert.Equal(Key.W, host.Input.Bindings.Get(InputAction.MoveUp, BindingDevice.Keyboard));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning, "controls.keyboard.jump"));
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_key_stored_for_two_actions_stays_with_the_first_and_the_second_takes_its_default()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        store.SetString(InputBindings.StoreKey(InputAction.Jump, BindingDevice.Keyboard), "K");
        // Jump keeps K, so Slide goes back to LeftShift and the warning names Slide.
        store.SetString(InputBindings.StoreKey(InputAction.Slide, BindingDevice.Keyboard), "K");
        // A key stored for one action wins over another action's default: that action takes the key left free.
        store.SetString(InputBindings.StoreKey(InputAction.Catch, BindingDevice.Keyboard), "W");

        host.Input.Bindings.Load(store, host.Engine.Log);

        var bindings = host.Input.Bindings;
        Assert.Equal(Key.K, bindings.Get(InputAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(Key.LeftShift, bindings.Get(InputAction.Slide, BindingDevice.Keyboard));
        Assert.Equal(Key.W, bindings.Get(InputAction.Catch, BindingDevice.Keyboard));
        // Catch took W by a stored choice, which leaves MoveUp without its default. MoveUp gets
        // CapsLock, the default Catch gave up, and this move logs no warning.
        Assert.Equal(Key.CapsLock, bindings.Get(InputAction.MoveUp, BindingDevice.Keyboard));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning, "controls.keyboard.slide"));
    }

    [Fact]
    public void While_a_binding_waits_for_its_key_no_action_fires_and_the_focus_holds()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.Bindings.Capturing = (InputAction.Jump, BindingDevice.Keyboard);
        input.SetKey(Key.Space, true);

        Assert.False(input.GetActionDown(InputAction.Jump));
        // Capturing silences actions but not raw keys: the waiting binding learns its new key from
        // here, for the asked device alone.
        Assert.Equal(Key.Space, input.FirstKeyDown(BindingDevice.Keyboard));
        Assert.Equal(Key.None, input.FirstKeyDown(BindingDevice.Gamepad));
        input.Bindings.Capturing = null;
        // The press was masked, not used up, so the same frame reports it once capturing ends.
        Assert.True(input.GetActionDown(InputAction.Jump));
    }
}
