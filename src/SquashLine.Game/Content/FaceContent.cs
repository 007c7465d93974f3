using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content.Painting;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Content;

/// <summary>
/// The faces' looks, made by code once and cached: a rounded head with ears and a small nose, drawn expressions,
/// and a forehead marking per colour identity so that a face can be matched to its zone without telling colours
/// apart.
/// </summary>
/// <remarks>
/// The head is about 0.6 wide, 0.54 high and 0.57 deep, centred on its origin. Its face looks toward −Z, tilted
/// <see cref="FaceTiltDegrees"/> up, so that the camera high behind the conveyor sees the expression.
/// <see cref="HeadMesh"/> has two sub-meshes: 0 is the whole head, the slot the match gives the colour's look;
/// 1 is a patch raised a hair above the face, drawn with <see cref="CreateFeaturesMaterial"/> (dark features on
/// transparent), so the features stay dark on any look. For a single-material head (no look to show),
/// <see cref="CreateHeadMaterial"/> draws the expression on a white ground through sub-mesh 0's own mapping. The
/// marking is a separate small patch, <see cref="MarkingMesh"/>, already placed on the forehead in the head's
/// space: put it on a child object at the head's origin with <see cref="CreateMarkingMaterial"/>.
/// Both drawings map the face by angle from the face's centre: texture coordinate (0.5, 0.5) is the middle of
/// the face and the texture's edge circle is the head's rim, 90° away.
/// </remarks>
public static class FaceContent
{
    /// <summary>How far up from straight back (−Z) the face looks.</summary>
    public const float FaceTiltDegrees = 30f;

    /// <summary>The head's radius before it is squashed.</summary>
    public const float Radius = 0.3f;

    /// <summary>How the round head is squashed: a little narrower top to bottom and front to back.</summary>
    public static readonly Vector3 Squash = new(1f, 0.9f, 0.95f);

    /// <summary>The expressions, in texture order.</summary>
    public static readonly IReadOnlyList<string> ExpressionNames = ["Grin", "BigSmile", "Frown", "Surprise", "Wink", "Silly", "Angry", "Nervous"];

    /// <summary>The face patch reaches this far (in degrees) from the face's centre; features stay well inside it.</summary>
    internal const float PatchDegrees = 68f;

    /// <summary>How far above the face's centre (in degrees over the head) the marking sits: clear of the brows.</summary>
    internal const float MarkingDegrees = 56f;

    internal const int TextureSize = 256;

    private const int MarkingSize = 128;

    private static readonly Lazy<Mesh> Head = new(BuildHead);
    private static readonly Lazy<Mesh> Marking = new(BuildMarking);
    private static readonly Lazy<(Texture2D[] Opaque, Texture2D[] Features)> Expressions = new(BuildExpressions);
    private static readonly Lazy<Texture2D[]> Markings = new(BuildMarkings);

    private static readonly Color Ink = Color.FromHex("#2A1A18");
    private static readonly Color MouthInside = Color.FromHex("#5B1C24");
    private static readonly Color Tongue = Color.FromHex("#F0707E");
    private static readonly Color Cheek = Color.FromHex("#FF6F86").WithAlpha(0.4f);
    private static readonly Color Sweat = Color.FromHex("#8FD3FF");

    /// <summary>How many expressions there are.</summary>
    public static int ExpressionCount => ExpressionNames.Count;

    /// <summary>The head: sub-mesh 0 the whole head (the look), sub-mesh 1 the raised face patch (the features).</summary>
    public static Mesh HeadMesh => Head.Value;

    /// <summary>The forehead marking, a small patch hugging the head just above the face, in the head's own space.</summary>
    public static Mesh MarkingMesh => Marking.Value;

    /// <summary>The direction the face looks, in the head's space.</summary>
    public static Vector3 FaceDirection => Frame().Forward;

