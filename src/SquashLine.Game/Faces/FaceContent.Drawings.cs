/*
 * Paints the face expressions and forehead markings in code, as shapes given by functions that are
 * negative inside and positive outside. BuildExpressions and BuildMarkings hand out textures with
 * a delegate that paints each one on a Raster of its own. An expression goes from DrawExpression
 * to helpers for eyes, brows, mouths and cheeks, which place their parts through P and end in
 * Raster.Draw. Later draws cover earlier ones, so outlines come before their fills and glints come
 * last. Subtracting from a shape grows it, MathF.Max keeps the overlap of two shapes and MathF.Min
 * joins them.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content.Painting;

namespace SquashLine.Game.Faces;

/// <summary>The drawn expressions and the forehead markings, one per colour identity.</summary>
public static partial class FaceContent
{
    /// <summary>
    /// Makes two textures per entry of ExpressionNames, in the same order: the features alone, and
    /// the same features flattened onto white. The index also selects the case in DrawExpression,
    /// so the names and the cases must stay in step.
    /// </summary>
    private static (Texture2D[] Opaque, Texture2D[] Features) BuildExpressions()
    {
        var opaque = new Texture2D[ExpressionNames.Count];
        var features = new Texture2D[ExpressionNames.Count];
        for (var e = 0; e < ExpressionNames.Count; e++)
        {
            // The delegates capture this copy because a for loop's variable is shared by its
            // passes: a delegate run after the loop would see e equal to Count and draw the
            // default face.
            var expression = e;
            features[e] = Raster.Deferred("Features" + ExpressionNames[e], TextureSize, TextureSize, () => Drawn(expression));
            opaque[e] = Raster.Deferred("Face" + ExpressionNames[e], TextureSize, TextureSize, () => Drawn(expression).Over(Color.White));
        }

        return (opaque, features);

        static Raster Drawn(int expression)
        {
            // Drawn a little larger and higher than the coordinates below say: bold enough for a face ~30 px tall.
            var canvas = new Raster(TextureSize, TextureSize) { Zoom = 1.15f, Origin = new Vector2(0.5f, 0.48f) };
            DrawExpression(canvas, expression);
            return canvas;
        }
    }

    // Face coordinates: (0, 0) the face's centre, +y toward the crown; 0.1 is 18° across the head.
    private static Vector2 P(float x, float y) => new(0.5f + x, 0.5f + y);

    /// <summary>
    /// The cases only add to the canvas, so their order of calls is the order of layers. An index
    /// outside 0 to 6 gets the nervous face.
    /// </summary>
    private static void DrawExpression(Raster c, int expression)
    {
        // The angry face passes 0 and goes without blush; the cheeks come first so that the other
        // features lie over them.
        Cheeks(c, expression == 6 ? 0f : 1f);
        switch (expression)
        {
            case 0: // Grin: a wide toothy smile.
                DotEyes(c, 1f);
                OpenMouth(c, P(-0.13f, -0.055f), P(0f, -0.085f), P(0.13f, -0.055f), P(0f, -0.24f), teeth: true, tongue: false);
                break;
            case 1: // Big smile: laughing eyes, open mouth with tongue.
                HappyEyes(c);
                OpenMouth(c, P(-0.115f, -0.05f), P(0f, -0.07f), P(0.115f, -0.05f), P(0f, -0.25f), teeth: false, tongue: true);
                break;
            case 2: // Frown.
                DotEyes(c, 0.85f);
                // The brows' slant carries the mood: here the inner ends are higher (0.165 against
                // 0.125 outside), which looks sad, while the angry face drops them to 0.1 against
                // 0.15. The second brow mirrors the first by negating x.
                Brow(c, P(-0.135f, 0.125f), P(-0.09f, 0.14f), P(-0.045f, 0.165f));
                Brow(c, P(0.135f, 0.125f), P(0.09f, 0.14f), P(0.045f, 0.165f));
                Line(c, Shapes.Curve(P(-0.085f, -0.145f), P(0f, -0.04f), P(0.085f, -0.145f)), 0.017f);
                break;
            case 3: // Surprise: wide eyes, raised brows, an "O".
                RingEyes(c, Vector2.Zero, 1.1f);
                Brow(c, P(-0.135f, 0.16f), P(-0.09f, 0.2f), P(-0.04f, 0.165f));
                Brow(c, P(0.135f, 0.16f), P(0.09f, 0.2f), P(0.04f, 0.165f));
                c.Draw(p => Shapes.Ellipse(p, P(0f, -0.125f), new Vector2(0.05f, 0.065f)), Ink);
                // The inside sits 0.005 lower than the dark oval, so the rim left showing is 0.027
                // thick at the top and 0.017 at the bottom.
                c.Draw(p => Shapes.Ellipse(p, P(0f, -0.13f), new Vector2(0.03f, 0.043f)), MouthInside);
                break;
            case 4: // Wink: one eye shut, a lopsided smile.
                DotEye(c, P(-0.085f, 0.06f), 1f);
                Line(c, Shapes.Curve(P(0.045f, 0.06f), P(0.085f, 0.02f), P(0.125f, 0.06f)), 0.015f);
                Line(c, Shapes.Curve(P(-0.095f, -0.085f), P(0.02f, -0.175f), P(0.12f, -0.055f)), 0.017f);
                // A short crease whose middle falls almost on the raised corner of the smile, at
                // (0.12, -0.055).
                Line(c, [P(0.105f, -0.04f), P(0.135f, -0.075f)], 0.012f);
                break;
            case 5: // Silly: crossed eyes and the tongue out.
                RingEyes(c, new Vector2(0.022f, -0.008f), 1f, crossed: true);
                Tongued(c);
                break;
            case 6: // Angry: brows down, gritted teeth.
                DotEyes(c, 0.9f);
                Brow(c, P(-0.14f, 0.15f), P(-0.09f, 0.135f), P(-0.035f, 0.1f));
                Brow(c, P(0.14f, 0.15f), P(0.09f, 0.135f), P(0.035f, 0.1f));
                GrittedTeeth(c);
                break;
            default: // Nervous: a wobbly mouth and a drop of sweat.
                DotEyes(c, 0.8f);
                Brow(c, P(-0.13f, 0.13f), P(-0.085f, 0.15f), P(-0.04f, 0.15f));
                Brow(c, P(0.13f, 0.13f), P(0.085f, 0.15f), P(0.04f, 0.15f));
                var wave = new Vector2[24];
                for (var i = 0; i < wave.Length; i++)
                {
                    // Dividing by Length - 1 makes t run from exactly 0 to exactly 1, and the cast
                    // keeps the division from being a whole-number one.
                    var t = i / (float)(wave.Length - 1);
                    // The mouth spans x from -0.1 to 0.1, and 4π over that span gives two full
                    // waves, between y = -0.138 and -0.102.
                    wave[i] = P(-0.1f + (0.2f * t), -0.12f + (0.018f * MathF.Sin(t * MathF.PI * 4f)));
                }

                Line(c, wave, 0.014f);
                SweatDrop(c, P(0.19f, 0.1f));
                break;
        }
    }

    /// <summary>
    /// Strength works as a switch: zero or less draws nothing, and a value above zero does not
    /// change the blush.
    /// </summary>
    private static void Cheeks(Raster c, float strength)
    {
        if (strength <= 0f)
        {
            return;
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var centre = P(side * 0.155f, -0.035f);
            // The high softness fades the edge widely, so the box reaches past the oval, by 0.025
            // sideways and 0.038 up and down, to leave room for the fade.
            c.Draw(p => Shapes.Ellipse(p, centre, new Vector2(0.045f, 0.032f)), Cheek, softness: 9f, centre - new Vector2(0.07f), centre + new Vector2(0.07f));
        }
    }

    private static void DotEyes(Raster c, float scale)
    {
        DotEye(c, P(-0.085f, 0.06f), scale);
        DotEye(c, P(0.085f, 0.06f), scale);
    }

    // A solid dark oval with a white glint.
    private static void DotEye(Raster c, Vector2 centre, float scale)
    {
        var radii = new Vector2(0.036f, 0.05f) * scale;
        c.Draw(p => Shapes.Ellipse(p, centre, radii), Ink, 1f, centre - radii, centre + radii);
        // The glints' offsets scale with the eye, so they keep their place in it, and are not
        // mirrored, so both eyes seem lit from the same side.
        var glint = centre + (new Vector2(-0.012f, 0.018f) * scale);
        c.Draw(p => Shapes.Circle(p, glint, 0.013f * scale), Color.White);
        var small = centre + (new Vector2(0.013f, -0.02f) * scale);
        c.Draw(p => Shapes.Circle(p, small, 0.006f * scale), Color.White);
    }

    // White eyes ringed in dark, with pupils looking by `look` (mirrored when crossed).
    private static void RingEyes(Raster c, Vector2 look, float scale, bool crossed = false)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = P(side * 0.085f, 0.065f);
            var radii = new Vector2(0.043f, 0.052f) * scale;
            c.Draw(p => Shapes.Ellipse(p, centre, radii + new Vector2(0.012f)), Ink);
            c.Draw(p => Shapes.Ellipse(p, centre, radii), Color.White);
            // Negating by side turns both pupils toward the nose for a positive look.X. With 0.022
            // at scale 1 a pupil reaches 0.044 from the eye's centre, just past the white's 0.043
            // and into the dark ring.
            var offset = crossed ? new Vector2(-side * look.X, look.Y) : look;
            var pupil = centre + offset;
            c.Draw(p => Shapes.Circle(p, pupil, 0.022f * scale), Ink);
            var glint = pupil + new Vector2(-0.007f, 0.008f);
            c.Draw(p => Shapes.Circle(p, glint, 0.0065f * scale), Color.White);
        }
    }

    // Laughing eyes: arches bowed up.
    private static void HappyEyes(Raster c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.085f;
            Line(c, Shapes.Curve(P(x - 0.042f, 0.045f), P(x, 0.12f), P(x + 0.042f, 0.045f)), 0.016f);
        }
    }

    private static void Brow(Raster c, Vector2 a, Vector2 mid, Vector2 b) => Line(c, Shapes.Curve(a, mid, b, 10), 0.013f);

    /// <summary>
    /// Needs at least one point, since Min and Max read the first. The box is widened by halfWidth
    /// because the points mark the middle of the stroke, whose edges would otherwise lie outside
    /// it.
    /// </summary>
    private static void Line(Raster c, Vector2[] points, float halfWidth) =>
        c.Draw(p => Shapes.Stroke(p, points, halfWidth), Ink, 1f, Min(points) - new Vector2(halfWidth), Max(points) + new Vector2(halfWidth));

    /// <summary>An open mouth: a top edge from left through top to right, and a bottom bowed down toward `bottom`.</summary>
    private static void OpenMouth(Raster c, Vector2 left, Vector2 top, Vector2 right, Vector2 bottom, bool teeth, bool tongue)
    {
        var upper = Shapes.Curve(left, top, right, 14);
        // Runs from right back to left, so that joined to the upper edge it makes one closed loop;
        // in the other direction the outline would cross itself.
        var lower = Shapes.Curve(right, bottom, left, 20);
        var outline = new Vector2[upper.Length + lower.Length];
        upper.CopyTo(outline, 0);
        lower.CopyTo(outline, upper.Length);
        const float lip = 0.013f;
        float Mouth(Vector2 p) => Shapes.Polygon(p, outline);
        c.Draw(p => Mouth(p) - lip, Ink);
        c.Draw(Mouth, MouthInside);
        if (teeth)
        {
            var line = Shapes.Curve(left - new Vector2(0f, 0.04f), top - new Vector2(0f, 0.05f), right - new Vector2(0f, 0.04f), 14);
            // The second term is negative above the line, so the white fills only the part of the
            // mouth between its top edge and that line, 0.04 to 0.05 lower.
            c.Draw(p => MathF.Max(Mouth(p), Lerp(line, p.X) - p.Y), Color.White);
        }

        if (tongue)
        {
            var t = new Vector2((left.X + right.X) / 2f, bottom.Y + 0.035f);
            // Taking the larger distance cuts the tongue off at the mouth's edge.
            c.Draw(p => MathF.Max(Mouth(p), Shapes.Ellipse(p, t, new Vector2(0.075f, 0.055f))), Tongue);
        }
    }

    private static void Tongued(Raster c)
    {
        // A smile line with a tongue hanging out of its middle.
        var tip = P(0.015f, -0.2f);
        // The block spans x from -0.03 to 0.06, exactly the oval's width (0.015 ± 0.045), so the
        // two join into one tongue with straight sides and a round tip.
        float TongueShape(Vector2 p) => MathF.Min(Shapes.Ellipse(p, tip, new Vector2(0.045f, 0.05f)), Shapes.Polygon(p, [P(-0.03f, -0.1f), P(0.06f, -0.1f), P(0.06f, -0.2f), P(-0.03f, -0.2f)]));
        c.Draw(p => TongueShape(p) - 0.012f, Ink);
        c.Draw(TongueShape, Tongue);
        Line(c, [P(0.015f, -0.125f), P(0.015f, -0.19f)], 0.006f);
        // Drawn last so that the smile lies over the tongue's root.
        Line(c, Shapes.Curve(P(-0.12f, -0.06f), P(0f, -0.14f), P(0.12f, -0.06f)), 0.016f);
    }

    private static void GrittedTeeth(Raster c)
    {
        Vector2[] box = [P(-0.1f, -0.08f), P(0.1f, -0.08f), P(0.1f, -0.17f), P(-0.1f, -0.17f)];
        // One box grown by two amounts leaves a dark rim 0.016 wide around the white.
        c.Draw(p => Shapes.Polygon(p, box) - 0.028f, Ink);
        c.Draw(p => Shapes.Polygon(p, box) - 0.012f, Color.White);
        Line(c, [P(-0.11f, -0.125f), P(0.11f, -0.125f)], 0.006f);
        // Three uprights cut the 0.2 width into four, and with the line across the middle that
        // makes eight teeth.
        foreach (var x in new[] { -0.05f, 0f, 0.05f })
        {
            Line(c, [P(x, -0.08f), P(x, -0.17f)], 0.006f);
        }
    }

    private static void SweatDrop(Raster c, Vector2 at)
    {
        Vector2[] drop = [at + new Vector2(0f, 0.06f), at + new Vector2(0.025f, 0f), at + new Vector2(-0.025f, 0f)];
        // The triangle's base passes through the circle's centre and its tip stands 0.06 above, so
        // together they form a pointed drop.
        float Shape(Vector2 p) => MathF.Min(Shapes.Circle(p, at, 0.027f), Shapes.Polygon(p, drop));
        c.Draw(p => Shape(p) - 0.008f, Ink);
        c.Draw(Shape, Sweat);
        c.Draw(p => Shapes.Circle(p, at + new Vector2(-0.008f, 0.005f), 0.007f), Color.White);
    }

    /// <summary>
    /// Gives the height of a line of points at x. The points must run from left to right, because a
    /// segment is found by its left end being at or before x.
    /// </summary>
    private static float Lerp(Vector2[] line, float x)
    {
        for (var i = 0; i + 1 < line.Length; i++)
        {
            if (x >= line[i].X && x <= line[i + 1].X)
            {
                // The floor keeps an upright segment, whose ends share one x, from dividing by
                // zero.
                var t = (x - line[i].X) / MathF.Max(line[i + 1].X - line[i].X, 1e-6f);
                return line[i].Y + ((line[i + 1].Y - line[i].Y) * t);
            }
        }

        // Beyond either end the end's height holds, so points of the canvas to the side of the
        // mouth also get a value.
        return x < line[0].X ? line[0].Y : line[^1].Y;
    }

    private static Vector2 Min(Vector2[] points)
    {
        // Starts from a real point, as starting from zero would stretch the box to the canvas
        // corner; an empty array throws here.
        var m = points[0];
        foreach (var p in points)
        {
            m = Vector2.Min(m, p);
        }

        return m;
    }

    private static Vector2 Max(Vector2[] points)
    {
        var m = points[0];
        foreach (var p in points)
        {
            m = Vector2.Max(m, p);
        }

        return m;
    }

    /// <summary>
    /// Each texture's index is the number of its FaceColors value, so the array can be indexed by
    /// colour; the last case, the star, is Red's.
    /// </summary>
    private static Texture2D[] BuildMarkings()
    {
        var textures = new Texture2D[4];
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var color = (FaceColor.FaceColors)i;
            Func<Vector2, float> shape = color switch
            {
                FaceColor.FaceColors.Yellow => p => Shapes.Circle(p, centre, 0.3f),
                FaceColor.FaceColors.Purple => Triangle,
                FaceColor.FaceColors.Blue => p => Shapes.Polygon(p, [new(0.22f, 0.22f), new(0.22f, 0.78f), new(0.78f, 0.78f), new(0.78f, 0.22f)]) - 0.02f,
                _ => Star,
            };
            textures[i] = Raster.Deferred("Marking" + color, MarkingSize, MarkingSize, () =>
            {
                var canvas = new Raster(MarkingSize, MarkingSize);
                // The dark shape is the white one grown by 0.08, which leaves an outline: Yellow's
                // circle of radius 0.3 gets a rim out to 0.38, still inside the texture's half
                // width of 0.5.
                canvas.Draw(p => shape(p) - 0.08f, Ink.WithAlpha(0.95f), 1.5f);
                canvas.Draw(shape, Color.White, 1.5f);
                return canvas;
            });
        }

        return textures;

        // With three points, an inner radius of half the outer one puts the inner corners on the
        // middles of the sides (0.4 × cos 60° = 0.2), so the star becomes a plain triangle.
        static float Triangle(Vector2 p) => Shapes.Polygon(p, Shapes.Star(new Vector2(0.5f, 0.44f), 3, 0.4f, 0.2f)) - 0.015f;

        static float Star(Vector2 p) => Shapes.Polygon(p, Shapes.Star(new Vector2(0.5f, 0.47f), 5, 0.41f, 0.18f)) - 0.01f;
    }
}
