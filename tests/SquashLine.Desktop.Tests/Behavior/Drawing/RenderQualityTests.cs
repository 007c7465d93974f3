/*
 * Covers the three steps that settle the drawing quality, all plain functions that need no window.
 * `IsSoftwareRenderer` judges the renderer's name, `ParseSetting` turns stored text into a choice,
 * and `For` combines a choice with the software flag into multisampling and render scale.
 */
using SquashLine.Desktop.Drawing;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>The drawing quality: picked from the renderer unless the player chose one, and a stored setting read safely.</summary>
public sealed class RenderQualityTests
{
    /// <summary>
    /// The AMD name contains "LLVM" yet is hardware, so matching on that word alone would be wrong.
    /// An unknown (null) name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_told_from_its_name(string? renderer, bool software) =>
        Assert.Equal(software, RenderQuality.IsSoftwareRenderer(renderer));

    /// <summary>
    /// Only Auto follows the flag. High keeps full scale and multisampling even on a software
    /// renderer, and Low drops both even on hardware.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Auto, true, false, RenderQuality.LowRenderScale)]
    [InlineData(GraphicsQuality.Auto, false, true, 1f)]
    [InlineData(GraphicsQuality.High, true, true, 1f)]
    [InlineData(GraphicsQuality.Low, false, false, RenderQuality.LowRenderScale)]
    public void The_choice_wins_over_the_renderer(GraphicsQuality choice, bool software, bool multisample, float scale)
    {
        var quality = RenderQuality.For(choice, software);

        Assert.Equal(multisample, quality.Multisample);
        Assert.Equal(scale, quality.RenderScale);
    }

    /// <summary>
    /// Case is ignored. "7" matters because `Enum.TryParse` accepts numeric text and would yield a
    /// value that names no member.
    /// </summary>
    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("HIGH", GraphicsQuality.High)]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("", GraphicsQuality.Auto)]
    [InlineData("ultra", GraphicsQuality.Auto)]
    [InlineData("7", GraphicsQuality.Auto)]
    [InlineData(null, GraphicsQuality.Auto)]
    public void A_stored_setting_not_understood_reads_as_auto(string? stored, GraphicsQuality expected) =>
        Assert.Equal(expected, RenderQuality.ParseSetting(stored));
}
