using SquashLine.Desktop.Services;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Services;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly TempFolder _temp = new("links");
    private readonly DebugLog _log = new();
    private readonly CapturedLog _lines = new();

    public LinkOpenerTests()
    {
        _log.AddSink(_lines);
    }

    private string Record => Path.Combine(_temp.Path, "opened.txt");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("https:example.org")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nrm -rf ~")]
    [InlineData("")]
    [InlineData("https://example.org/\u202Egnp.exe")]
    [InlineData("https://exam\u200Bple.org/")]
    [InlineData("https://user:pass@example.org/")]
    [InlineData("https://user@example.org/")]
    [InlineData("https://squashline.example@elsewhere.example/")]
    public void A_link_other_than_http_or_https_is_refused_and_no_program_starts(string url)
    {
        var opener = new SystemLinkOpener(_log, FakeOpenerFolder());

        Assert.False(opener.Open(url));

        Assert.False(File.Exists(Record), "the opener must not run");
        Assert.Equal(1, _lines.Count(LogLevel.Warning, "only http and https links are opened"));
    }

    [Theory]
    [InlineData("https://example.org/")]
    [InlineData("http://example.org:8080/players/@ada?from=a@b#c@d")]
    [InlineData("https://exämple.org/päge")]
    public void A_plain_web_link_is_taken(string url) => Assert.True(SystemLinkOpener.IsWebLink(url));

    [LinuxFact]
    public void A_web_link_reaches_the_opener_as_one_untouched_argument_with_no_shell_between()
    {
        var opener = new SystemLinkOpener(_log, FakeOpenerFolder());
        // A shell would act on the $( ), the backticks, the semicolon and the pipe here, creating
        // files named pwned*. ${IFS} takes the place of a space because a link with a literal
        // space is refused.
        const string url = "https://example.org/q?a=$(touch${IFS}pwned)&b=`touch${IFS}pwned2`;c='x'|d";

        Assert.True(opener.Open(url), string.Join("; ", _lines.Lines.Select(l => l.Message)));

        // The fake runs in its own process, so its record is polled for up to ten seconds; if it
        // never appears, ReadAllLines throws and the test fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(Record) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        var lines = File.ReadAllLines(Record);
        // The opener got exactly one argument, the link as given, and its parent is this process, not a shell.
        Assert.Equal(["1", url, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)], lines);
        Assert.Empty(Directory.GetFiles(_temp.Path, "pwned*"));
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "pwned*"));
    }

    [LinuxFact]
    public void An_opener_that_finds_no_browser_after_it_started_is_reported_once_with_a_clear_line()
    {
        var opener = new SystemLinkOpener(_log, FakeOpenerFolder(exitCode: 3));
        Assert.True(opener.Open("https://example.org/a"));

        var failed = WaitForFailure(opener);
        Assert.Equal("https://example.org/a", failed);
        Assert.Null(opener.TakeFailedLink());
        Assert.Equal(1, _lines.Count(LogLevel.Warning, "found no browser for https://example.org/a"));
    }

    [Fact]
    public void With_no_opener_installed_a_clear_line_says_the_link_was_not_opened()
    {
        var opener = new SystemLinkOpener(_log, searchPath: _temp.Path);

        Assert.False(opener.Open("https://example.org/"));

        Assert.Equal(1, _lines.Count(LogLevel.Warning, "no program to open links was found"));
    }

    // A failure the opener reports after it started, waiting on the real child process for up to ten seconds.
    private static string? WaitForFailure(SystemLinkOpener opener)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (opener.TakeFailedLink() is { } url)
            {
                return url;
            }

            Thread.Sleep(20);
        }

        return null;
    }

    /// <summary>A folder with a fake xdg-open that writes its argument count, its arguments and its parent's id, then ends with the exit code.</summary>
    private string FakeOpenerFolder(int exitCode = 0)
    {
        var bin = Path.Combine(_temp.Path, exitCode == 0 ? "bin" : "bin" + exitCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(bin);
        var script = Path.Combine(bin, "xdg-open");
        var text = $"#!/bin/sh\ncd '{_temp.Path}'\n{{ echo \"$#\"; printf '%s\\n' \"$@\"; echo \"$PPID\"; }} > '{Record}.tmp'\nmv '{Record}.tmp' '{Record}'\nexit {exitCode}\n";
        if (OperatingSystem.IsWindows())
        {
            File.WriteAllText(script, text);
        }
        else
        {
            // The script is written by a process of its own: a child another test forks from this process at the
            // moment of writing would inherit the open file, and starting the script would then fail with
            // "Text file busy".
            var source = bin + ".xdg-open.txt";
            File.WriteAllText(source, text);
            using (var copy = System.Diagnostics.Process.Start("/bin/cp", [source, script]))
            {
                copy.WaitForExit();
                Assert.Equal(0, copy.ExitCode);
            }

            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return bin;
    }
}
