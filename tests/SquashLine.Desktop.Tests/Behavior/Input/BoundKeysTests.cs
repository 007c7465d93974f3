/*
 * Drives the host's key handling without a window: ScriptedRawInput plays the keyboard, HostKeys
 * reads it once per frame, and DesktopInput fills the game's InputState. The bindings returned by
 * GameControls.Install are shared by the game's axes and the host's own pause, fullscreen and
 * screenshot checks, so one Bind call changes both. The host's checks run before Fill, because a
 * key they take should not reach the game.
 */
using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>The host reads movement, pause and fullscreen through the game's bindings.</summary>
public sealed class BoundKeysTests
{
    private readonly ScriptedRawInput _raw = new();
    private readonly HostKeys _keys = new();
    private readonly DesktopInput _input = new();
    private readonly InputState _game = new();
    private readonly InputBindings<GameAction> _bindings;

    public BoundKeysTests() => _bindings = GameControls.Install(_game);

    [Fact]
    public void Rebound_movement_keys_move_and_the_arrows_still_do()
    {
        _bindings.Bind(GameAction.MoveUp, BindingDevice.Keyboard, Key.I);
        _raw.Press(KeyboardKey.I);
        Frame();
        Assert.Equal(1f, _game.GetAxis(InputState.Vertical));

        _raw.Release(KeyboardKey.I);
        _raw.Press(KeyboardKey.W);
        Frame();
        Assert.Equal(0f, _game.GetAxis(InputState.Vertical));

        // W is still held here, so the axis going from 0 to 1 comes from the arrow alone.
        _raw.Press(KeyboardKey.Up);
        Frame();
        Assert.Equal(1f, _game.GetAxis(InputState.Vertical));
    }

    [Fact]
    public void Pause_and_fullscreen_follow_their_bindings_and_a_waiting_binding_takes_the_host_keys_for_the_game()
    {
        _bindings.Bind(GameAction.Pause, BindingDevice.Keyboard, Key.P);
        _bindings.Bind(GameAction.Fullscreen, BindingDevice.Keyboard, Key.F9);

        _raw.Tap(KeyboardKey.Escape);
        _keys.Read(_raw);
        // The Escape flag reports the pause action, not the physical key: it is false for Escape
        // and true for P after the rebind.
        Assert.False(PauseKeys.Read(_keys, _raw, _bindings).Escape);
        _raw.Tap(KeyboardKey.P);
        _keys.Read(_raw);
        Assert.True(PauseKeys.Read(_keys, _raw, _bindings).Escape);
        _raw.Tap(KeyboardKey.F9);
        _keys.Read(_raw);
        Assert.True(WindowWatch.TakeFullscreenChord(_keys, _bindings, _raw));

        // While a binding is being captured, both host checks must decline their keys, or F9 and
        // F12 could not be chosen as bindings.
        _bindings.Capturing = (GameAction.Jump, BindingDevice.Keyboard);
        _raw.Tap(KeyboardKey.F9);
        _raw.Tap(KeyboardKey.F12);
        _keys.Read(_raw);
        Assert.False(WindowWatch.TakeFullscreenChord(_keys, _bindings, _raw));
        Assert.False(BoundKeys.Pressed(_bindings, GameAction.Screenshot, _keys, _raw));
        _game.BeginFrame();
        _input.Fill(_game, _keys, _raw, null, 1280, 720, held: false);
        Assert.True(_game.GetKeyDown(Key.F12), "the game sees F12 while a binding waits for its key");
        Assert.Equal(Key.F9, _game.FirstKeyDown(BindingDevice.Keyboard));
    }

    private void Frame()
    {
        _keys.Read(_raw);
        _game.BeginFrame();
        _input.Fill(_game, _keys, _raw, null, 1280, 720, held: false);
    }
}
