/*
 * Measures what a frame of UI costs without opening a window. Run builds a canvas of panels,
 * buttons, labels and a few other controls, then has Measure.Repeat call the local function Frame.
 * Frame feeds in pointer input, ticks the engine, collects the draw list and reads each graphic's
 * rectangle and colour. The canvas is built once, outside the timing.
 */
using System.Globalization;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;

namespace SquashLine.Bench;

/// <summary>
/// The UI's share of a frame: a menu-sized canvas (panels of buttons with labels, a slider, a text field, toggles)
/// ticked with a moving pointer, then walked as the host would: the draw list, and each graphic's screen rectangle
/// and drawn colour.
/// </summary>
internal sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public string Description => "UI routing and the host's walk over ~240 graphics: time and bytes per frame";

    public void Run(TextWriter output)
    {
        var engine = new GameEngine();
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        // Six panels side by side, each anchored to a sixth of the width. With 18 buttons and 18
        // labels apiece they make 6 × 37 = 222 graphics.
        for (var p = 0; p < 6; p++)
        {
            var panel = engine.CreateObject("Panel" + p, canvas.Transform).AddComponent<Image>();
            panel.RectTransform.AnchorMin = new Vector2(p / 6f, 0f);
            panel.RectTransform.AnchorMax = new Vector2((p + 1) / 6f, 1f);
            panel.RectTransform.SizeDelta = Vector2.Zero;
            for (var b = 0; b < 18; b++)
            {
                var image = engine.CreateObject("Button" + b, panel.Transform).AddComponent<Image>();
                // Both vertical anchors are equal, so the height comes from SizeDelta alone. The
                // buttons run from 18/19 of the panel's height down to 1/19.
                image.RectTransform.AnchorMin = new Vector2(0.1f, 1f - ((b + 1) / 19f));
                image.RectTransform.AnchorMax = new Vector2(0.9f, 1f - ((b + 1) / 19f));
                image.RectTransform.SizeDelta = new Vector2(0f, 30f);
                // An empty listener gives a click something to call without adding work of its own
                // to the figures.
                image.GameObject.AddComponent<Button>().OnClick.AddListener(static () => { });
                var label = engine.CreateObject("Label", image.Transform).AddComponent<TextLabel>();
                label.RectTransform.Stretch();
                label.Text = "Select";
            }
        }

        var slider = engine.CreateObject("Music", canvas.Transform).AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        var field = engine.CreateObject("InputName", canvas.Transform).AddComponent<InputField>();
        field.GameObject.AddComponent<Image>();
        var dim = engine.CreateObject("PopupBackground", canvas.Transform).AddComponent<Image>();
        dim.RectTransform.Stretch();
        // The image is stretched over the canvas, so it must not take the pointer from the
        // controls it covers.
        dim.RaycastTarget = false;

        // Kept outside Frame so that a new list per frame does not count as the UI's allocation.
        var drawList = new List<Graphic>();
        var frame = 0;
        var checksum = 0f;
        void Frame()
        {
            frame++;
            // Input goes in before the tick and the draw list is read after it, so the walk sees
            // the result of this frame's pointer.
            engine.Input.BeginFrame();
            // Moves 7 pixels across and 3 down per frame, wrapping at the edges: frame 200 is at
            // (120, 600).
            engine.Input.PointerPosition = new Vector2(frame * 7 % 1280, frame * 3 % 720);
            // Held for ten frames, then released for ten, so presses and releases keep occurring
            // while the pointer moves.
            engine.Input.SetPointerButton(frame % 20 < 10);
            engine.Tick(1.0 / 60);
            engine.UI.CollectDrawList(drawList);
            for (var i = 0; i < drawList.Count; i++)
            {
                var g = drawList[i];
                UiRect r = g.ScreenRect;
                Color c = g.DrawColor;
                // Uses the values just read, and the sum is printed at the end, so the reads
                // cannot be optimised away.
                checksum += r.X + c.A;
            }
        }

        // The results are in milliseconds, so the output multiplies by 1,000: 0.05 ms prints as
        // 50.0 µs.
        var (median, p99, mean, bytes) = Measure.Repeat(Frame, warmup: 300, count: 3000);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"graphics drawn: {drawList.Count}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: median {median * 1000:F1} µs, p99 {p99 * 1000:F1} µs, mean {mean * 1000:F1} µs"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated: {bytes:F1} bytes per frame (checksum {checksum:F0})"));
    }
}
