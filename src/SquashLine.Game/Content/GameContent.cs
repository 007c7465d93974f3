using SquashLine.Game.Faces;

namespace SquashLine.Game.Content;

/// <summary>Makes every piece of the game's content now rather than on first use, so a scene's first frames do not stall.</summary>
public static class GameContent
{
    /// <summary>Builds every cached mesh, texture, sprite, clip and controller; later calls find them made.</summary>
    public static void Preload()
    {
        for (var v = 0; v < ArenaContent.Variants; v++)
        {
            _ = ArenaContent.Build(v);
        }

        _ = ConveyorContent.FrameMesh;
        _ = ConveyorContent.BeltMesh;
        _ = ConveyorContent.CreateBeltMaterial();
        for (var v = 0; v < ConveyorContent.RollerVariants; v++)
        {
            _ = ConveyorContent.RollerMesh(v);
            _ = ConveyorContent.CreateRollerMaterials(v);
        }

        _ = PressContent.FrameMesh;
        _ = PressContent.RamMesh;
        _ = PressContent.CreateFrameMaterials();
        _ = PressContent.CreateRamMaterials();
        _ = SlideContent.SlideMesh;
        _ = SlideContent.LightMesh;
        _ = SlideContent.MarkingMesh;
        _ = SlideContent.GlowTexture;
        _ = SlideContent.CreateFrameMaterial();
        foreach (var color in Enum.GetValues<FaceColor.FaceColors>())
        {
            _ = SlideContent.MarkingSprite(color);
        }

        for (var i = 0; i < Looks.Count; i++)
        {
            _ = Looks.CreateMaterial(i);
            _ = Looks.CreateSliderMaterial(i);
        }

        _ = UiContent.Panel;
        _ = UiContent.Pill;
        _ = UiContent.Circle;
        _ = UiContent.ClockBadge;
        _ = UiContent.Starburst;
        _ = UiContent.JoystickRing;
        _ = UiContent.JoystickKnob;
        foreach (var name in SoundLibrary.Names)
        {
            _ = SoundLibrary.Get(name);
        }

        _ = FaceContent.HeadMesh;
        _ = FaceContent.MarkingMesh;
        for (var e = 0; e < FaceContent.ExpressionCount; e++)
        {
            _ = FaceContent.CreateHeadMaterials(e);
        }

        foreach (var color in Enum.GetValues<FaceColor.FaceColors>())
        {
            _ = FaceContent.CreateMarkingMaterial(color);
        }

        _ = SplashContent.SplashSprite;
        _ = SplashContent.CreateDecalMaterial();
        _ = SplashContent.CreateParticleMaterial();
        _ = SplashContent.ChunkSprite;
        _ = ContestantContent.HeadMesh;
        _ = ContestantContent.FaceMesh;
        _ = ContestantContent.BodyMesh;
        _ = ContestantContent.ArmMesh;
        _ = ContestantContent.LegMesh;
        _ = ContestantContent.FaceTexture;
        _ = ContestantContent.Controller;
        for (var i = 0; i < PropContent.Count; i++)
        {
            _ = PropContent.Mesh(i);
            _ = PropContent.CreateMaterials(i);
        }

        _ = AnimationContent.Countdown;
        _ = AnimationContent.Clock;
        _ = AnimationContent.PressPump;
        ResultsContent.Preload();
    }
}
