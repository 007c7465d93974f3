/*
 * Plays scripted key events through the host's frame steps and checks what the game's InputState
 * reports. Each step depends on the one before: HostKeys reads the raw events, WindowWatch may
 * take the fullscreen chord out of them, and what is left fills the game's input. The fields live
 * for one test case, so held keys carry over from frame to frame within it.
 */
using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>The host's keyboard path, frame by frame: raw window input, the window chords, then the game's input.</summary>
public sealed class HostKeysTests
{
    private readonly ScriptedRawInput _raw = new();
    private readonly HostKeys _keys = new();
    private readonly DesktopInput _input = new();
    private readonly InputState _game = new();

    /// <summary>
    /// The returned bindings are dropped, since these tests call the chord and pause checks without
    /// passing any.
    /// </summary>
    public HostKeysTests() => GameControls.Install(_game);

    /// <summary>
    /// Either Alt works with the main Enter, and the keypad's Enter counts too; both Enters reach
    /// the game as Key.Enter, so the same assertions fit each row.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.LeftAlt, KeyboardKey.Enter)]
    [InlineData(KeyboardKey.RightAlt, KeyboardKey.Enter)]
    [InlineData(KeyboardKey.LeftAlt, KeyboardKey.KpEnter)]
    public void The_enter_of_alt_enter_toggles_fullscreen_and_never_reaches_the_game_until_it_is_let_go(KeyboardKey alt, KeyboardKey enter)
    {
        _raw.Press(alt);
        Assert.False(Frame());

        _raw.Press(enter);
        // The chord takes Enter before the game's input is filled, so neither the press nor the
        // held state shows up.
        Assert.True(Frame());
        Assert.False(_game.GetKeyDown(Key.Enter));
        Assert.False(_game.GetKey(Key.Enter));

        // Still held on the next frames: no late press either.
        Assert.False(Frame());
        Assert.False(_game.GetKeyDown(Key.Enter));
        Assert.False(_game.GetKey(Key.Enter));

        // The frame with both keys up ends the suppression; the next Enter comes without Alt, so
        // it is an ordinary press for the game.
        _raw.Release(enter);
        _raw.Release(alt);
        Frame();
        _raw.Press(enter);
        Assert.False(Frame());
        Assert.True(_game.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void F11_toggles_fullscreen_and_plain_enter_and_alt_alone_do_not()
    {
        _raw.Tap(KeyboardKey.F11);
        Assert.True(Frame());
        Assert.False(_game.GetKeyDown(Key.F11));

        _raw.Press(KeyboardKey.Enter);
        Assert.False(Frame());
        Assert.True(_game.GetKeyDown(Key.Enter));
        // Enter is let go before Alt goes down, otherwise the two would be held together and this
        // would no longer test Alt alone.
        _raw.Release(KeyboardKey.Enter);
        _raw.Press(KeyboardKey.LeftAlt);
        Assert.False(Frame());
        Assert.True(_game.GetKeyDown(Key.LeftAlt));
    }

    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.E, Key.E)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    public void A_key_pressed_and_let_go_between_two_frames_is_pressed_in_the_next_frame_and_only_then(KeyboardKey key, Key engineKey)
    {
        // An idle frame first, so that the tap falls between two reads.
        Frame();
        _raw.Tap(key);
        Frame();
        Assert.True(_game.GetKeyDown(engineKey));
        // The key is already up when the frame reads it, so it counts as pressed but not as held;
        // code that polls GetKey alone would miss such a tap.
        Assert.False(_game.GetKey(engineKey));

        Frame();
        Assert.False(_game.GetKeyDown(engineKey));
        Assert.False(_game.GetKey(engineKey));
    }

    [Fact]
    public void A_held_enter_is_one_press_though_two_keyboard_keys_feed_it()
    {
        _raw.Press(KeyboardKey.Enter);
        // Counts the frames that report a press: the first of the five adds 1 and the other four
        // add 0, while the held state stays true throughout.
        var presses = 0;
        for (var i = 0; i < 5; i++)
        {
            Frame();
            presses += _game.GetKeyDown(Key.Enter) ? 1 : 0;
            Assert.True(_game.GetKey(Key.Enter));
        }

        Assert.Equal(1, presses);
    }

    [Fact]
    public void While_the_pause_overlay_holds_the_game_a_tap_does_not_reach_it_but_the_overlay_sees_it()
    {
        _raw.Tap(KeyboardKey.Down);
        _keys.Read(_raw);
        // The overlay reads the same HostKeys before the game's input is filled; held: true then
        // keeps the tap from the game.
        Assert.True(PauseKeys.Read(_keys, _raw).Next);
        _game.BeginFrame();
        _input.Fill(_game, _keys, _raw, null, 1280, 720, held: true);
        Assert.False(_game.GetKeyDown(Key.Down));
    }

    /// <summary>One host frame: read the keys, let the window take its chords, fill the game's input. True when the fullscreen chord fired.</summary>
    private bool Frame()
    {
        _keys.Read(_raw);
        // Taking the chord after Fill would be too late: the game would already have seen its
        // Enter or F11.
        var chord = WindowWatch.TakeFullscreenChord(_keys);
        _game.BeginFrame();
        _input.Fill(_game, _keys, _raw, null, 1280, 720, held: false);
        return chord;
    }
}
