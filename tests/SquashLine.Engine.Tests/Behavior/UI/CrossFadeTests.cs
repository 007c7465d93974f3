/*
 * Checks fades of a graphic's alpha and colour, run frame by frame through a UiFixture. A fade
 * changes FadeColor, which multiplies the graphic's own Color into DrawColor, so the set colour is
 * kept.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class CrossFadeTests
{
    /// <summary>
    /// In the third row, 0.4 real seconds at half speed are 0.2 s of a 0.4 s fade, so alpha stands
    /// at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.2, 0.5f)]
    [InlineData(1f, false, 0.5, 1f)]
    [InlineData(0.5f, false, 0.4, 0.5f)]
    [InlineData(0f, false, 1.0, 0f)]
    [InlineData(0f, true, 0.5, 1f)]
    public void An_alpha_fade_moves_with_game_time_unless_it_ignores_the_time_scale(float timeScale, bool ignoreTimeScale, double realSeconds, float expectedAlpha)
    {
        using var ui = new UiFixture();
        var dim = ui.Engine.CreateObject("PopupBackground", ui.Canvas.Transform).AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.04f, 0.04f, 0.6f);
        ui.Engine.Time.TimeScale = timeScale;

        dim.SetFadeAlpha(0f);
        dim.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale);
        ui.Host.RunFor(realSeconds);

        Assert.Equal(expectedAlpha, dim.FadeColor.A, 3);
        Assert.Equal(0.6f * expectedAlpha, dim.DrawColor.A, 3);
        Assert.Equal(0.04f, dim.DrawColor.R, 5);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_last_one_stood_and_a_colour_fade_leaves_the_alpha_fade_alone()
    {
        using var ui = new UiFixture();
        var image = ui.Engine.CreateObject("Image", ui.Canvas.Transform).AddComponent<Image>();

        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        ui.Host.RunFor(0.5);
        image.CrossFadeAlpha(1f, 1f, ignoreTimeScale: false);
        image.CrossFadeColor(Color.Red, 0.5f, ignoreTimeScale: true, useAlpha: false);
        ui.Host.RunFor(0.5);

        // The first fade stopped at 0.5; halfway from there to 1 is 0.75.
        Assert.Equal(0.75f, image.FadeColor.A, 3);
        Assert.Equal((1f, 0f, 0f), (image.DrawColor.R, image.DrawColor.G, image.DrawColor.B));
        // The colour fade is done, but the alpha fade has half a second left.
        Assert.True(image.IsFading);
        ui.Host.RunFor(0.5);
        Assert.False(image.IsFading);
    }
}