    /// <summary>An expression drawn on white (multiply-friendly: a material's colour tints the white).</summary>
    public static Texture2D ExpressionTexture(int expression) => Expressions.Value.Opaque[Wrap(expression)];

    /// <summary>An expression's features alone on transparent, for the face patch over a coloured head.</summary>
    public static Texture2D FeaturesTexture(int expression) => Expressions.Value.Features[Wrap(expression)];

    /// <summary>The marking drawing of a colour identity: a white shape with a dark outline on transparent.</summary>
    public static Texture2D MarkingTexture(FaceColor.FaceColors color) => Markings.Value[(int)color & 3];

    /// <summary>A new white opaque material showing the expression on white; use it alone on <see cref="HeadMesh"/>.</summary>
    public static Material CreateHeadMaterial(int expression) =>
        new("Face" + ExpressionNames[Wrap(expression)]) { Color = Color.White, MainTexture = ExpressionTexture(expression) };

    /// <summary>A new transparent material with the expression's features, for sub-mesh 1 of <see cref="HeadMesh"/>.</summary>
    public static Material CreateFeaturesMaterial(int expression) =>
        new("Features" + ExpressionNames[Wrap(expression)]) { Color = Color.White, MainTexture = FeaturesTexture(expression), RenderMode = RenderMode.Transparent };

    /// <summary>A new transparent material with the marking of a colour identity, for <see cref="MarkingMesh"/>.</summary>
    public static Material CreateMarkingMaterial(FaceColor.FaceColors color) =>
        new("Marking" + color) { Color = Color.White, MainTexture = MarkingTexture(color), RenderMode = RenderMode.Transparent };

    /// <summary>The materials of a coloured head: the look in slot 0, the features in slot 1.</summary>
    public static Material[] CreateHeadMaterials(Material look, int expression) => [look, CreateFeaturesMaterial(expression)];

    /// <summary>
    /// A face template's materials before it is dealt a look: the expression on white in slot 0 (which the look then
    /// replaces) and the features in slot 1 (which stay).
    /// </summary>
    public static Material[] CreateHeadMaterials(int expression) => [CreateHeadMaterial(expression), CreateFeaturesMaterial(expression)];

    private static int Wrap(int expression)
    {
        var n = ExpressionNames.Count;
        var m = expression % n;
        return m < 0 ? m + n : m;
    }

    // ---- Geometry --------------------------------------------------------------------------------------

    // The face's own frame: Forward out of the face, Up toward the crown, Right the viewer's right.
    private static (Vector3 Forward, Vector3 Up, Vector3 Right) Frame()
    {
        var (s, c) = MathF.SinCos(FaceTiltDegrees * MathF.PI / 180f);
        return (new Vector3(0f, s, -c), new Vector3(0f, c, s), Vector3.UnitX);
    }

    /// <summary>A direction at angle θ from the face's centre, turned φ counter-clockwise from the viewer's right.</summary>
    private static Vector3 FaceDir(float theta, float phi)
    {
        var (f, u, r) = Frame();
        var (st, ct) = MathF.SinCos(theta);
        var (sp, cp) = MathF.SinCos(phi);
        return (f * ct) + (((r * cp) + (u * sp)) * st);
    }

    /// <summary>The drawing's coordinate for a direction: the face's centre in the middle, the rim (90°) on the edge circle.</summary>
    internal static Vector2 FaceUv(float theta, float phi)
    {
        var (sp, cp) = MathF.SinCos(phi);
        var r = 0.5f * theta / (MathF.PI / 2f);
        return new Vector2(0.5f + (r * cp), 0.5f + (r * sp));
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        var radii = Squash * Radius;
        const int rings = 24;
        const int segments = 36;
        b.Ellipsoid(Vector3.Zero, radii, rings, segments, MathF.PI, 1f, FaceUv);

        // Ears on the sides and a button nose: a head, not a ball. They show the plain ground of the drawing.
        static Vector2 Plain(float theta, float phi) => new(0.01f, 0.01f);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Ellipsoid(new Vector3(side * radii.X * 0.93f, 0.01f, 0.03f), new Vector3(0.05f, 0.085f, 0.065f), 8, 12, MathF.PI, 1f, Plain);
        }

