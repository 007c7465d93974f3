/*
 * Checks the table of looks as data, without running a match. Colours are converted to hue,
 * saturation and value by Hsv, because "clearly different" and "lighter" are easier to state there
 * than in red, green and blue. The tests also pin which objects are shared between calls and that
 * the looks' words agree with SeenColour.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class LooksTests
{
    [Fact]
    public void Six_or_more_looks_have_bright_saturated_colours_of_clearly_different_hues()
    {
        Assert.True(Looks.Count >= 6);
        for (var i = 0; i < Looks.Count; i++)
        {
            var (hue, saturation, value) = Hsv(Looks.TeamColor(i));
            Assert.True(saturation > 0.6f && value > 0.7f, $"{Looks.Name(i)} is dull");
            for (var j = i + 1; j < Looks.Count; j++)
            {
                var other = Hsv(Looks.TeamColor(j)).Hue;
                var gap = MathF.Abs(hue - other);
                // Hue is a circle, so the shorter way round counts: 350 and 10 are 340 apart by
                // subtraction but really 20, which would fail.
                Assert.True(MathF.Min(gap, 360f - gap) >= 30f, $"{Looks.Name(i)} and {Looks.Name(j)} are only {gap}° apart");
            }
        }
    }

    [Fact]
    public void A_looks_slide_and_light_share_its_hue_lighter_and_every_call_makes_new_materials()
    {
        for (var i = 0; i < Looks.Count; i++)
        {
            var team = Hsv(Looks.TeamColor(i));
            var material = Looks.CreateMaterial(i);
            var slider = Looks.CreateSliderMaterial(i);
            Assert.Equal(Looks.TeamColor(i), material.Color);
            Assert.NotNull(material.MainTexture);
            Assert.NotNull(slider.MainTexture);
            foreach (var c in new[] { slider.Color, Looks.SliderColor(i) })
            {
                var (hue, saturation, _) = Hsv(c);
                var gap = MathF.Abs(hue - team.Hue);
                Assert.True(MathF.Min(gap, 360f - gap) < 8f, $"{Looks.Name(i)}'s slide colour drifts in hue");
                // Lighter is judged here by lower saturation at nearly the same hue; the value is
                // not looked at.
                Assert.True(saturation < team.Saturation, $"{Looks.Name(i)}'s slide colour is not lighter");
            }

            // A second call must give another material, so that changing one leaves the other
            // alone, while the texture is shared between them.
            var again = Looks.CreateMaterial(i);
            Assert.NotSame(material, again);
            Assert.Same(material.MainTexture, again.MainTexture);
            Assert.NotSame(slider, Looks.CreateSliderMaterial(i));
        }
    }

    [Fact]
    public void Every_looks_word_is_what_a_player_calls_its_colour_and_no_two_looks_of_a_set_share_one()
    {
        for (var i = 0; i < Looks.AllCount; i++)
        {
            Assert.Equal(SeenColour.Of(Looks.TeamColor(i)), Looks.Word(i));
        }

        // Words need to differ only within one set, so each set is checked by itself and not all
        // looks together.
        foreach (var set in new[] { Looks.Set(false), Looks.Set(true) })
        {
            Assert.Equal(set.Count, set.Select(Looks.Word).Distinct().Count());
        }
    }

    /// <summary>
    /// Hue is in degrees from 0 up to 360, the other two from 0 to 1. The remainder in the red
    /// branch keeps its sign, so it can be negative: red 1, green 0, blue 0.5 gives -30, which the
    /// return turns into 330. Greys get hue 0 and black gets saturation 0, which avoids dividing by
    /// zero.
    /// </summary>
    private static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        var hue = d == 0f ? 0f
            : max == c.R ? 60f * (((c.G - c.B) / d) % 6f)
            : max == c.G ? 60f * (((c.B - c.R) / d) + 2f)
            : 60f * (((c.R - c.G) / d) + 4f);
        return (hue < 0f ? hue + 360f : hue, max == 0f ? 0f : d / max, max);
    }
}
