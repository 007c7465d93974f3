/*
 * Opens the settings popup in a loaded match, presses its own buttons, and checks bindings,
 * labels, stored text and the engine against each other. Each tapped key or pointer change is
 * followed by a tick before its effect is asserted. The first class covers key capture, conflict
 * swaps, reset and rebound keys in play; the second steps display and accessibility rows with
 * pointer clicks, which need the row to be reachable on screen. Rows are looked up by object path
 * below the popup, so renaming or moving those objects breaks the tests.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Contestants;
using SquashLine.Game.Tests.Behavior.Shell;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The settings popup's controls page: press a binding, press the new key, conflicts swap, reset restores.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// Caps Lock is Catch's default keyboard key, so giving it to Jump forces a trade: Jump ends on
    /// Caps Lock and Catch takes Space, the key Jump gave up. The reset then has to undo the live
    /// binding, the label and the stored entry.
    /// </summary>
    [Fact]
    public void A_binding_waits_for_the_next_key_swaps_a_conflict_stores_it_and_reset_restores_the_defaults()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        stage.Host.Tick();
        ShellQueries.OpenSettings(stage.Engine);
        var page = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box/ControlsPage")!;
        var jump = page.Find("JumpKeyboard")!;
        var status = page.Find("Status")!.GameObject.GetComponent<TextLabel>()!;
        var bindings = GameControls.Of(stage.Engine.Input);

        jump.GameObject.GetComponent<Button>()!.Press();
        // The key that pressed the button is not taken for the new one.
        stage.Host.Input.TapKey(Key.Enter);
        stage.Host.Tick();
        // Capturing holds the action together with the device, and null means that nothing waits
        // for a key. Still holding Jump here shows that Enter, tapped in the same frame as the
        // press, was passed over.
        Assert.Equal((GameAction.Jump, BindingDevice.Keyboard), bindings.Capturing);
        Assert.Equal("PRESS...", jump.Find("Key")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Contains("PRESS A KEY FOR JUMP", status.Text, StringComparison.Ordinal);

        stage.Host.Input.TapKey(Key.CapsLock);
        stage.Host.Tick();

        Assert.Null(bindings.Capturing);
        Assert.Equal(Key.CapsLock, bindings.Get(GameAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(Key.Space, bindings.Get(GameAction.Catch, BindingDevice.Keyboard));
        Assert.Equal("JUMP IS NOW CAPS LOCK; CATCH TAKES SPACE", status.Text);
        // The key labels are read one tick after the status line, so they need not change in the
        // same frame as the binding.
        stage.Host.Tick();
        Assert.Equal("CAPS LOCK", jump.Find("Key")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("SPACE", page.Find("CatchKeyboard/Key")!.GameObject.GetComponent<TextLabel>()!.Text);
        // The store holds the key's enum name, "CapsLock", while the label shows "CAPS LOCK". Both
        // sides of the swap must be stored: with Jump's entry alone, the next run would give Caps
        // Lock to Jump and, by default, to Catch as well.
        Assert.Equal("CapsLock", stage.Engine.Store.GetString(StoreKeys.Binding(GameAction.Jump, BindingDevice.Keyboard)));
        Assert.Equal("Space", stage.Engine.Store.GetString(StoreKeys.Binding(GameAction.Catch, BindingDevice.Keyboard)));

        page.Find("ResetControls")!.GameObject.GetComponent<Button>()!.Press();
        stage.Host.Tick();
        Assert.Equal(Key.Space, bindings.Get(GameAction.Jump, BindingDevice.Keyboard));
        Assert.Equal("SPACE", jump.Find("Key")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal(string.Empty, stage.Engine.Store.GetString(StoreKeys.Binding(GameAction.Jump, BindingDevice.Keyboard)));
    }

    /// <summary>
    /// Slide's keyboard key stays Left Shift through both halves: first because Escape cancels the
    /// capture, then because a gamepad capture changes only the gamepad side.
    /// </summary>
    [Fact]
    public void Escape_ends_the_wait_unchanged_and_a_gamepad_binding_takes_only_a_gamepad_button()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        stage.Host.Tick();
        ShellQueries.OpenSettings(stage.Engine);
        var page = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box/ControlsPage")!;
        var bindings = GameControls.Of(stage.Engine.Input);

        page.Find("SlideKeyboard")!.GameObject.GetComponent<Button>()!.Press();
        // This tick separates the press from the tap. A key tapped in the same frame as the press
        // is not taken, so without it Escape would not be tested as the cancelling key.
        stage.Host.Tick();
        stage.Host.Input.TapKey(Key.Escape);
        stage.Host.Tick();
        Assert.Null(bindings.Capturing);
        Assert.Equal(Key.LeftShift, bindings.Get(GameAction.Slide, BindingDevice.Keyboard));

        page.Find("SlideGamepad")!.GameObject.GetComponent<Button>()!.Press();
        stage.Host.Tick();
        stage.Host.Input.TapKey(Key.K);
        stage.Host.Tick();
        // A keyboard key neither binds nor cancels a gamepad capture; the wait goes on until the
        // shoulder button arrives.
        Assert.NotNull(bindings.Capturing);
        stage.Host.Input.TapKey(Key.GamepadLeftShoulder);
        stage.Host.Tick();
        Assert.Null(bindings.Capturing);
        Assert.Equal(Key.GamepadLeftShoulder, bindings.Get(GameAction.Slide, BindingDevice.Gamepad));
        Assert.Equal(Key.LeftShift, bindings.Get(GameAction.Slide, BindingDevice.Keyboard));
    }

    [Fact]
    public void The_catch_row_names_every_key_and_button_that_catches_in_a_match_not_only_the_binding()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        stage.Host.Tick();
        var catchButton = stage.Engine.Find("Canvas")!.GetComponent<UIHandler>()!.CatchButton!;
        var bindings = GameControls.Of(stage.Engine.Input);
        // Catching has two sources: the shortcut keys on the match's catch button, and the two
        // bindings. The page has to name all of them, so they are gathered from the live objects
        // rather than listed here.
        Key[] catching = [.. catchButton.GetComponent<ButtonShortcut>()!.Keys, bindings.Get(GameAction.Catch, BindingDevice.Keyboard), bindings.Get(GameAction.Catch, BindingDevice.Gamepad)];
        ShellQueries.OpenSettings(stage.Engine);
        var page = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box/ControlsPage")!;

        // A label counts as part of the catch row when its own name or its parent's name starts
        // with "Catch", which takes in key labels nested inside the binding buttons.
        var said = string.Join(" / ", page.GameObject.GetComponentsInChildren<TextLabel>().Where(l => l.GameObject.Name.StartsWith("Catch", StringComparison.Ordinal) || l.Transform.Parent?.GameObject.Name.StartsWith("Catch", StringComparison.Ordinal) == true).Select(l => l.Text));

        // E is neither of Catch's default bindings, so finding it proves that the shortcut keys
        // really are in the list being checked.
        Assert.Contains(Key.E, catching);
        // Word boundaries keep a short name from matching inside a longer one: "E" must stand
        // alone and is not found in "SPACE". Escaping makes any pattern characters in a key's name
        // match literally.
        Assert.All(catching, key => Assert.Matches($@"\b{System.Text.RegularExpressions.Regex.Escape(BindingButton.KeyName(key))}\b", said));
    }

    [Fact]
    public void A_rebound_jump_key_makes_the_player_jump_and_the_old_one_no_longer_does()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, new Vector3(-4.5f, MatchScene.FloorY, -1f), Vector3.UnitZ);
        arena.Match.Host.RunFor(2.0);
        GameControls.Of(arena.Match.Host.Engine.Input).Bind(GameAction.Jump, BindingDevice.Keyboard, Key.J);

        // The old key is tried first. After a jump on J, IsJumping would already be true and could
        // not show that Space is ignored.
        arena.Match.Host.Input.TapKey(Key.Space);
        arena.Match.Host.Tick();
        Assert.False(player.IsJumping);

        arena.Match.Host.Input.TapKey(Key.J);
        arena.Match.Host.Tick();
        Assert.True(player.IsJumping);
    }
}

/// <summary>The display and accessibility pages: each row steps through its choices and stores them at once.</summary>
public sealed class SettingsRowsTests
{
    [Fact]
    public void A_row_steps_through_its_choices_stores_each_and_the_scale_applies_at_once()
    {
        using var stage = new ShellStage();
        stage.Load(MatchScene.Name);
        stage.Host.Tick();
        ShellQueries.OpenSettings(stage.Engine);
        SettingsPopup.ShowSettingsPage(stage.Engine, 1);
        // The popup animates open, and the clicks below aim at screen positions, so it gets half a
        // second before the first one.
        stage.Host.RunFor(0.5);
        var box = ShellQueries.FindSettings(stage.Engine)!.Transform.Find("Fit/Box")!;
        var size = box.Find("DisplayPage/SizeRow")!;
        var sizeButton = size.GameObject.GetComponent<Button>()!;
        Assert.Equal("1280 X 720", size.Find("Value")!.GameObject.GetComponent<TextLabel>()!.Text);

        Click(stage, sizeButton);
        // One choice has two spellings: "1600x900" in the store, "1600 X 900" on the label.
        Assert.Equal("1600x900", stage.Engine.Store.GetString(StoreKeys.WindowSize));
        Assert.Equal("1600 X 900", size.Find("Value")!.GameObject.GetComponent<TextLabel>()!.Text);

        SettingsPopup.ShowSettingsPage(stage.Engine, 2);
        stage.Host.Tick();
        var scale = box.Find("AccessibilityPage/UiScaleRow")!.GameObject.GetComponent<Button>()!;
        // Three steps take the scale up to 150, stored as a percentage and applied as 1.5. The
        // fourth click goes past the last choice and comes round to 0.75.
        for (var i = 0; i < 3; i++)
        {
            Click(stage, scale);
        }

        Assert.Equal("150", stage.Engine.Store.GetString(StoreKeys.UiScale));
        Assert.Equal(1.5f, stage.Engine.UI.Scale);
        Click(stage, scale);
        Assert.Equal(0.75f, stage.Engine.UI.Scale);
    }

    /// <summary>
    /// Clicks the way a pointer does, with button down and button up in separate frames at the same
    /// point. The centre is read anew on each call because a changed interface scale can move the
    /// row. A covered button fails here with the name of what lies over it, instead of as a
    /// puzzling stored value later.
    /// </summary>
    private static void Click(ShellStage stage, Button button)
    {
        var point = button.RectTransform.ScreenRect.Center;
        Assert.True(stage.Engine.UI.IsReachable(button), $"{button.GameObject.Name} cannot be clicked: {stage.Engine.UI.HitTest(point)?.GameObject.Name ?? "nothing"} is over it");
        stage.Host.Input.PointerPosition = point;
        stage.Host.Input.SetPointerButton(true);
        stage.Host.Tick();
        stage.Host.Input.PointerPosition = point;
        stage.Host.Input.SetPointerButton(false);
        stage.Host.Tick();
    }
}
