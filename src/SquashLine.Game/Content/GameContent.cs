using System.Collections.Concurrent;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Arena;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Results;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Content;

/// <summary>
/// Every piece of the game's content, in one list that preloading and the content benchmark both walk: adding a
/// piece of content is one entry here. Each entry makes its piece (and caches it for the process) when run.
/// </summary>
public static class GameContent
{
    private static readonly FaceColor.FaceColors[] Colors = Enum.GetValues<FaceColor.FaceColors>();

    /// <summary>The pieces, by group, in the order preloading makes them.</summary>
    public static IReadOnlyList<ContentPiece> Pieces { get; } =
    [
        new("arena", () =>
        {
            for (var v = 0; v < ArenaContent.Variants; v++)
            {
                _ = ArenaContent.Build(v);
            }
        }),
        new("conveyor", () =>
        {
            _ = ConveyorContent.FrameMesh;
            _ = ConveyorContent.BeltMesh;
            _ = ConveyorContent.CreateBeltMaterial();
            for (var v = 0; v < ConveyorContent.RollerVariants; v++)
            {
                _ = ConveyorContent.RollerMesh(v);
                _ = ConveyorContent.CreateRollerMaterials(v);
            }
        }),
        new("press", () =>
        {
            _ = PressContent.FrameMesh;
            _ = PressContent.RamMesh;
            _ = PressContent.CreateFrameMaterials();
            _ = PressContent.CreateRamMaterials();
        }),
        new("slides", () =>
        {
            _ = SlideContent.SlideMesh;
            _ = SlideContent.LightMesh;
            _ = SlideContent.MarkingMesh;
            _ = SlideContent.GlowTexture;
            _ = SlideContent.CreateFrameMaterial();
            foreach (var color in Colors)
            {
                _ = SlideContent.MarkingSprite(color);
            }
        }),
        new("looks", () =>
        {
            for (var i = 0; i < Looks.AllCount; i++)
            {
                _ = Looks.CreateMaterial(i);
                _ = Looks.CreateSliderMaterial(i);
            }
        }),
        new("UI sprites", () =>
        {
            _ = UiContent.Panel;
            _ = UiContent.Pill;
            _ = UiContent.Circle;
            _ = UiContent.ClockBadge;
            _ = UiContent.Starburst;
            _ = UiContent.JoystickRing;
            _ = UiContent.JoystickKnob;
        }),
        new("sounds", () =>
        {
            foreach (var name in SoundLibrary.Names)
            {
                _ = SoundLibrary.Get(name);
            }
        }),
        new("faces", () =>
        {
            _ = FaceContent.HeadMesh;
            _ = FaceContent.MarkingMesh;
            for (var e = 0; e < FaceContent.ExpressionCount; e++)
            {
                _ = FaceContent.CreateHeadMaterials(e);
            }

            foreach (var color in Colors)
            {
                _ = FaceContent.CreateMarkingMaterial(color);
            }
        }),
        new("splash", () =>
        {
            _ = SplashContent.SplashSprite;
            _ = SplashContent.CreateDecalMaterial();
            _ = SplashContent.CreateParticleMaterial();
            _ = SplashContent.ChunkSprite;
        }),
        new("contestants", () =>
        {
            _ = ContestantContent.HeadMesh;
            _ = ContestantContent.FaceMesh;
            _ = ContestantContent.BodyMesh;
            _ = ContestantContent.ArmMesh;
            _ = ContestantContent.LegMesh;
            _ = ContestantContent.FaceTexture;
            _ = ContestantContent.Controller;
        }),
        new("props", () =>
        {
            for (var i = 0; i < PropContent.Count; i++)
            {
                _ = PropContent.Mesh(i);
                _ = PropContent.CreateMaterials(i);
            }
        }),
        new("controllers", () =>
        {
            _ = AnimationContent.Countdown;
            _ = AnimationContent.Clock;
            _ = AnimationContent.PressPump;
        }),
        new("results", ResultsContent.Preload),
        new("menu", MenuContent.Preload),
    ];

    private static readonly ConcurrentQueue<Texture2D> Pictures = new();
    private static readonly ConcurrentQueue<Mesh> Meshes = new();

    /// <summary>
    /// Makes every piece now rather than on first use, so a scene's first frames do not stall; later calls find them
    /// made. What the engine's <see cref="ContentLoading"/> asks is made here too, the pictures and sounds across the
    /// machine's cores: meshes built, pictures painted and sounds synthesised; content made here for the first time is
    /// kept in its disk cache. An engine without one makes the pieces alone, uncached.
    /// </summary>
    public static void Preload(GameEngine engine)
    {
        var loading = ContentLoading.Of(engine);
        var cache = loading?.Cache;
        using var making = ContentCache.MakeWith(cache);
        foreach (var piece in Pieces)
        {
            piece.Make();
        }

        // Before the painting: a prop's icon is painted from its mesh.
        if (loading is { PreloadMeshes: true })
        {
            BuildDeferredMeshes();
        }

        var work = new List<Action>();
        // Each picture is seen to here once. One the disk cache holds is left to be read when first drawn, straight
        // into place and let go once uploaded, so no picture waits in memory for a scene that may never draw it.
        // One it lacks is painted now (where a stall goes unseen) and written to it; then it too is let go.
        while (loading is { PreloadPixels: true } && Pictures.TryDequeue(out var picture))
        {
            if (!picture.IsPainted && cache?.Holds(picture) != true)
            {
                work.Add(() =>
                {
                    _ = picture.Rgba32;
                    picture.ReleasePixels();
                });
            }
        }

        if (loading is { PreloadSamples: true })
        {
            foreach (var name in SoundLibrary.Names)
            {
                // Likewise a sound: read when first played, or synthesised now, written to the cache and let go.
                if (SoundLibrary.Get(name) is { IsMade: false } clip && cache?.Holds(clip) != true)
                {
                    work.Add(() =>
                    {
                        _ = clip.Samples;
                        clip.ReleaseSamples();
                    });
                }
            }
        }

        // Four at a time: each painter keeps its scratch alive while it works, and with every core painting a first
        // start peaked some 30 MiB higher without drawing its first frame sooner.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = 4 }, make => make());
    }

    /// <summary>Builds every mesh made so far that waits to be built on first use.</summary>
    public static void BuildDeferredMeshes()
    {
        while (Meshes.TryDequeue(out var mesh))
        {
            mesh.EnsureBuilt();
        }
    }

    /// <summary>A mesh built on first use, put on the list the next <see cref="Preload"/> builds from.</summary>
    internal static Mesh DeferredMesh(string name, Func<Mesh> build)
    {
        var mesh = Mesh.Deferred(name, build);
        Meshes.Enqueue(mesh);
        return mesh;
    }

    /// <summary>Puts a picture that paints on first use on the list the next <see cref="Preload"/> paints from.</summary>
    internal static Texture2D Deferred(Texture2D picture)
    {
        Pictures.Enqueue(picture);
        return picture;
    }
}
