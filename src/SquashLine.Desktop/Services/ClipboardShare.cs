using Raylib_cs;
using SquashLine.Engine.App;
using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Sharing on the desktop: the share message and the image's path go to the clipboard, ready to paste into a chat
/// or a post, and the player is told so (<see cref="Told"/>, set by the game to its toast).
/// </summary>
public sealed class ClipboardShare(DebugLog log) : IShareService
{
    /// <summary>What the player is shown after a share.</summary>
    public const string CopiedMessage = "Copied to the clipboard: the message and the screenshot's path.";

    /// <summary>How the player is told; a log line until the game sets its toast.</summary>
    public Action<string>? Told { get; set; }

    /// <summary>The text put on the clipboard for a share: the message, then the image's path on a line of its own.</summary>
    public static string ClipboardText(string imagePath, string message) =>
        message.Length == 0 ? imagePath : message + "\n" + imagePath;

    /// <inheritdoc />
    public void ShareImage(string imagePath, string message, string subject)
    {
        Raylib.SetClipboardText(ClipboardText(imagePath, message));
        log.Info($"Shared to the clipboard: {imagePath}");
        Told?.Invoke(CopiedMessage);
    }
}
