/*
 * Pins down how a screenshot name becomes a path: ScreenshotPaths.InFolder accepts a bare name,
 * adds .png when it is missing, and answers other names with an ArgumentException. The recording
 * service lists full paths formed the same way, so "a" is recorded as a.png.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Services;

namespace SquashLine.Engine.Tests.Robustness;

public sealed class ScreenshotPathTests
{
    [Theory]
    [InlineData("EM_Screenshot", "EM_Screenshot.png")]
    [InlineData("EM_OneStepScreenshot.png", "EM_OneStepScreenshot.png")]
    public void A_plain_name_lands_in_the_folder_as_a_png(string name, string expected) =>
        Assert.Equal(Path.Combine(Path.GetFullPath("/tmp/shots"), expected), ScreenshotPaths.InFolder("/tmp/shots", name));

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../escape")]
    [InlineData("sub/shot")]
    [InlineData("..")]
    public void A_name_with_a_folder_part_or_nothing_in_it_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => ScreenshotPaths.InFolder("/tmp/shots", name));

    [Fact]
    public void A_full_path_as_the_name_is_refused()
    {
        // Path.Combine drops its first part when the second is rooted, so a full path would escape
        // the folder if it were simply joined. The named file exists, and its text must survive
        // the refusal.
        using var elsewhere = new TempFolder();
        File.WriteAllText(elsewhere.File("kept.txt"), "kept");
        Assert.Throws<ArgumentException>(() => ScreenshotPaths.InFolder("/tmp/shots", elsewhere.File("kept.txt")));
        Assert.Equal("kept", File.ReadAllText(elsewhere.File("kept.txt")));
    }

    [Fact]
    public void The_headless_service_records_each_request_in_order()
    {
        var service = new RecordingScreenshotService("/tmp/shots");
        service.Capture("a");
        service.Capture("b.png");
        Assert.Equal([Path.GetFullPath("/tmp/shots/a.png"), Path.GetFullPath("/tmp/shots/b.png")], service.Requests);
    }
}
