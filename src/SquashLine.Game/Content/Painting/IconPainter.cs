/*
 * Renders a mesh to an icon on the CPU with a parallel projection. Draw only sets up a deferred
 * texture, whose callback runs DrawNow. That projects and fits the vertices, has Triangle fill a
 * depth and a colour buffer shared by all sub-meshes, then outlines the silhouette and averages
 * down to the icon size. The outline needs the finished silhouette and must precede the averaging,
 * which smooths its edges too.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content.Painting;

/// <summary>
/// Draws a mesh into a small picture with a z-buffer: each sub-mesh in its colour, lit from above, outlined,
/// antialiased by drawing at twice the size and averaging.
/// </summary>
internal static class IconPainter
{
    private const int Supersample = 2;

    private static readonly Vector3 ViewForward = Vector3.Normalize(new Vector3(-0.42f, -0.35f, -1f));
    /// <summary>
    /// Points from the surface towards the light, so a positive dot product with a normal means
    /// lit.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.85f, 0.55f));
    private static readonly Color Outline = Color.FromHex("#2A2233");

    /// <summary>The icon of <paramref name="mesh"/>, drawn the first time its pixels are read.</summary>
    public static Texture2D Draw(Mesh mesh, IReadOnlyList<Color> colors, int size, string name)
    {
        // The callback holds the mesh and colour list themselves, so changes made to them before
        // the first read show in the icon.
        var icon = Texture2D.Deferred(size, size, name, texture => texture.SetRgba32(DrawNow(mesh, colors, size, name).Rgba32));
        icon.WrapMode = WrapMode.Clamp;
        // Not in the disk cache: drawing the icon again is the only way back to its pixels.
        icon.MayRelease = false;
        return GameContent.Deferred(icon);
    }

    private static Texture2D DrawNow(Mesh mesh, IReadOnlyList<Color> colors, int size, string name)
    {
        var w = size * Supersample;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ViewForward));
        // Already unit length, as both inputs are perpendicular unit vectors.
        var up = Vector3.Cross(ViewForward, right);
        var screen = new Vector3[mesh.VertexCount];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < screen.Length; i++)
        {
            var p = mesh.Vertices[i];
            var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
            // Z keeps the distance along the view direction, so smaller is nearer.
            screen[i] = new Vector3(s, Vector3.Dot(p, ViewForward));
        }

        var extent = max - min;
        // The longer side fills 84% of the canvas, leaving room for the outline: at size 64, w is
        // 128 and the margin about 10 pixels on each side. The lower bound avoids dividing by zero
        // when all vertices project to one point.
        var scale = 0.84f * w / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < screen.Length; i++)
        {
            var s = screen[i];
            screen[i] = new Vector3(((s.X - centre.X) * scale) + (w * 0.5f), ((s.Y - centre.Y) * scale) + (w * 0.5f), s.Z);
        }

        var depth = new float[w * w];
        Array.Fill(depth, float.MaxValue);
        var pixels = new Color[w * w];
        for (var m = 0; m < mesh.SubMeshes.Count; m++)
        {
            var sub = mesh.SubMeshes[m];
            // Sub-meshes beyond the end of the list reuse the last colour; an empty list would
            // give index -1 and throw.
            var color = colors[Math.Min(m, colors.Count - 1)];
            for (var t = sub.IndexStart; t < sub.IndexStart + sub.IndexCount; t += 3)
            {
                Triangle(mesh, screen, mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2], color, w, depth, pixels);
            }
        }

        // The search reads pixels and writes to this copy, so the outline cannot grow from its own
        // pixels.
        var outlined = (Color[])pixels.Clone();
        // Three enlarged pixels, so the outline is about 1.5 icon pixels wide.
        const int reach = Supersample + 1;
        for (var y = 0; y < w; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (pixels[(y * w) + x].A > 0f)
                {
                    continue;
                }

                for (var dy = -reach; dy <= reach && outlined[(y * w) + x].A == 0f; dy++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx * dx) + (dy * dy) <= reach * reach && nx >= 0 && ny >= 0 && nx < w && ny < w && pixels[(ny * w) + nx].A > 0f)
                        {
                            outlined[(y * w) + x] = Outline;
                            break;
                        }
                    }
                }
            }
        }

        var result = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, bl = 0f, a = 0f;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var c = outlined[(((y * Supersample) + sy) * w) + (x * Supersample) + sx];
                        // Weighting by alpha keeps empty samples from darkening the edge: one
                        // covered sample of four gives its full colour at alpha 0.25.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        bl += c.B * c.A;
                        a += c.A;
                    }
                }

                result[(y * size) + x] = a > 0f ? new Color(r / a, g / a, bl / a, a / (Supersample * Supersample)) : Color.Clear;
            }
        }

        var texture = new Texture2D(size, size, name) { WrapMode = WrapMode.Clamp };
        texture.SetPixels(result);
        texture.Apply();
        return texture;
    }

    private static void Triangle(Mesh mesh, Vector3[] screen, int i0, int i1, int i2, Color color, int w, float[] depth, Color[] pixels)
    {
        Vector3 p0 = screen[i0], p1 = screen[i1], p2 = screen[i2];
        // The sign depends on the winding. Dividing the edge values by it makes the weights
        // positive inside for either winding, so back faces are drawn too.
        var area = Edge(p0, p1, p2.X, p2.Y);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        var y1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var b0 = Edge(p1, p2, px, py) / area;
                var b1 = Edge(p2, p0, px, py) / area;
                var b2 = 1f - b0 - b1;
                if (b0 < 0f || b1 < 0f || b2 < 0f)
                {
                    continue;
                }

                var z = (b0 * p0.Z) + (b1 * p1.Z) + (b2 * p2.Z);
                var at = (y * w) + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[at])
                {
                    continue;
                }

                depth[at] = z;
                var n = Vector3.Normalize((mesh.Normals[i0] * b0) + (mesh.Normals[i1] * b1) + (mesh.Normals[i2] * b2));
                // A surface seen from behind (the inside of a brim) shows darker.
                var inside = Vector3.Dot(n, ViewForward) > 0f;
                // Brightness runs from 0.55 unlit to 1.05 facing the light; the normal is flipped
                // on back surfaces so they are lit from the viewer's side.
                var k = 0.55f + (0.5f * MathF.Max(0f, Vector3.Dot(inside ? -n : n, Light)));
                // Alpha is forced to 1 because the outline pass takes any alpha above zero as
                // covered.
                pixels[at] = TexturePainter.Shade(color, inside ? k * 0.7f : k) with { A = 1f };
            }
        }
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, (x, y), positive when the point lies left of a to b:
    /// (0,0), (4,0), (0,3) gives 12.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));
}
