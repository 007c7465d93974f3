/*
 * Once per frame Draw takes the UI's ordered graphics, works out each one's pixel rectangle and
 * tint, and hands it to the image, text or flat-rectangle path. Parts that a control has no
 * graphics for follow directly after its target graphic, so later graphics can still cover them,
 * while the focus ring comes last, over all of them. Screen Y grows downward, so YMax is a
 * rectangle's bottom edge. Sizes written as constants are in canvas units and are mostly
 * multiplied by the canvas scale to become pixels.
 */
using System.Numerics;
using Raylib_cs;
using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using EngineColor = SquashLine.Engine.Rendering.Color;
using EngineImage = SquashLine.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// Draws the canvases over the scene, graphic by graphic in the UI's draw order: images (sprite, material texture
/// or plain colour, kept to aspect, cut by their fill), text, and the parts a control shows without graphics of
/// its own (a bare slider's fill and handle, a bare toggle's check, a focused field's caret). Plain images with a
/// corner radius and buttons get rounded corners; buttons also a soft drop under them that goes away, with a small
/// push down, while they are held.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    /// <summary>
    /// Reused from frame to frame to spare an allocation. Draw does not clear it, so it relies on
    /// CollectDrawList to leave just the current frame's graphics in it.
    /// </summary>
    private readonly List<Graphic> _graphics = [];

    public CanvasDrawer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Draws every canvas but what lies under <paramref name="leftOut"/>; the screen is in 2D mode.</summary>
    public void Draw(GameEngine engine, IReadOnlyList<GameObject> leftOut)
    {
        engine.UI.CollectDrawList(_graphics);
        foreach (var graphic in _graphics)
        {
            // The count test spares the walk up the parents when nothing is left out. A skipped
            // graphic is not counted either.
            if (leftOut.Count > 0 && IsUnder(graphic.Transform, leftOut))
            {
                continue;
            }

            FrameBreakdown.Count(FrameCounter.InterfaceQuads);
            var scale = graphic.Canvas?.ScaleFactor ?? 1f;
            var rect = graphic.ScreenRect;
            var color = graphic.DrawColor;
            // The search goes up the parents, so a label or icon inside a button moves and darkens
            // together with its face.
            var button = graphic.GameObject.GetComponentInParent<Button>();
            var pressed = button is { IsPressedLook: true };
            if (pressed)
            {
                // Held down: pushed a little toward the screen and a shade darker.
                rect = rect with { Y = rect.Y + (2f * scale) };
                color = new EngineColor(color.R * 0.86f, color.G * 0.86f, color.B * 0.86f, color.A);
            }

            switch (graphic)
            {
                case EngineImage image:
                    // Only the graphic on the button's own object counts as its face; an icon
                    // deeper inside gets no drop of its own.
                    DrawImage(image, rect, color, scale, button is not null && button.GameObject == graphic.GameObject, pressed);
                    break;
                case TextLabel label:
                    // Text shrunk below a pixel (a popup opening from nothing) is not drawn yet.
                    var size = label.ScreenFontSize;
                    if (size >= 1f)
                    {
                        _text.Draw(label, rect, size, WorldSpace.ToRaylib(color));
                        DrawCaret(label, rect, size);
                    }

                    break;
                default:
                    Raylib.DrawRectangleRec(ToRectangle(rect), WorldSpace.ToRaylib(color));
                    break;
            }

            DrawBareParts(graphic, scale);
        }

        // The ring is held back when the focused control lies under a left-out object, or it would
        // frame something that was not drawn.
        if (leftOut.Count == 0 || engine.UI.Selected is not { } focused || !IsUnder(focused.Transform, leftOut))
        {
            DrawFocusRing(engine.UI);
        }
    }

    private static bool IsUnder(Engine.Scene.Transform? t, IReadOnlyList<GameObject> objects)
    {
        // The walk starts at the transform itself, so a listed object counts as being under
        // itself. A null transform gives false.
        for (; t is not null; t = t.Parent)
        {
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i] == t.GameObject)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A ring around the control the keys have focused, over everything, so it shows on any panel.</summary>
    private static void DrawFocusRing(UiSystem ui)
    {
        if (!ui.IsSelectionShown || ui.Selected is not { } control)
        {
            return;
        }

        var scale = control.RectTransform.Canvas?.ScaleFactor ?? 1f;
        var r = control.RectTransform.ScreenRect;
        var pad = 5f * scale;
        // The padding goes on both sides: at scale 1 a 100 by 40 control gets a 110 by 50 ring.
        var ring = new UiRect(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        var thick = MathF.Max(3f, 4f * scale);
        // A control with a sprite gets half the ring's shorter side, which Roundness turns into 1,
        // fully round ends. Others get 14 units: on a 110 by 50 ring at scale 1 that is 28 / 50 =
        // 0.56.
        var radius = control.TargetGraphic is EngineImage { Sprite: not null } ? MathF.Min(ring.Width, ring.Height) * 0.5f : 14f * scale;
        // The wider edge line goes first, so a rim of it stays visible around the focus colour
        // drawn over it.
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(ring), Roundness(ring, radius), 12, thick + (2f * scale), PaletteColors.FocusEdge);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(ring), Roundness(ring, radius), 12, thick, PaletteColors.Focus);
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// raylib wants corners as a share of the shorter side, from 0 to 1, not as a radius: radius 10
    /// on 200 by 40 gives 20 / 40 = 0.5. The inner Max keeps an empty rectangle from dividing by
    /// zero.
    /// </summary>
    private static float Roundness(UiRect r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    // A textured rectangle on the screen: the top edge shows uvMax.Y, the bottom edge uvMin.Y (textures are bottom row first).
    private static void Quad(RlTexture texture, UiRect r, Vector2 uvMin, Vector2 uvMax, RlColor color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The corners run top left, bottom left, bottom right, top right. Keep that winding, since
        // backface culling would drop a quad wound the other way.
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(r.X, r.YMax);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(r.XMax, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawImage(EngineImage image, UiRect rect, EngineColor color, float scale, bool isButtonFace, bool pressed)
    {
        var sprite = image.Sprite;
        var material = image.Material;
        if (material is not null)
        {
            // Tinting comes before the alpha test, so a fully transparent material also skips the
            // drawing.
            color *= material.Color;
        }

        if (color.A <= 0f)
        {
            return;
        }

        if (sprite is not null && image.PreserveAspect)
        {
            // Fitting must come before the fill, so that the fill cuts the fitted picture and not
            // the box around it.
            rect = rect.FitAspect(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        }

        var fill = image.FillAmount;
        var fillX = 1f;
        var fillY = 1f;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                // The left edge stays put and the right edge moves in.
                rect = rect with { Width = rect.Width * fill };
                fillX = fill;
                break;
            case ImageFillMethod.Vertical:
                // The bottom edge stays put: with Y 20, height 100 and fill 0.25 the top moves to
                // 95 and the height becomes 25.
                rect = new UiRect(rect.X, rect.YMax - (rect.Height * fill), rect.Width, rect.Height * fill);
                fillY = fill;
                break;
            default:
                break;
        }

        // Written as negated comparisons so that NaN sizes are turned away along with zero and
        // negative ones.
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return;
        }

        var rlColor = WorldSpace.ToRaylib(color);
        // A sprite's texture wins over the material's, though the material's colour still tints
        // it.
        var texture = sprite?.Texture ?? material?.MainTexture;
        if (texture is null)
        {
            // An explicit radius wins; without one, a Selectable on the same object gets 10 units
            // and anything else stays square.
            var radius = image.CornerRadius > 0f ? image.CornerRadius : image.GetComponent<Selectable>() is not null ? 10f : 0f;
            if (!(radius > 0f))
            {
                Raylib.DrawRectangleRec(ToRectangle(rect), rlColor);
                return;
            }

            var roundness = Roundness(rect, radius * scale);
            if (isButtonFace && !pressed)
            {
                // The drop is drawn first and the face then covers all but its lowest 3 units. Its
                // alpha follows the face's, 255 giving 71, so both fade together.
                var drop = rect with { Y = rect.Y + (3f * scale) };
                Raylib.DrawRectangleRounded(ToRectangle(drop), roundness, 8, new RlColor((byte)0, (byte)0, (byte)0, (byte)(rlColor.A * 0.28f)));
            }

            Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, 8, rlColor);
            return;
        }

        Vector2 uvMin, uvMax;
        if (sprite is not null)
        {
            uvMin = sprite.UvMin;
            uvMax = sprite.UvMax;
        }
        else
        {
            // With no sprite, the texture can only have come from the material, so the material is
            // not null here.
            uvMin = material!.TransformUv(Vector2.Zero);
            uvMax = material.TransformUv(Vector2.One);
        }

        // The texture range shrinks by the same share as the rectangle, so a fill crops the
        // picture instead of squeezing it. With U from 0.5 to 1 and a horizontal fill of 0.25, the
        // right edge becomes 0.625.
        uvMax = new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * fillX), uvMin.Y + ((uvMax.Y - uvMin.Y) * fillY));
        Quad(_textures.Get(texture), rect, uvMin, uvMax, rlColor);
    }

    private void DrawCaret(TextLabel label, UiRect rect, float size)
    {
        var field = label.GameObject.GetComponentInParent<InputField>();
        // A field can hold other labels, such as a hint; only the one it edits shows the caret.
        if (field is null || field.TextComponent != label || !field.IsCaretVisible)
        {
            return;
        }

        var (at, height) = _text.CaretPlace(label, rect, size, field.CaretIndex);
        // One twelfth of the text size in whole pixels, but at least 2: size 48 gives 4, size 12
        // gives 2.
        var width = MathF.Max(2f, MathF.Round(size / 12f));
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(at.X), MathF.Round(at.Y - (size * 0.05f)), width, height), WorldSpace.ToRaylib(label.DrawColor));
    }

    private static void DrawBareParts(Graphic graphic, float scale)
    {
        var obj = graphic.GameObject;
        // The slider must sit on this graphic's object and have it as its target, so its parts are
        // drawn once, right over that graphic. Fill and handle are decided separately.
        if (obj.GetComponent<Slider>() is { } slider && slider.TargetGraphic == graphic)
        {
            if (slider.FillRect is null)
            {
                var fill = slider.FillScreenRect;
                Raylib.DrawRectangleRounded(ToRectangle(fill), Roundness(fill, 6f * scale), 6, PaletteColors.Focus);
            }

            if (slider.HandleRect is null)
            {
                var handle = slider.HandleScreenRect;
                // The disc is wider than the handle's rectangle: width 20 gives radius 12.4, so
                // 24.8 across.
                var radius = handle.Width * 0.62f;
                Raylib.DrawCircleV(handle.Center + new Vector2(0f, 2f * scale), radius, new RlColor(0, 0, 0, 60));
                Raylib.DrawCircleV(handle.Center, radius, RlColor.RayWhite);
                Raylib.DrawCircleV(handle.Center, radius * 0.45f, PaletteColors.Focus);
            }
        }

        if (obj.GetComponent<Toggle>() is { Checkmark: null, IsOn: true } toggle && toggle.TargetGraphic == graphic)
        {
            // The check sits in a square box at the rectangle's left.
            var r = graphic.ScreenRect;
            var side = MathF.Min(r.Width, r.Height);
            // The box is centred vertically: in a 200 by 40 rectangle it is 40 wide at the left,
            // and the check's corner point b lies at (16.8, 28.8) from the box's top left.
            var box = new Vector2(r.X, r.Y + ((r.Height - side) * 0.5f));
            var thick = MathF.Max(2f, side * 0.13f);
            var a = box + (new Vector2(0.22f, 0.52f) * side);
            var b = box + (new Vector2(0.42f, 0.72f) * side);
            var c = box + (new Vector2(0.78f, 0.28f) * side);
            Raylib.DrawLineEx(a, b, thick, PaletteColors.FocusEdge);
            Raylib.DrawLineEx(b, c, thick, PaletteColors.FocusEdge);
            // The two strokes end square, so a disc of the same thickness fills the notch where
            // they meet.
            Raylib.DrawCircleV(b, thick * 0.5f, PaletteColors.FocusEdge);
        }

        if (obj.GetComponent<InputField>() is { IsFocused: true } field && field.TargetGraphic == graphic)
        {
            var r = graphic.ScreenRect;
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, 10f * scale), 8, MathF.Max(2f, 2f * scale), PaletteColors.Focus);
        }
    }
}
