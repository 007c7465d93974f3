using System.Diagnostics;
using SquashLine.Game.Content;
using SquashLine.Game.Faces;

namespace SquashLine.Bench;

/// <summary>The time to make all the game's content once, as the first scene of a fresh process does.</summary>
internal sealed class ContentBench : IBenchmark
{
    public string Name => "content";

    public string Description => "first build of every mesh, texture, sprite, clip and controller: milliseconds per group and in total";

    public void Run(TextWriter output)
    {
        // The content is cached for the life of the process, so only the first build is timed, group by group.
        var total = Stopwatch.StartNew();
        Time(output, "arena variants", () =>
        {
            for (var v = 0; v < ArenaContent.Variants; v++)
            {
                _ = ArenaContent.Build(v);
            }
        });
        Time(output, "conveyor, rollers, press", () =>
        {
            _ = ConveyorContent.FrameMesh;
            _ = ConveyorContent.CreateBeltMaterial();
            _ = ConveyorContent.RollerMesh(0);
            _ = ConveyorContent.RollerMesh(1);
            _ = ConveyorContent.CreateRollerMaterials(0);
            _ = ConveyorContent.CreateRollerMaterials(1);
            _ = PressContent.FrameMesh;
            _ = PressContent.RamMesh;
            _ = PressContent.CreateRamMaterials();
        });
        Time(output, "slide, glow, markings", () =>
        {
            _ = SlideContent.SlideMesh;
            _ = SlideContent.GlowTexture;
            foreach (var c in Enum.GetValues<FaceColor.FaceColors>())
            {
                _ = SlideContent.MarkingSprite(c);
            }
        });
        Time(output, "looks", () =>
        {
            for (var i = 0; i < Looks.Count; i++)
            {
                _ = Looks.CreateMaterial(i);
                _ = Looks.CreateSliderMaterial(i);
            }
        });
        Time(output, "UI sprites", () =>
        {
            _ = UiContent.Panel;
            _ = UiContent.Pill;
            _ = UiContent.Circle;
            _ = UiContent.ClockBadge;
            _ = UiContent.Starburst;
            _ = UiContent.JoystickRing;
            _ = UiContent.JoystickKnob;
        });
        Time(output, "sounds", () =>
        {
            foreach (var n in SoundLibrary.Names)
            {
                _ = SoundLibrary.Get(n);
            }
        });
        Time(output, "controllers", () =>
        {
            _ = AnimationContent.Countdown;
            _ = AnimationContent.Clock;
            _ = AnimationContent.PressPump;
        });
        Time(output, "the rest (Preload)", GameContent.Preload);
        output.WriteLine($"total: {total.Elapsed.TotalMilliseconds:0.0} ms");
    }

    private static void Time(TextWriter output, string what, Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        output.WriteLine($"{what,-24} {sw.Elapsed.TotalMilliseconds,8:0.0} ms");
    }
}
