/*
 * Checks the generated head, marking and splash content without running a match: the tests read
 * meshes, textures and materials from FaceContent and SplashContent and measure them directly.
 * Theory cases carry only a name, which MeshByName or a switch turns into the object, so a failure
 * is reported by name. The geometry tests share one model, an ellipsoid with radii Squash times
 * Radius and the direction FaceDirection, to tell the face from the rest of the head. The picture
 * tests lean on the helpers at the end for clear borders, brightness and pixel differences.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Faces;
using SquashLine.Game.Tests.Behavior.Content;

namespace SquashLine.Game.Tests.Behavior.Faces;

// The made-by-code looks of the faces, the press and the splashes: well-formed meshes, drawings that stay where
// the geometry shows them, and pictures that a colour can tint without showing a box around them.
public sealed class FaceContentTests
{
    /// <summary>
    /// MeshByName sends every name but "Head" to the marking mesh, so a new name here needs its own
    /// arm there to be checked at all.
    /// </summary>
    public static TheoryData<string> MeshNames => ["Head", "Marking"];

    public static TheoryData<string> SplashTextureNames => ["Splash", "Decal", "Particle", "Chunk"];

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void Meshes_are_well_formed_and_wound_outward(string name)
    {
        var mesh = MeshByName(name);
        Assert.NotEmpty(mesh.Indices);
        // Three indices make one triangle, so a remainder would mean a triangle cut short.
        Assert.Equal(0, mesh.Indices.Length % 3);
        MeshChecks.AssertWellFormed(mesh, name, minTriangleArea: 1e-7f, subMeshesHoldTriangles: false);
    }

    [Fact]
    public void The_head_is_a_squashed_head_whose_face_patch_rides_just_above_its_front()
    {
        var head = FaceContent.HeadMesh;
        // Submesh 0 is the whole head and submesh 1 the face patch; the tests below and the two
        // material slots depend on that order.
        Assert.Equal(2, head.SubMeshes.Count);
        var size = head.Bounds.Size;
        Assert.InRange(size.X, 0.6f, 0.7f); // ears included
        Assert.InRange(size.Y, 0.5f, 0.56f);
        Assert.True(size.Y < size.X && size.Z < size.X, "the head is squashed top to bottom and front to back");

        var forward = FaceContent.FaceDirection;
        // Taken as a unit vector, as the dot products below take it, a Z under -0.8 keeps the face
        // within about 37 degrees of straight back along Z.
        Assert.True(forward.Z < -0.8f && forward.Y > 0f, "the face looks back toward the camera and a little up");

        // Every vertex of the patch sits outside the head's own surface, on the face's side, its normal outward.
        var radii = FaceContent.Squash * FaceContent.Radius;
        var patch = head.SubMeshes[1];
        // Sums one unit direction per index, so a vertex shared by several triangles counts
        // several times; only the direction of the sum is used.
        var mean = Vector3.Zero;
        for (var k = patch.IndexStart; k < patch.IndexStart + patch.IndexCount; k++)
        {
            var v = head.Vertices[head.Indices[k]];
            // Dividing by the radii axis by axis turns the ellipsoid into a unit sphere, so a
            // length of 1 lies exactly on the head. With a radius of 0.3, a point 0.303 out along
            // that axis gives 1.01 and passes; 0.3 gives 1 and fails, being level with the skin.
            var onEllipsoid = (v / radii).Length();
            Assert.InRange(onEllipsoid, 1.005f, 1.02f);
            // The head is centred on the origin, so a vertex's own position serves as its outward
            // direction.
            Assert.True(Vector3.Dot(head.Normals[head.Indices[k]], v) > 0f);
            mean += Vector3.Normalize(v);
        }

        // A dot product of 0.95 allows the patch's middle to stray about 18 degrees from the face
        // direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(mean), forward) > 0.95f, "the patch is centred on the face");
    }

    [Fact]
    public void The_drawing_lands_on_the_front_and_the_rest_of_the_head_samples_plain_white()
    {
        var head = FaceContent.HeadMesh;
        var forward = FaceContent.FaceDirection;
        var whole = head.SubMeshes[0];
        // The index list repeats shared vertices; the set keeps each once, so the share of
        // vertices outside the face is counted fairly further down.
        var vertices = new HashSet<int>();
        for (var k = whole.IndexStart; k < whole.IndexStart + whole.IndexCount; k++)
        {
            vertices.Add(head.Indices[k]);
        }

        var behindPatch = 0;
        foreach (var i in vertices)
        {
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN. The NaN would fail the comparison below and count a vertex at the
            // face's centre as one outside the patch, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(head.Vertices[i]), forward), -1f, 1f)) * 180f / MathF.PI;
            if (angle <= FaceContent.PatchDegrees)
            {
                continue;
            }

            behindPatch++;
            var uv = head.UVs[i];
            for (var e = 0; e < FaceContent.ExpressionCount; e++)
            {
                var c = FaceContent.ExpressionTexture(e).Sample(uv.X, uv.Y);
                Assert.True(c.R > 0.98f && c.G > 0.98f && c.B > 0.98f, $"expression {e} shows {c} at {uv}, {angle:0}° from the face");
            }
        }

        // Without this the loop could pass by finding hardly any vertices to sample.
        Assert.True(behindPatch > vertices.Count / 2, "most of the head lies outside the face");

        // The head's own surface (not the nose in front of it) samples the drawing's centre at the face's centre.
        var radii = FaceContent.Squash * FaceContent.Radius;
        // Stays -1 until a vertex on the ellipsoid is found, then moves to whichever lies closest
        // to the face direction. Nose vertices are passed over because they miss the surface by
        // more than 0.001. If none qualified, the lookup with -1 would fail the test.
        var best = -1;
        foreach (var i in vertices)
        {
            var onHead = MathF.Abs((head.Vertices[i] / radii).Length() - 1f) < 1e-3f;
            if (onHead && (best < 0 || Vector3.Dot(Vector3.Normalize(head.Vertices[i]), forward) > Vector3.Dot(Vector3.Normalize(head.Vertices[best]), forward)))
            {
                best = i;
            }
        }

        Assert.True(Vector2.Distance(head.UVs[best], new Vector2(0.5f, 0.5f)) < 0.01f);
    }

    [Fact]
    public void Expressions_differ_pairwise_and_keep_their_features_inside_the_face_patch()
    {
        Assert.True(FaceContent.ExpressionCount >= 6);
        var size = FaceContent.ExpressionTexture(0).Width;
        // Converts the patch's angle to a distance in texture space, where the half width of 0.5
        // stands for 90 degrees from the face's centre. A patch of 45 degrees would reach 0.25.
        var patchRadius = 0.5f * FaceContent.PatchDegrees / 90f;
        var opaque = new Texture2D[FaceContent.ExpressionCount];
        for (var e = 0; e < opaque.Length; e++)
        {
            opaque[e] = FaceContent.ExpressionTexture(e);
            var features = FaceContent.FeaturesTexture(e);
            var dark = 0;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Measures from the pixel's centre, hence the added half, so the distances are
                    // symmetric about the middle of the picture.
                    var r = Vector2.Distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), new Vector2(0.5f, 0.5f));
                    var c = opaque[e].GetPixel(x, y);
                    Assert.Equal(1f, c.A);
                    if (Luminance(c) < 0.35f)
                    {
                        dark++;
                        Assert.True(r < patchRadius, $"expression {e} has a dark pixel at ({x}, {y}), outside the face");
                    }

                    // The check starts two pixels inside the rim, so features must have faded out
                    // before the patch ends; a cut at the edge itself would show as a seam.
                    if (r >= patchRadius - (2f / size))
                    {
                        Assert.True(features.GetPixel(x, y).A < 0.01f, $"expression {e}'s features reach the patch's edge at ({x}, {y})");
                        Assert.True(Luminance(c) > 0.98f, $"expression {e} is not plain white at ({x}, {y})");
                    }
                }
            }

            // A blank face would pass every check above, so at least one pixel in 200 must be
            // dark: more than 327 of them on a 256 by 256 picture.
            Assert.True(dark > size * size / 200, $"expression {e} has only {dark} dark pixels");
        }

        for (var a = 0; a < opaque.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a picture with itself; six
            // expressions give 15 pairs.
            for (var b = a + 1; b < opaque.Length; b++)
            {
                Assert.True(DifferingPixels(opaque[a], opaque[b]) > size * size / 200, $"expressions {a} and {b} look alike");
            }
        }
    }

    [Fact]
    public void The_four_markings_differ_and_are_white_shapes_ringed_in_dark_on_transparent()
    {
        var textures = new Texture2D[4];
        for (var i = 0; i < 4; i++)
        {
            // The cast relies on the four colours having the values 0 to 3.
            var color = (FaceColor.FaceColors)i;
            var t = FaceContent.MarkingTexture(color);
            textures[i] = t;
            var material = FaceContent.CreateMarkingMaterial(color);
            Assert.Equal(RenderMode.Transparent, material.RenderMode);
            Assert.Same(t, material.MainTexture);
            AssertClearBorder(t);

            // The middle is white; walking right from it, the shape ends in a dark ring before the clear ground.
            var mid = t.Height / 2;
            var centre = t.GetPixel(t.Width / 2, mid);
            Assert.True(centre.A > 0.99f && Luminance(centre) > 0.95f, $"{color}: middle is {centre}");
            var sawDark = false;
            for (var x = t.Width / 2; x < t.Width; x++)
            {
                var c = t.GetPixel(x, mid);
                // Once a dark, nearly opaque pixel is seen the flag stays set. The walk ends at
                // the first clear pixel, so nothing beyond the shape can stand in for its outline.
                sawDark |= c.A > 0.9f && Luminance(c) < 0.2f;
                if (c.A < 0.01f)
                {
                    break;
                }
            }

            Assert.True(sawDark, $"{color}: no dark outline");
        }

        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                Assert.True(DifferingPixels(textures[a], textures[b]) > textures[a].Width * textures[a].Height / 50, $"markings {a} and {b} look alike");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SplashTextureNames))]
    public void Splash_pictures_have_a_clear_border_and_a_solid_white_middle(string name)
    {
        // The last arm takes "Chunk" and any name not listed, so a new entry in SplashTextureNames
        // needs an arm of its own.
        var t = name switch
        {
            "Splash" => SplashContent.SplashTexture,
            "Decal" => SplashContent.SplatDecalTexture,
            "Particle" => SplashContent.ParticleTexture,
            _ => SplashContent.ChunkTexture,
        };
        AssertClearBorder(t);
        var middle = t.GetPixel(t.Width / 2, t.Height / 2);
        Assert.True(middle.A > 0.95f, $"{name}: middle alpha {middle.A}");
        // A tint multiplies the picture's colour, so a dark middle would stay dark whatever the
        // tint.
        Assert.True(Luminance(middle) > 0.9f, $"{name}: middle is {middle}, too dark to tint");
    }

    [Fact]
    public void Factories_hand_out_new_materials_over_shared_cached_meshes_and_textures()
    {
        // Each call must give a separate material, so that recolouring one head leaves the others
        // alone, while the texture behind them is shared.
        var a = FaceContent.CreateHeadMaterial(2);
        var b = FaceContent.CreateHeadMaterial(2);
        Assert.NotSame(a, b);
        Assert.Same(a.MainTexture, b.MainTexture);
        Assert.Equal(Color.White, a.Color);
        Assert.Same(FaceContent.HeadMesh, FaceContent.HeadMesh);

        // The overload that takes a material puts that very object in slot 0, not a copy, and lays
        // the transparent features over it in slot 1.
        var look = new Material("Look");
        var slots = FaceContent.CreateHeadMaterials(look, 1);
        Assert.Same(look, slots[0]);
        Assert.Equal(RenderMode.Transparent, slots[1].RenderMode);
        Assert.Same(FaceContent.FeaturesTexture(1), slots[1].MainTexture);
        // With no material given, slot 0 is opaque and carries the full expression drawing
        // instead.
        var template = FaceContent.CreateHeadMaterials(1);
        Assert.Same(FaceContent.ExpressionTexture(1), template[0].MainTexture);
        Assert.Equal(RenderMode.Opaque, template[0].RenderMode);
        Assert.Same(FaceContent.FeaturesTexture(1), template[1].MainTexture);

        Assert.NotSame(SplashContent.CreateDecalMaterial(), SplashContent.CreateDecalMaterial());
        Assert.Same(SplashContent.SplashTexture, SplashContent.SplashSprite.Texture);
    }

    private static Mesh MeshByName(string name) => name switch
    {
        "Head" => FaceContent.HeadMesh,
        _ => FaceContent.MarkingMesh,
    };

    /// <summary>
    /// Demands exactly zero alpha along all four edges, since any remainder there would show as the
    /// outline of a box.
    /// </summary>
    private static void AssertClearBorder(Texture2D t)
    {
        for (var i = 0; i < t.Width; i++)
        {
            Assert.Equal(0f, t.GetPixel(i, 0).A);
            Assert.Equal(0f, t.GetPixel(i, t.Height - 1).A);
        }

        for (var i = 0; i < t.Height; i++)
        {
            Assert.Equal(0f, t.GetPixel(0, i).A);
            Assert.Equal(0f, t.GetPixel(t.Width - 1, i).A);
        }
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and pure red 0.3, which already counts as dark
    /// under the 0.35 limit. Alpha is ignored, so callers check it themselves.
    /// </summary>
    private static float Luminance(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    /// <summary>
    /// Both pictures must have the same size, as the pixels are paired by index. The four channel
    /// differences are added up: 0.2 in red and 0.2 in alpha make 0.4 and count, while 0.2 in red
    /// alone does not.
    /// </summary>
    private static int DifferingPixels(Texture2D a, Texture2D b)
    {
        var n = 0;
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (var i = 0; i < pa.Length; i++)
        {
            var d = MathF.Abs(pa[i].R - pb[i].R) + MathF.Abs(pa[i].G - pb[i].G) + MathF.Abs(pa[i].B - pb[i].B) + MathF.Abs(pa[i].A - pb[i].A);
            if (d > 0.3f)
            {
                n++;
            }
        }

        return n;
    }
}
