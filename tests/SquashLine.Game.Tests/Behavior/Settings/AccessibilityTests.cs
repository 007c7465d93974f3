/*
 * Builds whole matches with an accessibility setting already in the store and inspects the result:
 * which materials the director deals, and how strong the effects are. Each claim is set against a
 * second match without the setting or against the constants of GentleMotion. The lightness test
 * needs no match and works on the colours alone.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>High-contrast looks and reduced motion, as a match built with them shows them.</summary>
public sealed class AccessibilityTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(27)]
    public void High_contrast_deals_only_looks_from_its_set_of_four_one_per_team(int seed)
    {
        var names = Looks.HighContrastSet.Select(Looks.Name).ToHashSet();
        using var match = new MatchFixture(seed, engine => engine.Store.SetString(StoreKeys.HighContrast, "on"));
        match.Host.Tick();
        var director = match.Director;

        var dealt = new[] { director.YellowMaterials, director.PurpleMaterials, director.BlueMaterials, director.RedMaterials };
        Assert.All(dealt, m => Assert.Contains(m!.Name, names));
        // Four different names, all from a set of four, mean that each look is used exactly once.
        Assert.Equal(4, dealt.Select(m => m!.Name).Distinct().Count());
        Assert.All(director.TotalMaterials, m => Assert.Contains(m.Name, names));

        // The same seed without the setting: it shows that the looks come from the setting and
        // would not have been dealt anyway.
        using var plain = new MatchFixture(seed);
        plain.Host.Tick();
        Assert.DoesNotContain(plain.Director.PurpleMaterials!.Name, names);
    }

    [Fact]
    public void The_high_contrast_looks_differ_in_lightness_so_they_hold_apart_without_hue()
    {
        // The factors are the Rec. 709 luminance weights, which sum to 1. After sorting it is
        // enough to compare neighbours, because looks further apart differ by even more.
        var lightness = Looks.HighContrastSet.Select(i => Looks.TeamColor(i)).Select(c => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)).Order().ToArray();
        for (var i = 1; i < lightness.Length; i++)
        {
            Assert.True(lightness[i] - lightness[i - 1] > 0.08f, $"lightness steps {string.Join(", ", lightness)}");
        }
    }

    [Fact]
    public void Reduced_motion_turns_the_bursts_and_splashes_down()
    {
        (int Count, float Speed, float Splash, float Dust) Effects(bool reduced)
        {
            // Each call builds and disposes its own match, because the setting has to be in the
            // store before the effects are made. Only plain numbers are returned, so nothing
            // outlives the match.
            using var match = new MatchFixture(prepareStore: engine => engine.Store.SetString(StoreKeys.ReducedMotion, reduced ? "on" : "off"));
            match.Host.Tick();
            var press = PressHandler.Instance!;
            var burst = match.Engine.Instantiate(press.FaceDeathEffects!, Vector3.Zero).GetComponent<ParticleSystem>()!;
            var splash = match.Engine.Instantiate(press.SplashEffects!, Vector3.Zero).GetComponent<SpriteRenderer>()!;
            var dust = match.Engine.Find("WalkDust")!.GetComponent<ParticleSystem>()!;
            return (burst.Bursts.Sum(b => b.Count), burst.StartSpeed.Max, splash.Size!.Value.X, dust.EmissionRate);
        }

        var full = Effects(reduced: false);
        var gentle = Effects(reduced: true);

        // Bursts emit whole particles, so the expected count is rounded; MathF.Round takes an
        // exact half to the even number. Speed and splash are fractions and are compared to three
        // decimals.
        Assert.Equal((int)MathF.Round(full.Count * GentleMotion.CountKept), gentle.Count);
        Assert.Equal(full.Speed * GentleMotion.SpeedKept, gentle.Speed, 3);
        Assert.Equal(full.Splash * GentleMotion.SplashKept, gentle.Splash, 3);
        Assert.True(gentle.Dust < full.Dust);
    }
}
