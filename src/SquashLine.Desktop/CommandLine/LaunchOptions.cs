namespace SquashLine.Desktop.CommandLine;

/// <summary>How the game was asked to start, read from the command line and checked.</summary>
public sealed class LaunchOptions
{
    /// <summary>The data folder given with --data-dir, or null for the usual one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The random seed given with --seed, or null to draw one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to start in.</summary>
    public string Scene { get; init; } = SceneCatalog.DefaultScene;

    /// <summary>The window's size when it opens.</summary>
    public WindowSize Size { get; init; } = WindowSize.Default;

    /// <summary>True when --size was given (it then wins over the stored window size this run).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Save a screenshot after some seconds and quit, or null.</summary>
    public ScreenshotRequest? ScreenshotAfter { get; init; }

    /// <summary>Quit after this many frames, or null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Game seconds handed to the engine every frame whatever the real frame took (--fixed-step), or null for real time.</summary>
    public double? FixedStep { get; init; }

    /// <summary>Run without a frame cap and log frame-time figures at exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Show no house ads this run (--no-ads).</summary>
    public bool NoAds { get; init; }

    /// <summary>A bot brain drives the player's contestant (--bot-player).</summary>
    public bool BotPlayer { get; init; }

    /// <summary>The drawing quality given with --quality, or null for the stored setting (auto when none).</summary>
    public Drawing.GraphicsQuality? Quality { get; init; }

    /// <summary>Run this many full bot matches headless, print the report and quit (--simulate), or null.</summary>
    public int? Simulate { get; init; }

    /// <summary>The day whose daily match a simulated run plays (--daily), or null for the seed's matches.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>People seated in a simulated run, each steered by a bot brain through a device of their own (--humans); 0 for none.</summary>
    public int Humans { get; init; }

    /// <summary>The guests of a party to start with (--party), P2 first; empty for the lone player's game.</summary>
    public IReadOnlyList<string> PartyGuests { get; init; } = [];

    /// <summary>The replay file --simulate --replay plays headless, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>The file a simulated run writes its per-frame state hashes to (--state-hashes), or null.</summary>
    public string? StateHashes { get; init; }

    /// <summary>The frame whose every item of state the hashes file also gets (--state-detail), or null.</summary>
    public int? StateDetailFrame { get; init; }

    /// <summary>Put the player's settings back to their defaults before starting (--reset-settings).</summary>
    public bool ResetSettings { get; init; }

    /// <summary>Show the developer's notification tools on the REMINDERS &amp; ADS page (--debug-services).</summary>
    public bool DebugServices { get; init; }

    /// <summary>An online game to host or join (--host, --join, --port), or null.</summary>
    public OnlineLaunch? Online { get; init; }

    /// <summary>--install-desktop-entry, --uninstall-desktop-entry or --write-desktop-files: the launcher entry's work instead of a game, or null.</summary>
    public DesktopEntryAction? DesktopEntry { get; init; }

    /// <summary>The folder --write-desktop-files writes into, or null.</summary>
    public string? DesktopFilesFolder { get; init; }
}

/// <summary>What a run does with the game's launcher entry instead of playing.</summary>
public enum DesktopEntryAction
{
    /// <summary>Put the entry and icons in the user's data folder.</summary>
    Install,

    /// <summary>Take out what an install put there.</summary>
    Uninstall,

    /// <summary>Write the entry, icons and metainfo into a published folder's share/.</summary>
    WritePublished,
}
