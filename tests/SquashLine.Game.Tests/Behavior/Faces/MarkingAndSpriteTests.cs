/*
 * Checks that the slide markings can be told apart by shape alone, and that the HUD sprites and
 * the glow take a tint well. Both tests read pixels straight from the textures; Solid reduces a
 * marking to a mask of its mostly opaque pixels, so that shapes are compared without regard to
 * soft edges.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Game.Arena;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Faces;

public sealed class MarkingAndSpriteTests
{
    [Fact]
    public void Each_colour_identity_has_its_own_white_shape_clearly_unlike_the_others()
    {
        var colors = Enum.GetValues<FaceColor.FaceColors>();
        var shapes = colors.Select(c => Solid(SlideContent.MarkingTexture(c))).ToArray();
        // Enum.GetValues returns the colours ordered by value, so the expected names follow that
        // order, not the alphabet.
        Assert.Equal(["Circle", "Triangle", "Square", "Star"], colors.Select(SlideContent.ShapeName));

        foreach (var c in colors)
        {
            var texture = SlideContent.MarkingTexture(c);
            Assert.Same(texture, SlideContent.MarkingSprite(c).Texture);
            foreach (var p in texture.Pixels)
            {
                // Half-transparent edge pixels must be pure white too, or a tinted marking would
                // get a fringe; only fully clear pixels may hold another colour.
                Assert.True(p.A == 0f || (p.R == 1f && p.G == 1f && p.B == 1f), $"{c}'s marking is not white on transparent");
            }
        }

        for (var i = 0; i < shapes.Length; i++)
        {
            var filled = shapes[i].Count(x => x);
            // Rules out a nearly empty or nearly full mask: of 10,000 pixels, 1,000 to 7,500 must
            // be solid.
            Assert.InRange(filled, shapes[i].Length / 10, shapes[i].Length * 3 / 4);
            for (var j = i + 1; j < shapes.Length; j++)
            {
                var differing = shapes[i].Zip(shapes[j]).Count(p => p.First != p.Second);
                Assert.True(differing > shapes[i].Length / 20, $"{colors[i]} and {colors[j]} differ in only {differing} pixels");
            }
        }
    }

    /// <summary>
    /// "Glow" is resolved by the last arm of the switch below, as any unlisted name would be.
    /// </summary>
    public static TheoryData<string> SpriteNames => ["Panel", "Pill", "Circle", "ClockBadge", "Starburst", "JoystickRing", "JoystickKnob", "Glow"];

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void A_hud_sprite_is_a_tintable_light_shape_with_smooth_edges_on_a_clear_ground(string name)
    {
        var texture = name switch
        {
            "Panel" => UiContent.Panel.Texture,
            "Pill" => UiContent.Pill.Texture,
            "Circle" => UiContent.Circle.Texture,
            "ClockBadge" => UiContent.ClockBadge.Texture,
            "Starburst" => UiContent.Starburst.Texture,
            "JoystickRing" => UiContent.JoystickRing.Texture,
            "JoystickKnob" => UiContent.JoystickKnob.Texture,
            _ => SlideContent.GlowTexture,
        };

        Assert.True(texture.Height >= 96 && texture.Width >= 128);
        Assert.Equal(0f, texture.GetPixel(0, 0).A, 2);
        Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A, 2);
        Assert.True(texture.GetPixel(texture.Width / 2, texture.Height / 2).A > 0.15f);
        var pixels = texture.Pixels.ToArray();
        // A shape cut out hard, with alphas of only 0 and 1, fails here; one pixel in between is
        // enough to pass.
        Assert.Contains(pixels, p => p.A > 0.05f && p.A < 0.95f);
        // Shading down to 0.6 per channel is allowed, unlike the pure white asked of the markings.
        Assert.All(pixels, p => Assert.True(p.A == 0f || (p.R >= 0.6f && p.G >= 0.6f && p.B >= 0.6f), $"{name} has a dark pixel that would spoil its tint"));
    }

    private static bool[] Solid(Texture2D texture)
    {
        var solid = new bool[texture.Width * texture.Height];
        var pixels = texture.Pixels;
        for (var i = 0; i < solid.Length; i++)
        {
            solid[i] = pixels[i].A > 0.5f;
        }

        return solid;
    }
}