        var noseDir = FaceDir(3f * MathF.PI / 180f, MathF.PI / 2f);
        b.Ellipsoid(radii * noseDir * 0.97f, new Vector3(0.036f, 0.031f, 0.032f), 8, 12, MathF.PI, 1f, Plain);
        var headEnd = b.IndexCount;

        b.Ellipsoid(Vector3.Zero, radii, 12, segments, PatchDegrees * MathF.PI / 180f, 1.012f, FaceUv);
        var mesh = b.Build("FaceHead");
        mesh.SetSubMeshes([new SubMesh(0, headEnd), new SubMesh(headEnd, mesh.Indices.Length - headEnd)]);
        return mesh;
    }

    private static Mesh BuildMarking()
    {
        // A small curved patch hugging the forehead, 50° above the face's centre, its drawing upright toward the crown.
        var radii = Squash * Radius;
        const float theta = MarkingDegrees * MathF.PI / 180f;
        var centre = FaceDir(theta, MathF.PI / 2f);
        var (f, u, r) = Frame();
        var up = (-MathF.Sin(theta) * f) + (MathF.Cos(theta) * u);
        const int n = 6;
        const float half = 0.3f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var iy = 0; iy <= n; iy++)
        {
            for (var ix = 0; ix <= n; ix++)
            {
                var s = ((ix / (float)n) * 2f) - 1f;
                var t = ((iy / (float)n) * 2f) - 1f;
                var dir = Vector3.Normalize(centre + (r * (s * half)) + (up * (t * half)));
                positions.Add(radii * dir * 1.03f);
                normals.Add(Vector3.Normalize(dir / radii));
                uvs.Add(new Vector2(ix / (float)n, iy / (float)n));
            }
        }

        var indices = new List<int>();
        for (var iy = 0; iy < n; iy++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var bl = (iy * (n + 1)) + ix;
                var br = bl + 1;
                var tl = bl + n + 1;
                var tr = tl + 1;
                indices.AddRange([bl, tl, tr, bl, tr, br]);
            }
        }

        return Mesh.FromData("FaceMarking", [.. positions], [.. indices], [.. normals], [.. uvs]);
    }

    // Vertices and triangles of ellipsoids and their caps, every part of it wound clockwise seen from outside.
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        public int IndexCount => _indices.Count;

        /// <summary>
        /// An ellipsoid (or its cap up to <paramref name="maxTheta"/> from the face's direction) in rings around the
        /// face's direction, lifted by <paramref name="lift"/> from its centre.
        /// </summary>
        public void Ellipsoid(Vector3 centre, Vector3 radii, int rings, int segments, float maxTheta, float lift, Func<float, float, Vector2> uv)
        {
            var first = _positions.Count;
            for (var i = 0; i <= rings; i++)
            {
                var theta = maxTheta * i / rings;
                for (var j = 0; j <= segments; j++)
                {
                    var phi = 2f * MathF.PI * j / segments;
                    var dir = FaceDir(theta, phi);
                    _positions.Add(centre + (radii * dir * lift));
                    _normals.Add(Vector3.Normalize(dir / radii));
                    _uvs.Add(uv(theta, phi));
                }
            }

            var closed = maxTheta >= MathF.PI - 1e-4f;
            for (var i = 0; i < rings; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    // a, d on the inner ring (nearer the face's centre), b, c on the outer; φ grows counter-clockwise
                    // as the viewer in front sees it, so (a, c, b) and (a, d, c) run clockwise.
                    var a = first + (i * (segments + 1)) + j;
                    var d = a + 1;
                    var b = a + segments + 1;
                    var c = b + 1;
                    if (i > 0)
                    {
                        Triangle(a, d, c);
                    }

                    if (!(closed && i == rings - 1))
                    {
                        Triangle(a, c, b);
                    }
                }
            }
        }

        public Mesh Build(string name) => Mesh.FromData(name, [.. _positions], [.. _indices], [.. _normals], [.. _uvs]);

        private void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    // ---- Drawings --------------------------------------------------------------------------------------

    private static (Texture2D[] Opaque, Texture2D[] Features) BuildExpressions()
    {
        var opaque = new Texture2D[ExpressionNames.Count];
        var features = new Texture2D[ExpressionNames.Count];
        for (var e = 0; e < ExpressionNames.Count; e++)
        {
            // Drawn a little larger and higher than the coordinates below say: bold enough for a face ~30 px tall.
            var canvas = new Raster(TextureSize, TextureSize) { Zoom = 1.15f, Origin = new Vector2(0.5f, 0.48f) };
            DrawExpression(canvas, e);
            features[e] = canvas.ToTexture("Features" + ExpressionNames[e]);
            opaque[e] = canvas.Over(Color.White).ToTexture("Face" + ExpressionNames[e]);
        }

        return (opaque, features);
    }

    // Face coordinates: (0, 0) the face's centre, +y toward the crown; 0.1 is 18° across the head.
    private static Vector2 P(float x, float y) => new(0.5f + x, 0.5f + y);

    private static void DrawExpression(Raster c, int expression)
    {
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
                Brow(c, P(-0.135f, 0.125f), P(-0.09f, 0.14f), P(-0.045f, 0.165f));
                Brow(c, P(0.135f, 0.125f), P(0.09f, 0.14f), P(0.045f, 0.165f));
                Line(c, Shapes.Curve(P(-0.085f, -0.145f), P(0f, -0.04f), P(0.085f, -0.145f)), 0.017f);
                break;
            case 3: // Surprise: wide eyes, raised brows, an "O".
                RingEyes(c, Vector2.Zero, 1.1f);
                Brow(c, P(-0.135f, 0.16f), P(-0.09f, 0.2f), P(-0.04f, 0.165f));
                Brow(c, P(0.135f, 0.16f), P(0.09f, 0.2f), P(0.04f, 0.165f));
                c.Draw(p => Shapes.Ellipse(p, P(0f, -0.125f), new Vector2(0.05f, 0.065f)), Ink);
                c.Draw(p => Shapes.Ellipse(p, P(0f, -0.13f), new Vector2(0.03f, 0.043f)), MouthInside);
                break;
            case 4: // Wink: one eye shut, a lopsided smile.
                DotEye(c, P(-0.085f, 0.06f), 1f);
                Line(c, Shapes.Curve(P(0.045f, 0.06f), P(0.085f, 0.02f), P(0.125f, 0.06f)), 0.015f);
                Line(c, Shapes.Curve(P(-0.095f, -0.085f), P(0.02f, -0.175f), P(0.12f, -0.055f)), 0.017f);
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
                    var t = i / (float)(wave.Length - 1);
                    wave[i] = P(-0.1f + (0.2f * t), -0.12f + (0.018f * MathF.Sin(t * MathF.PI * 4f)));
                }

                Line(c, wave, 0.014f);
                SweatDrop(c, P(0.19f, 0.1f));
                break;
        }
    }

    private static void Cheeks(Raster c, float strength)
    {
        if (strength <= 0f)
        {
            return;
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var centre = P(side * 0.155f, -0.035f);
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

    private static void Line(Raster c, Vector2[] points, float halfWidth) =>
        c.Draw(p => Shapes.Stroke(p, points, halfWidth), Ink, 1f, Min(points) - new Vector2(halfWidth), Max(points) + new Vector2(halfWidth));

    /// <summary>An open mouth: a top edge from left through top to right, and a bottom bowed down toward `bottom`.</summary>
    private static void OpenMouth(Raster c, Vector2 left, Vector2 top, Vector2 right, Vector2 bottom, bool teeth, bool tongue)
    {
        var upper = Shapes.Curve(left, top, right, 14);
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
            c.Draw(p => MathF.Max(Mouth(p), Lerp(line, p.X) - p.Y), Color.White);
        }

        if (tongue)
        {
            var t = new Vector2((left.X + right.X) / 2f, bottom.Y + 0.035f);
            c.Draw(p => MathF.Max(Mouth(p), Shapes.Ellipse(p, t, new Vector2(0.075f, 0.055f))), Tongue);
        }
    }

    private static void Tongued(Raster c)
    {
        // A smile line with a tongue hanging out of its middle.
        var tip = P(0.015f, -0.2f);
        float TongueShape(Vector2 p) => MathF.Min(Shapes.Ellipse(p, tip, new Vector2(0.045f, 0.05f)), Shapes.Polygon(p, [P(-0.03f, -0.1f), P(0.06f, -0.1f), P(0.06f, -0.2f), P(-0.03f, -0.2f)]));
        c.Draw(p => TongueShape(p) - 0.012f, Ink);
        c.Draw(TongueShape, Tongue);
        Line(c, [P(0.015f, -0.125f), P(0.015f, -0.19f)], 0.006f);
        Line(c, Shapes.Curve(P(-0.12f, -0.06f), P(0f, -0.14f), P(0.12f, -0.06f)), 0.016f);
    }

    private static void GrittedTeeth(Raster c)
    {
        Vector2[] box = [P(-0.1f, -0.08f), P(0.1f, -0.08f), P(0.1f, -0.17f), P(-0.1f, -0.17f)];
        c.Draw(p => Shapes.Polygon(p, box) - 0.028f, Ink);
        c.Draw(p => Shapes.Polygon(p, box) - 0.012f, Color.White);
        Line(c, [P(-0.11f, -0.125f), P(0.11f, -0.125f)], 0.006f);
        foreach (var x in new[] { -0.05f, 0f, 0.05f })
        {
            Line(c, [P(x, -0.08f), P(x, -0.17f)], 0.006f);
        }
    }

    private static void SweatDrop(Raster c, Vector2 at)
    {
        Vector2[] drop = [at + new Vector2(0f, 0.06f), at + new Vector2(0.025f, 0f), at + new Vector2(-0.025f, 0f)];
        float Shape(Vector2 p) => MathF.Min(Shapes.Circle(p, at, 0.027f), Shapes.Polygon(p, drop));
        c.Draw(p => Shape(p) - 0.008f, Ink);
        c.Draw(Shape, Sweat);
        c.Draw(p => Shapes.Circle(p, at + new Vector2(-0.008f, 0.005f), 0.007f), Color.White);
    }

    private static float Lerp(Vector2[] line, float x)
    {
        for (var i = 0; i + 1 < line.Length; i++)
        {
            if (x >= line[i].X && x <= line[i + 1].X)
            {
                var t = (x - line[i].X) / MathF.Max(line[i + 1].X - line[i].X, 1e-6f);
                return line[i].Y + ((line[i + 1].Y - line[i].Y) * t);
            }
        }

        return x < line[0].X ? line[0].Y : line[^1].Y;
    }

    private static Vector2 Min(Vector2[] points)
    {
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
            var canvas = new Raster(MarkingSize, MarkingSize);
            canvas.Draw(p => shape(p) - 0.08f, Ink.WithAlpha(0.95f), 1.5f);
            canvas.Draw(shape, Color.White, 1.5f);
            textures[i] = canvas.ToTexture("Marking" + color);
        }

        return textures;

        static float Triangle(Vector2 p) => Shapes.Polygon(p, Shapes.Star(new Vector2(0.5f, 0.44f), 3, 0.4f, 0.2f)) - 0.015f;

        static float Star(Vector2 p) => Shapes.Polygon(p, Shapes.Star(new Vector2(0.5f, 0.47f), 5, 0.41f, 0.18f)) - 0.01f;
    }
}
