using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content.Painting;

namespace SquashLine.Game.Faces;

/// <summary>
/// The squash's leftovers, made by code once and cached: the splash sprite left on the floor, the splat decal under
/// the press, a soft round particle and a chunk for the bursts. Every picture is white on transparent with a fully
/// transparent border, so the face's colour (a sprite renderer's colour, a material's colour, a particle's start
/// colour) tints it.
/// </summary>
/// <remarks>
/// The splash and the chunk are drawn with a hint of depth (a little darker toward their edges), the decal and the
/// particle flat. The shapes are fixed (the same every run): their irregularity comes from fixed hashes, not from
/// the match's random source.
/// </remarks>
public static class SplashContent
{
    /// <summary>The splash and decal pictures' side in pixels.</summary>
    public const int SplashSize = 256;

    /// <summary>The particle and chunk pictures' side in pixels.</summary>
    public const int SmallSize = 64;

    private static readonly Lazy<Texture2D> Splash = new(() => Raster.Deferred("Splash", SplashSize, SplashSize, () => PaintSplat(seed: 3, softness: 1.5f, shaded: true)));
    private static readonly Lazy<Texture2D> Decal = new(() => Raster.Deferred("SplatDecal", SplashSize, SplashSize, () => PaintSplat(seed: 11, softness: 7f, shaded: false)));
    private static readonly Lazy<Texture2D> Particle = new(() => Raster.Deferred("SplashParticle", SmallSize, SmallSize, PaintParticle));
    private static readonly Lazy<Texture2D> Chunk = new(() => Raster.Deferred("SplashChunk", SmallSize, SmallSize, PaintChunk));
    private static readonly Lazy<Sprite> SplashSpriteCache = new(() => Sprite.Create(SplashTexture, SplashSize / 1.6f));
    private static readonly Lazy<Sprite> ParticleSpriteCache = new(() => Sprite.Create(ParticleTexture, SmallSize));
    private static readonly Lazy<Sprite> ChunkSpriteCache = new(() => Sprite.Create(ChunkTexture, SmallSize / 0.35f));

    /// <summary>An irregular white blob with splatter and droplets; its sprite is 1.6 units across.</summary>
    public static Texture2D SplashTexture => Splash.Value;

    /// <summary>The splash as a sprite (pivot at its centre, 1.6 units across): lay it on the floor and tint it.</summary>
    public static Sprite SplashSprite => SplashSpriteCache.Value;

    /// <summary>A soft-edged white splat for a decal projector.</summary>
    public static Texture2D SplatDecalTexture => Decal.Value;

    /// <summary>A soft round dot fading out from its centre.</summary>
    public static Texture2D ParticleTexture => Particle.Value;

    /// <summary>The round dot as a sprite, one unit across.</summary>
    public static Sprite ParticleSprite => ParticleSpriteCache.Value;

    /// <summary>A rounded irregular lump, a piece of a squashed face.</summary>
    public static Texture2D ChunkTexture => Chunk.Value;

    /// <summary>The chunk as a sprite, 0.35 units across.</summary>
    public static Sprite ChunkSprite => ChunkSpriteCache.Value;

    /// <summary>A new transparent material with the splat, for a decal projector; its colour is the splash's.</summary>
    public static Material CreateDecalMaterial() =>
        new("SplatDecal") { MainTexture = SplatDecalTexture, RenderMode = RenderMode.Transparent };

    /// <summary>A new transparent, unlit material with the soft dot, for a particle system.</summary>
    public static Material CreateParticleMaterial() =>
        new("SplashParticle") { MainTexture = ParticleTexture, RenderMode = RenderMode.Transparent, Unlit = true };

    /// <summary>A new transparent material with the chunk, for a particle system of face pieces.</summary>
    public static Material CreateChunkMaterial() =>
        new("SplashChunk") { MainTexture = ChunkTexture, RenderMode = RenderMode.Transparent };

