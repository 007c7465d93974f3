/*
 * Sends a click whose press and release fall between two frames through the desktop input layer to
 * a UI button, and checks the ELF symbol lookup. The click test builds a canvas and a button in a
 * headless host, fills one frame of engine input from a fixed raw source, ticks and counts clicks.
 * The symbol tests need no host: they give ElfSymbols.Find a path and a list of names and examine
 * the map it returns.
 */
using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.UI;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>A click pressed and let go between two frames: found in the window system's events, and a whole click in the next frame.</summary>
public sealed class QuickClickTests
{
    [Fact]
    public void A_press_the_window_reported_with_the_button_already_up_clicks_a_button_in_one_frame()
    {
        using var host = new HeadlessHost();
        Game.Settings.GameControls.Install(host.Engine.Input);
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.Engine.CreateObject("Button");
        obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = RectTransform.GetOrAdd(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200f, 100f);
        var image = obj.AddComponent<SquashLine.Engine.UI.Image>();
        image.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Tick();
        var input = new DesktopInput();
        // The point comes from the rectangle as it stands after the tick above, so the test does
        // not depend on the screen's size.
        var raw = new QuickClick(rect.ScreenRect.Center);

        // The order matters: BeginFrame opens the frame, Fill writes the press into it, and only
        // then does the tick let the UI see it.
        host.Engine.Input.BeginFrame();
        input.Fill(host.Engine.Input, new HostKeys(), raw, null, host.Engine.Screen.Width, host.Engine.Screen.Height, held: false);
        host.Tick();

        // Zero would mean the press was lost because the button was already up; two would mean
        // press and release each counted.
        Assert.Equal(1, clicks);
        Assert.False(host.Engine.Input.PointerHeld);
    }

    [LinuxFact]
    public void The_bundled_window_library_names_the_window_systems_button_callback_in_its_symbol_table()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        // NoSuchFunction is asked for on purpose: a name that is not in the library must be left
        // out of the result. The expected names are in ordinal order, where "I" sorts before "g".
        var found = ElfSymbols.Find(library, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "IsMouseButtonPressed", "NoSuchFunction"]);

        Assert.Equal(["IsMouseButtonPressed", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.True(v > 0));
    }

    [Fact]
    public void A_file_that_is_not_a_library_has_no_symbols()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "not-a-library.so");
        // The text starts with the four ELF magic bytes, so looking at those alone would accept
        // the file; the lookup must find nothing further on and still return an empty result.
        File.WriteAllText(path, "\u007fELF but nothing after it");

        Assert.Empty(ElfSymbols.Find(path, ["glfwSetMouseButtonCallback"]));
        Assert.Empty(ElfSymbols.Find(Path.Combine(folder.Path, "missing.so"), ["glfwSetMouseButtonCallback"]));
    }

    // The button went down and up again since the last frame: pressed, and not down.
    private sealed class QuickClick(Vector2 at) : IRawInput
    {
        public Vector2 MousePosition => at;

        public bool IsMouseDown => false;

        /// <summary>
        /// This stays true on each read, so the object describes a single frame: a second Fill from
        /// it would report another press.
        /// </summary>
        public bool IsMousePressed => true;

        public bool IsKeyDown(KeyboardKey key) => false;

        public bool IsKeyPressedRepeat(KeyboardKey key) => false;

        public KeyboardKey NextKeyPressed() => KeyboardKey.Null;

        public int NextCharPressed() => 0;

        public bool IsGamepadAvailable(int pad) => false;

        public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;

        public bool IsGamepadButtonPressed(int pad, GamepadButton button) => false;

        public float GamepadAxis(int pad, GamepadAxis axis) => 0f;
    }
}
