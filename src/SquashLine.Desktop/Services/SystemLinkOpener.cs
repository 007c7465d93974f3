using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Opens web links in the player's browser through the system's opener (xdg-open or gio on Linux, open on macOS,
/// explorer on Windows), started directly with the link as one argument, never through a shell. Only absolute
/// http and https links are opened, without a user name or password before the host (https://bank.example@elsewhere
/// goes elsewhere) and without invisible characters that turn the text around; anything else is refused with a log
/// line. An opener that ends with an error soon after (no browser to hand the link to) is reported once through
/// <see cref="TakeFailedLink"/>.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    /// <summary>How long after it starts an opener's failure still counts as the link not opening.</summary>
    public static readonly TimeSpan FailureWindow = TimeSpan.FromSeconds(20);

    private readonly DebugLog _log;
    private readonly string? _searchPath;
    private readonly ConcurrentQueue<(string Program, string Url, int ExitCode)> _failed = new();

    /// <summary>Creates the opener; <paramref name="searchPath"/> is where openers are looked for (PATH when null).</summary>
    public SystemLinkOpener(DebugLog log, string? searchPath = null)
    {
        _log = log;
        _searchPath = searchPath;
    }

    /// <summary>True for an absolute http or https link with a host, no user information, and no white space, control or format characters.</summary>
    public static bool IsWebLink(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048)
        {
            return false;
        }

        foreach (var c in url)
        {
            // Format characters (the right-to-left override U+202E, zero-width ones) make a link read as another.
            if (char.IsWhiteSpace(c) || char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0
            && !AsWrittenAuthority(url, uri.Scheme.Length + 3).Contains('@')
            && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The opener program and the arguments before the link, or null when none is found.</summary>
    public (string Program, string[] Arguments)? FindOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            var explorer = Path.Combine(windows, "explorer.exe");
            return File.Exists(explorer) ? (explorer, []) : null;
        }

        if (OperatingSystem.IsMacOS() && File.Exists("/usr/bin/open"))
        {
            return ("/usr/bin/open", []);
        }

        if (OnPath("xdg-open") is { } xdg)
        {
            return (xdg, []);
        }

        return OnPath("gio") is { } gio ? (gio, ["open"]) : null;
    }

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsWebLink(url))
        {
            _log.Warning($"Link not opened: only http and https links are opened, with no user name, password or hidden characters, and \"{ShownText.Of(url)}\" is not one.");
            return false;
        }

        if (FindOpener() is not { } opener)
        {
            _log.Warning($"Link not opened: no program to open links was found (looked for xdg-open and gio); the link was {url}");
            return false;
        }

        var start = new ProcessStartInfo(opener.Program) { UseShellExecute = false };
        foreach (var argument in opener.Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Link not opened: {opener.Program} could not be started: {e.Message}");
            return false;
        }

        if (process is null)
        {
            return false;
        }

        _log.Info($"Opening {url} with {opener.Program}.");
        if (OperatingSystem.IsWindows())
        {
            // Explorer ends with 1 whether or not it opened the link: its exit code says nothing.
            process.Dispose();
        }
        else
        {
            _ = WatchAsync(process, opener.Program, url);
        }

        return true;
    }

    /// <inheritdoc />
    public string? TakeFailedLink()
    {
        if (!_failed.TryDequeue(out var failure))
        {
            return null;
        }

        _log.Warning($"Link not opened: {failure.Program} found no browser for {failure.Url} (it ended with exit code {failure.ExitCode}).");
        return failure.Url;
    }

    // An opener that ends with an error soon after it started found no browser (xdg-open ends with 3 or 4 then); one
    // still running after the wait has handed the link on. Off the main thread: the failure waits in the queue.
    private async Task WatchAsync(Process process, string program, string url)
    {
        using (process)
        {
            using var wait = new CancellationTokenSource(FailureWindow);
            try
            {
                await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (process.ExitCode != 0)
            {
                _failed.Enqueue((program, url, process.ExitCode));
            }
        }
    }

    private string? OnPath(string program)
    {
        var path = _searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    // The host part as the link writes it, from after "scheme://" to the first path, query or fragment mark, as a browser reads it.
    private static ReadOnlySpan<char> AsWrittenAuthority(string url, int start)
    {
        var rest = url.AsSpan(start);
        var end = rest.IndexOfAny("/\\?#");
        return end < 0 ? rest : rest[..end];
    }
}
