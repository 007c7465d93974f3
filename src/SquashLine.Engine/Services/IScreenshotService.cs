using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Services;

/// <summary>Captures what the game shows into an image file; the capture is taken once the frame is drawn.</summary>
public interface IScreenshotService
{
    /// <summary>
    /// Asks for a capture of this frame into a PNG file named <paramref name="fileName"/> in the game's data folder
    /// (a plain name only: folders in it are refused); returns the full path the file will have.
    /// </summary>
    string Capture(string fileName);

    /// <summary>
    /// Asks for a capture of this frame into a PNG file named <paramref name="fileName"/> in the player's screenshot
    /// folder (a plain name only), leaving out the interface of <paramref name="leftOut"/> (the dialogs over the game);
    /// the job says when it is written and where.
    /// </summary>
    ScreenshotJob SaveScreenshot(string fileName, IReadOnlyList<GameObject>? leftOut = null);
}
