using SquashLine.Engine;
using SquashLine.Engine.Services;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Sharing;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the share message and the image's path go to the clipboard,
/// ready to paste into a chat or a post, and a toast says so.
/// </summary>
public sealed class ClipboardShare(GameEngine engine) : IShareService
{
    /// <summary>The toast shown after a share.</summary>
    public const string CopiedMessage = "Copied to the clipboard: the message and the screenshot's path.";

    /// <summary>The text put on the clipboard: the message, then the image's path on a line of its own.</summary>
    public static string ClipboardText(string imagePath, string message) =>
        message.Length == 0 ? imagePath : message + "\n" + imagePath;

    /// <inheritdoc />
    public void ShareImage(string imagePath, string message, string subject)
    {
        engine.Application.Clipboard.SetText(ClipboardText(imagePath, message));
        engine.Log.Info($"Shared to the clipboard: {imagePath}");
        SSTools.ShowMessage(engine, CopiedMessage, SSTools.Position.bottom, SSTools.Time.threeSecond);
    }
}