    // A splat: a wobbly pool, fingers thrown out from it that end in drops, and loose droplets around.
    private static Raster PaintSplat(int seed, float softness, bool shaded)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var phase = new Vector3(Hash(seed, 1), Hash(seed, 2), Hash(seed, 3)) * MathF.Tau;
        const int fingers = 9;
        var tips = new (Vector2 Tip, float Width)[fingers];
        for (var i = 0; i < fingers; i++)
        {
            var angle = ((i + (0.6f * Hash(seed, 10 + i))) / fingers) * MathF.Tau;
            var length = 0.3f + (0.1f * Hash(seed, 30 + i));
            tips[i] = (centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length), 0.018f + (0.014f * Hash(seed, 50 + i)));
        }

        const int drops = 16;
        var droplets = new (Vector2 At, float Radius)[drops];
        for (var i = 0; i < drops; i++)
        {
            var angle = Hash(seed, 70 + i) * MathF.Tau;
            var distance = 0.34f + (0.1f * Hash(seed, 90 + i));
            droplets[i] = (centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance), 0.008f + (0.02f * Hash(seed, 110 + i)));
        }

        float Shape(Vector2 p)
        {
            var q = p - centre;
            var angle = MathF.Atan2(q.Y, q.X);
            var radius = 0.24f * (1f + (0.1f * MathF.Sin((3f * angle) + phase.X)) + (0.07f * MathF.Sin((5f * angle) + phase.Y)) + (0.04f * MathF.Sin((9f * angle) + phase.Z)));
            var d = q.Length() - radius;
            foreach (var (tip, width) in tips)
            {
                // A finger thins toward its end and finishes in a round drop.
                var finger = Shapes.Segment(p, centre, tip) - (width * (0.6f + (0.4f * (1f - (Vector2.Distance(p, centre) / Vector2.Distance(tip, centre))))));
                var drop = Shapes.Circle(p, tip, width * 1.25f);
                d = SmoothMin(d, MathF.Min(finger, drop), 0.03f);
            }

            foreach (var (at, r) in droplets)
            {
                d = MathF.Min(d, Shapes.Circle(p, at, r));
            }

            return d;
        }

        var canvas = new Raster(SplashSize, SplashSize);
        canvas.Draw(Shape, Color.White, softness);
        if (shaded)
        {
            // A touch darker toward the rim, as a wet pool reads, then the white body inside it.
            canvas.Shade(p => 0.88f + (0.12f * Shapes.SmoothStep(0f, 0.035f, -Shape(p))));
        }

        return canvas;
    }

    private static Raster PaintParticle()
    {
        var canvas = new Raster(SmallSize, SmallSize);
        canvas.Paint(p =>
        {
            var r = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) / 0.46f;
            var a = r >= 1f ? 0f : (1f - (r * r)) * (1f - (r * r));
            return new Color(1f, 1f, 1f, a);
        });
        return canvas;
    }

    private static Raster PaintChunk()
    {
        const int corners = 7;
        var centre = new Vector2(0.5f, 0.5f);
        var outline = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = ((i + (0.5f * Hash(5, i))) / corners) * MathF.Tau;
            var r = 0.25f + (0.12f * Hash(5, 20 + i));
            outline[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }

        float Shape(Vector2 p) => Shapes.Polygon(p, outline) - 0.06f;
        var canvas = new Raster(SmallSize, SmallSize);
        canvas.Paint(p =>
        {
            var d = Shape(p);
            var a = Math.Clamp(0.5f - (d * SmallSize), 0f, 1f);
            // Lit from the top-left: darker toward the lower-right rim, a soft glint near the top-left.
            var rim = Shapes.SmoothStep(0f, 0.12f, -d);
            var side = Vector2.Dot(Vector2.Normalize(p - centre + new Vector2(1e-4f)), new Vector2(0.6f, -0.8f));
            var v = 0.72f + (0.28f * rim) - (0.1f * Math.Max(side, 0f) * (1f - rim));
            var glint = 0.25f * Shapes.SmoothStep(0.09f, 0f, Vector2.Distance(p, centre + new Vector2(-0.08f, 0.09f)));
            v = MathF.Min(1f, v + glint);
            return new Color(v, v, v, a);
        });
        return canvas;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - (h * h * k * 0.25f);
    }

    // A fixed hash in [0, 1): the same shapes every run.
    private static float Hash(int seed, int n)
    {
        var x = ((uint)seed * 374761393u) + ((uint)n * 668265263u);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / 16777216f;
    }
}
