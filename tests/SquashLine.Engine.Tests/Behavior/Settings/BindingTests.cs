/*
 * Exercises InputBindings, the table that ties a game's actions to one keyboard key and one
 * gamepad button, over the small Act enum and its Defaults. Tests change bindings with Bind, write
 * them with Save and bring them back with Load, often through a second HeadlessHost on the same
 * folder to stand for a restart. InputState answers action queries through the table installed in
 * its Bindings property, so that must be set before an action is asked for. StoreKey names the
 * place of each binding in the store, and several tests spell those names out.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;

namespace SquashLine.Engine.Tests.Behavior.Settings;

public sealed class BindingTests
{
    /// <summary>A small set of actions of a game of our own making, with the shapes the real ones have.</summary>
    public enum Act
    {
        Up,
        Fire,
        Leap,
        Dash,
        Menu,
        Snap,
    }

    /// <summary>
    /// A second action type, used to show that a table for one enum is refused when another is
    /// asked for.
    /// </summary>
    private enum Elsewhere
    {
        Wave,
    }

    /// <summary>
    /// Row order matters: the bad tables below drop Snap with [..^1] and Up with [1..]. Keys are
    /// distinct within a device, and Key.None leaves Snap without a gamepad button.
    /// </summary>
    private static readonly DefaultBinding<Act>[] Defaults =
    [
        new(Act.Up, Key.W, Key.GamepadUp),
        new(Act.Fire, Key.CapsLock, Key.GamepadWest),
        new(Act.Leap, Key.Space, Key.GamepadNorth),
        new(Act.Dash, Key.LeftShift, Key.GamepadEast),
        new(Act.Menu, Key.Escape, Key.GamepadStart),
        new(Act.Snap, Key.F11, Key.None),
    ];

    /// <summary>
    /// Leap on the keyboard becomes "test.keyboard.leap". The name must be unique for each pair of
    /// action and device, since the constructor refuses shared names.
    /// </summary>
    private static string StoreKey(Act action, BindingDevice device) => $"test.{device}.{action}".ToLowerInvariant();

    /// <summary>
    /// Bind and Load change the table, so tests take a new one instead of sharing it.
    /// </summary>
    private static InputBindings<Act> NewBindings() => new(Defaults, StoreKey);

    [Fact]
    public void A_rebinding_survives_a_restart_and_drives_its_action_from_the_next_frame()
    {
        using var folder = new TempFolder();
        // The inner scope disposes the first host before the second opens the same folder, as a
        // game quits before it starts again.
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            var bindings = NewBindings();
            host.Input.Bindings = bindings;
            // Null means that no other action held the key; otherwise Bind returns the action it
            // swapped with.
            Assert.Null(bindings.Bind(Act.Leap, BindingDevice.Keyboard, Key.J));
            Assert.Null(bindings.Bind(Act.Fire, BindingDevice.Gamepad, Key.GamepadRightShoulder));
            bindings.Save(host.Engine.Store);
            host.Tick();
        }

        using var again = new HeadlessHost(dataFolder: folder.Path);
        var input = again.Input;
        input.Bindings = NewBindings();
        input.Bindings.Load(again.Engine.Store, again.Engine.Log);
        // The store keeps the key's name, not its number.
        Assert.Equal("J", again.Engine.Store.GetString("test.keyboard.leap"));
        Assert.Equal(Key.J, input.BindingsOf<Act>().Get(Act.Leap, BindingDevice.Keyboard));
        // Both the old and the new key are pressed, since a table that merely added J would pass a
        // check of J alone.
        input.SetKey(Key.Space, true);
        Assert.False(input.GetActionDown(Act.Leap), "the old key no longer leaps");
        input.SetKey(Key.J, true);
        Assert.True(input.GetActionDown(Act.Leap));
        Assert.True(input.GetAction(Act.Leap));
        input.SetKey(Key.GamepadRightShoulder, true);
        Assert.True(input.GetActionDown(Act.Fire));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each row gives the key to take, the action that holds it and the key that action receives in
    /// return. In the first, Leap takes CapsLock from Fire, and Fire is left with Leap's Space.
    /// </summary>
    [Theory]
    [InlineData(BindingDevice.Keyboard, Act.Leap, Key.CapsLock, Act.Fire, Key.Space)]
    [InlineData(BindingDevice.Keyboard, Act.Menu, Key.W, Act.Up, Key.Escape)]
    [InlineData(BindingDevice.Gamepad, Act.Dash, Key.GamepadWest, Act.Fire, Key.GamepadEast)]
    public void Binding_a_key_another_action_holds_swaps_the_two(BindingDevice device, Act action, Key key, Act other, Key otherGets)
    {
        var bindings = NewBindings();

        Assert.Equal(other, bindings.Bind(action, device, key));

        Assert.Equal(key, bindings.Get(action, device));
        Assert.Equal(otherGets, bindings.Get(other, device));
        Assert.Equal(action, bindings.ActionOf(key));
    }

    [Fact]
    public void A_key_of_the_other_device_is_refused_and_reset_restores_every_default()
    {
        var bindings = NewBindings();
        // The device of the key must match the device of the binding, and a mismatch throws
        // instead of being ignored.
        Assert.Throws<ArgumentException>(() => bindings.Bind(Act.Leap, BindingDevice.Keyboard, Key.GamepadSouth));
        Assert.Throws<ArgumentException>(() => bindings.Bind(Act.Leap, BindingDevice.Gamepad, Key.J));
        bindings.Bind(Act.Leap, BindingDevice.Keyboard, Key.J);
        // W is held by Up, so this changes two bindings; Reset has to restore the action that was
        // swapped as well as the one that was bound.
        bindings.Bind(Act.Dash, BindingDevice.Keyboard, Key.W);
        bindings.Bind(Act.Fire, BindingDevice.Gamepad, Key.GamepadSouth);
        bindings.Bind(Act.Snap, BindingDevice.Gamepad, Key.GamepadUp);

        bindings.Reset();

        foreach (var (action, keyboard, gamepad) in Defaults)
        {
            Assert.Equal(keyboard, bindings.Get(action, BindingDevice.Keyboard));
            Assert.Equal(gamepad, bindings.Get(action, BindingDevice.Gamepad));
            Assert.Equal(keyboard, bindings.Default(action, BindingDevice.Keyboard));
        }
    }

    /// <summary>
    /// Three kinds of damage: no key's name, a real key of the wrong device, and a number, which
    /// .NET's enum parsing would accept unless it is ruled out.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("GamepadSouth")]
    [InlineData("42")]
    public void A_damaged_binding_falls_back_to_its_default_with_one_log_line(string stored)
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        var bindings = NewBindings();
        store.SetString(bindings.StoreKey(Act.Leap, BindingDevice.Keyboard), stored);
        // A valid neighbour, to show that one damaged entry does not cost the others their stored
        // keys.
        store.SetString(bindings.StoreKey(Act.Dash, BindingDevice.Keyboard), "K");

        bindings.Load(store, host.Engine.Log);
        // The second load must add no warning, because the first has already put the damaged entry
        // back to its default.
        bindings.Load(store, host.Engine.Log);

        Assert.Equal(Key.Space, bindings.Get(Act.Leap, BindingDevice.Keyboard));
        Assert.Equal(Key.K, bindings.Get(Act.Dash, BindingDevice.Keyboard));
        Assert.Equal(Key.W, bindings.Get(Act.Up, BindingDevice.Keyboard));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning, "test.keyboard.leap"));
        // Counts warnings of any text, so a second one that did not name the key would be caught
        // too.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_key_stored_for_two_actions_stays_with_the_first_and_the_second_takes_its_default()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        var bindings = NewBindings();
        store.SetString(bindings.StoreKey(Act.Leap, BindingDevice.Keyboard), "K");
        store.SetString(bindings.StoreKey(Act.Dash, BindingDevice.Keyboard), "K");
        // A key stored for one action wins over another action's default: that action takes the key left free.
        store.SetString(bindings.StoreKey(Act.Fire, BindingDevice.Keyboard), "W");

        // Leap and Dash both ask for K: Leap keeps it and Dash returns to LeftShift with a
        // warning. Fire's stored W displaces Up's default W, and Up takes CapsLock, the key Fire
        // gave up.
        bindings.Load(store, host.Engine.Log);

        Assert.Equal(Key.K, bindings.Get(Act.Leap, BindingDevice.Keyboard));
        Assert.Equal(Key.LeftShift, bindings.Get(Act.Dash, BindingDevice.Keyboard));
        Assert.Equal(Key.W, bindings.Get(Act.Fire, BindingDevice.Keyboard));
        Assert.Equal(Key.CapsLock, bindings.Get(Act.Up, BindingDevice.Keyboard));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning, "test.keyboard.dash"));
    }

    /// <summary>
    /// The first row damages Leap with an unknown name; in the second both names are valid, and
    /// Dash is the damaged one because Leap already took K.
    /// </summary>
    [Theory]
    [InlineData("Banana", "K", Act.Leap)]
    [InlineData("K", "K", Act.Dash)]
    public void A_damaged_binding_is_put_back_to_its_default_so_the_next_start_neither_warns_nor_meets_it(string leap, string dash, Act damaged)
    {
        using var folder = new TempFolder("bindings");
        var bindings = NewBindings();
        var key = bindings.StoreKey(damaged, BindingDevice.Keyboard);
        using (var earlier = new HeadlessHost(dataFolder: folder.Path))
        {
            // Written straight to the store, since Bind and Save would not produce such values.
            earlier.Engine.Store.SetString(bindings.StoreKey(Act.Leap, BindingDevice.Keyboard), leap);
            earlier.Engine.Store.SetString(bindings.StoreKey(Act.Dash, BindingDevice.Keyboard), dash);
        }

        var warnings = new List<int>();
        var keys = new List<Key>();
        // Two starts on one folder: the first meets the damage, warns and repairs the store; the
        // second must find nothing to complain about.
        for (var start = 0; start < 2; start++)
        {
            using var host = new HeadlessHost(dataFolder: folder.Path);
            bindings.Load(host.Engine.Store, host.Engine.Log);
            warnings.Add(host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
            keys.Add(bindings.Get(damaged, BindingDevice.Keyboard));
            // Checked inside the loop, so the bad text must be gone right after the first load,
            // not just by the second start.
            Assert.Equal(string.Empty, host.Engine.Store.GetString(key));
        }

        Assert.Equal([1, 0], warnings);
        Assert.Equal(keys[0], keys[1]);
        Assert.Equal(bindings.Default(damaged, BindingDevice.Keyboard), keys[1]);
    }

    [Fact]
    public void Only_changed_bindings_are_written_and_a_default_stays_unwritten()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        var bindings = NewBindings();
        bindings.Bind(Act.Leap, BindingDevice.Keyboard, Key.J);
        bindings.Bind(Act.Snap, BindingDevice.Gamepad, Key.GamepadLeftShoulder);

        bindings.Save(store);

        // The expected order is that of StoreKeys, and walking them all shows that no unchanged
        // binding was written.
        Assert.Equal(
            ["test.keyboard.leap=J", "test.gamepad.snap=GamepadLeftShoulder"],
            bindings.StoreKeys.Where(k => store.GetString(k).Length > 0).Select(k => k + "=" + store.GetString(k)));
    }

    [Fact]
    public void While_a_binding_waits_for_its_key_no_action_fires_and_the_focus_holds()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var bindings = NewBindings();
        input.Bindings = bindings;
        // While this is set, the pressed key is reported by FirstKeyDown for the screen that waits
        // for it, and actions stay silent so that choosing Space does not also leap.
        bindings.Capturing = (Act.Leap, BindingDevice.Keyboard);
        input.SetKey(Key.Space, true);

        Assert.True(input.Bindings.IsCapturing);
        Assert.False(input.GetActionDown(Act.Leap));
        Assert.Equal(Key.Space, input.FirstKeyDown(BindingDevice.Keyboard));
        Assert.Equal(Key.None, input.FirstKeyDown(BindingDevice.Gamepad));
        // No tick runs in between, so the press is still fresh and Leap fires at once when
        // capturing ends.
        bindings.Capturing = null;
        Assert.True(input.GetActionDown(Act.Leap));
    }

    /// <summary>
    /// Each row holds a label for the failure message, a table, a key function and the parameter to
    /// blame. The action listed twice replaces Snap, so the row count stays at six and counting
    /// alone would not find it. The shared store key ignores the device, which gives an action's
    /// keyboard and gamepad bindings one name.
    /// </summary>
    public static TheoryData<string, DefaultBinding<Act>[], Func<Act, BindingDevice, string>, string> BadTables => new()
    {
        { "an action missing", Defaults[..^1], StoreKey, "defaults" },
        { "an action listed twice", [.. Defaults[..^1], new(Act.Up, Key.F11, Key.None)], StoreKey, "defaults" },
        { "a gamepad button on the keyboard", [new(Act.Up, Key.GamepadSouth, Key.GamepadUp), .. Defaults[1..]], StoreKey, "defaults" },
        { "a default two actions share", [new(Act.Up, Key.Space, Key.GamepadUp), .. Defaults[1..]], StoreKey, "defaults" },
        { "one store key for two bindings", Defaults, (a, _) => a.ToString(), "storeKey" },
        { "an empty store key", Defaults, (a, d) => a == Act.Snap && d == BindingDevice.Gamepad ? string.Empty : StoreKey(a, d), "storeKey" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Bindings_are_refused_a_table_that_would_lose_or_mix_up_a_binding(string fault, DefaultBinding<Act>[] defaults, Func<Act, BindingDevice, string> storeKey, string blamed)
    {
        var e = Assert.Throws<ArgumentException>(() => new InputBindings<Act>(defaults, storeKey));
        // Assert.True is used so that a failure shows which fault it was and the exception's
        // message.
        Assert.True(e.ParamName == blamed, $"{fault}: {e.Message}");
    }

    [Fact]
    public void Asking_for_actions_before_the_game_installs_its_bindings_says_so()
    {
        var input = new InputState();
        Assert.Contains("No bindings are installed", Assert.Throws<InvalidOperationException>(() => input.GetActionDown(Act.Fire)).Message, StringComparison.Ordinal);

        // Installs a table for another enum: asking for Act now fails with a different message
        // than having no table, while Wave can be asked for and is merely not pressed.
        input.Bindings = new InputBindings<Elsewhere>([new(Elsewhere.Wave, Key.K, Key.None)], (a, d) => $"{a}.{d}");
        Assert.Contains("other actions", Assert.Throws<InvalidOperationException>(() => input.BindingsOf<Act>()).Message, StringComparison.Ordinal);
        Assert.False(input.GetActionDown(Elsewhere.Wave));
    }
}
