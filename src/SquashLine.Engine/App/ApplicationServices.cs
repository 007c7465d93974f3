namespace SquashLine.Engine.App;

/// <summary>
/// What the game asks of the application: the platform, links, the screen's sleep timeout, quitting, and
/// whether the application is paused (lost focus or minimised).
/// </summary>
public sealed class ApplicationServices
{
    /// <summary>A sleep timeout that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>A sleep timeout that follows the system's setting.</summary>
    public const int SystemSetting = -2;

    /// <summary>The platform the game runs on.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;

    /// <summary>Opens links in the system.</summary>
    public ILinkOpener LinkOpener { get; set; } = new RecordingLinkOpener();

    /// <summary>The clipboard that text fields paste from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The screen's sleep timeout in seconds, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>True once the game asked to quit; the host ends the loop cleanly.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the application is paused by the host.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Opens a link through the system's opener.</summary>
    public bool OpenURL(string url) => LinkOpener.Open(url);

    /// <summary>A link the system's opener took but then could not open (see <see cref="ILinkOpener.TakeFailedLink"/>), or null.</summary>
    public string? TakeFailedLink() => LinkOpener.TakeFailedLink();

    /// <summary>Asks the host to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
