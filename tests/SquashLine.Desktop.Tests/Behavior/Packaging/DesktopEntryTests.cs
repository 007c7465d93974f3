/*
 * Checks the launcher entry from two sides: the Exec text is read back into arguments by a small
 * parser here, and the installed files are examined on disk in temporary folders. ExecArguments
 * undoes the escaping in two passes, and Validate hands a file to the desktop's own checkers. The
 * install tests also follow what has to survive: a neighbouring entry, an entry of the same name
 * from elsewhere, and the targets of symbolic links. The last test runs the game itself as a child
 * process, with XDG_DATA_HOME set for that child.
 */
using System.Diagnostics;
using System.Text;
using SquashLine.Desktop.Packaging;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Packaging;

/// <summary>
/// The launcher entry: its Exec line gives back the exact command whatever the path holds, an install into a data
/// folder (never the real home: a temporary XDG_DATA_HOME) writes an entry and icons the desktop's tools accept, and an
/// uninstall removes those and nothing else.
/// </summary>
public sealed class DesktopEntryTests
{
    /// <summary>
    /// Two layers of escaping add up. Inside quotes a double quote, a dollar sign, a backtick or a
    /// backslash gets a backslash, and then each backslash is doubled for the string value. So $
    /// ends as two backslashes and $, and a single backslash ends as four. A percent sign is
    /// doubled but needs no quotes.
    /// </summary>
    [Theory]
    [InlineData("/opt/SquashLine/SquashLine", "/opt/SquashLine/SquashLine")]
    [InlineData("/home/ada/My Games/Squash Line/SquashLine", "\"/home/ada/My Games/Squash Line/SquashLine\"")]
    [InlineData("/tmp/it's \"here\"/$HOME/back\\slash/SquashLine", "\"/tmp/it's \\\\\"here\\\\\"/\\\\$HOME/back\\\\\\\\slash/SquashLine\"")]
    [InlineData("/tmp/100%/SquashLine", "/tmp/100%%/SquashLine")]
    [InlineData("/tmp/a`b;c&d/SquashLine", "\"/tmp/a\\\\`b;c&d/SquashLine\"")]
    public void The_exec_line_quotes_and_escapes_a_path_so_a_launcher_reads_back_the_same_path(string path, string expected)
    {
        var value = DesktopFiles.ExecValue([path]);

        Assert.Equal(expected, value);
        // The exact text above pins the form; reading it back shows that the form still means the
        // same path.
        Assert.Equal([path], ExecArguments(value));
    }

    [Fact]
    public void The_exec_line_keeps_the_host_and_the_assembly_apart_and_refuses_a_control_character()
    {
        // Only the second path holds a space: the one inside the quotes stays in the argument, the
        // one between the two paths separates them.
        Assert.Equal(["/usr/bin/dotnet", "/srv/my game/SquashLine.dll"], ExecArguments(DesktopFiles.ExecValue(["/usr/bin/dotnet", "/srv/my game/SquashLine.dll"])));
        // An entry is read line by line, so a raw line break would cut the Exec line in two; the
        // path is refused.
        Assert.Throws<ArgumentException>(() => DesktopFiles.ExecValue(["/tmp/two\nlines/SquashLine"]));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset and HOME is used. When HOME is relative or missing
    /// as well, there is no folder.
    /// </summary>
    [Theory]
    [InlineData("/data home", "/home/ada", "/data home")]
    [InlineData("relative/share", "/home/ada", "/home/ada/.local/share")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share")]
    [InlineData("", "relative", null)]
    [InlineData(null, null, null)]
    public void The_data_folder_is_an_absolute_XDG_DATA_HOME_else_the_homes_local_share(string? xdg, string? home, string? expected)
    {
        // The variables come from a function, so the cases need no change to the test process's
        // own environment.
        var found = DesktopInstall.DataHome(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null }, out var problem);

        Assert.Equal(expected, found);
        // A folder and a problem exclude each other: a null folder comes with a problem, a found
        // one with none.
        Assert.Equal(expected is null, problem is not null);
    }

    [Fact]
    public void Install_writes_a_valid_entry_pointing_at_the_game_and_its_painted_icons_and_uninstall_removes_exactly_those()
    {
        using var temp = new TempFolder("desktop entry");
        var dataHome = Path.Combine(temp.Path, "data home with spaces");
        // The space, the apostrophe and the double quotes carry the quoting rules through a real
        // entry file. The test makes no file at this path; it only has to come back from the entry
        // unchanged.
        var game = Path.Combine(temp.Path, "Squash Line's \"games\"", "SquashLine");
        // What else the user keeps there stays.
        var applications = Path.Combine(dataHome, "applications");
        Directory.CreateDirectory(applications);
        File.WriteAllText(Path.Combine(applications, "other.desktop"), "[Desktop Entry]\n");

        var written = DesktopInstall.Install(dataHome, [game]);

        Assert.Equal(DesktopInstall.InstalledPaths(dataHome).Order(), written.Order());
        var entry = Path.Combine(applications, DesktopFiles.EntryFileName);
        // Single also proves that the entry has exactly one Exec line; the range then cuts off the
        // five characters of the key.
        var exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal([game], ExecArguments(exec));
        Validate("desktop-file-validate", entry);
        foreach (var size in DesktopFiles.IconSizes)
        {
            var icon = PngImage.Load(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", DesktopFiles.IconFileName));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // The colour count rules out a blank or flat picture. The corner must be fully
            // transparent and the centre opaque; for the 64 px icon that is the pixel at (32, 32).
            Assert.True(icon.DistinctColours() >= 12, $"the {size} px icon has only {icon.DistinctColours()} colours");
            Assert.Equal(0, icon.GetPixel(0, 0).A);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        }

        // Installing again replaces the files in place.
        Assert.Equal(written, DesktopInstall.Install(dataHome, [game]));

        var (removed, left) = DesktopInstall.Uninstall(dataHome);

        Assert.Equal(written.Order(), removed.Order());
        Assert.Empty(left);
        Assert.All(written, path => Assert.False(File.Exists(path), path));
        // GetFiles throws on a missing folder, so this also shows that the applications folder
        // itself was kept.
        Assert.Equal(["other.desktop"], Directory.GetFiles(applications).Select(Path.GetFileName));
        // A second uninstall finds nothing and reports nothing removed, without failing on the
        // absent files.
        Assert.Empty(DesktopInstall.Uninstall(dataHome).Removed);
    }

    [Fact]
    public void Uninstall_leaves_an_entry_of_the_same_name_that_this_game_did_not_install_and_a_link_standing_there()
    {
        using var temp = new TempFolder("desktop entry");
        var applications = Path.Combine(temp.Path, "applications");
        Directory.CreateDirectory(applications);
        var foreign = Path.Combine(applications, DesktopFiles.EntryFileName);
        // The name is the one an install would use and the text comes from the same builder, with
        // installed set to false. Uninstall therefore has to judge by the content of the entry,
        // not by its name.
        File.WriteAllText(foreign, DesktopFiles.Entry(["/usr/games/squashline"], installed: false));
        var icons = Path.Combine(temp.Path, "icons", "hicolor", "64x64", "apps");
        Directory.CreateDirectory(icons);
        var target = Path.Combine(temp.Path, "kept.png");
        File.WriteAllText(target, "not an icon of ours");
        File.CreateSymbolicLink(Path.Combine(icons, DesktopFiles.IconFileName), target);

        var (removed, left) = DesktopInstall.Uninstall(temp.Path);

        Assert.Empty(removed);
        // Both are reported as left, and the comparison includes their order: the entry first,
        // then the icon.
        Assert.Equal([foreign, Path.Combine(icons, DesktopFiles.IconFileName)], left);
        Assert.True(File.Exists(foreign));
        Assert.Equal("not an icon of ours", File.ReadAllText(target));
    }

    [Fact]
    public void Install_replaces_a_link_at_the_entrys_place_instead_of_writing_through_it()
    {
        using var temp = new TempFolder("desktop entry");
        var applications = Path.Combine(temp.Path, "applications");
        Directory.CreateDirectory(applications);
        var elsewhere = Path.Combine(temp.Path, "elsewhere.txt");
        File.WriteAllText(elsewhere, "untouched");
        File.CreateSymbolicLink(Path.Combine(applications, DesktopFiles.EntryFileName), elsewhere);

        DesktopInstall.Install(temp.Path, ["/opt/SquashLine/SquashLine"]);

        // Writing through the link would have replaced this text.
        Assert.Equal("untouched", File.ReadAllText(elsewhere));
        // LinkTarget is null when the path is not a symbolic link.
        Assert.Null(new FileInfo(Path.Combine(applications, DesktopFiles.EntryFileName)).LinkTarget);
    }

    [Fact]
    public void The_published_folder_gets_a_valid_entry_icons_and_metainfo_and_the_game_installs_itself_into_XDG_DATA_HOME()
    {
        using var temp = new TempFolder("desktop entry");
        var share = Path.Combine(temp.Path, "published", "share");
        DesktopInstall.WritePublished(share);
        Validate("desktop-file-validate", Path.Combine(share, "applications", DesktopFiles.EntryFileName));
        // The --no-net switch keeps the checker from going online, so the result rests on the file
        // alone.
        Validate("appstreamcli", "validate", "--no-net", Path.Combine(share, "metainfo", DesktopFiles.MetainfoFileName));

        var dataHome = Path.Combine(temp.Path, "xdg data");
        var run = GameProcess.RunWithoutDisplay(["--install-desktop-entry"], environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome });

        Assert.True(run.ExitCode == 0, run.ToString());
        var entry = Path.Combine(dataHome, "applications", DesktopFiles.EntryFileName);
        var exec = ExecArguments(File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        // The test runs the game's assembly through the dotnet host: the entry starts the same two.
        Assert.Equal(Path.GetFullPath(GameProcess.Game.FilePath), exec[^1]);
        // The host program's location differs between machines, so it only has to exist; the
        // assembly's path is compared in full.
        Assert.True(File.Exists(exec[0]), exec[0]);

        var removed = GameProcess.RunWithoutDisplay(["--uninstall-desktop-entry"], environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome });

        Assert.True(removed.ExitCode == 0, removed.ToString());
        // Files are looked for at any depth; empty folders may remain.
        Assert.Empty(Directory.GetFiles(dataHome, "*", SearchOption.AllDirectories));
    }

    // The command a launcher reads from an Exec value: the string-value escapes first, then the quoting of arguments.
    private static List<string> ExecArguments(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                // An escape other than s, n, t or r gives the character itself, so two backslashes
                // become one.
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }

        var arguments = new List<string>();
        var current = new StringBuilder();
        var inQuotes = false;
        // Remembers that quotes were seen, so a quoted empty argument counts while repeated spaces
        // add nothing.
        var any = false;
        var text = unescaped.ToString();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Inside quotes a backslash escapes only these four characters and stays in the text
            // before others. Two backslashes and a quote in the value reach this pass as one
            // backslash and a quote, and give a plain quote that does not close the argument.
            if (inQuotes && c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1], StringComparison.Ordinal))
            {
                current.Append(text[++i]);
            }
            else if (c == '"')
            {
                inQuotes = !inQuotes;
                any = true;
            }
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%')
            {
                // A doubled percent sign gives one, inside quotes or out; a single one falls
                // through and is kept.
                current.Append('%');
                i++;
            }
            else if (c == ' ' && !inQuotes)
            {
                if (any || current.Length > 0)
                {
                    arguments.Add(current.ToString());
                }

                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
            }
        }

        Assert.False(inQuotes, $"an unclosed quote in {value}");
        // No space follows the last argument, so it is added here. The loop's check is not
        // repeated, so an empty value reads as one empty argument.
        arguments.Add(current.ToString());
        return arguments;
    }

    // The desktop's own checker, where the package is installed (CI installs desktop-file-utils and appstream).
    private static void Validate(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            // Each argument is passed on as a separate item, so a path with spaces needs no
            // quoting.
            start.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Starting a program that cannot be found throws, and the test fails instead of
            // passing unchecked. The return is needed because the compiler would otherwise see
            // process used unassigned.
            Assert.Fail($"{tool} is not installed (.ci/run installs it: desktop-file-utils, appstream).");
            return;
        }

        using (process)
        {
            // The output is read before the wait: a tool blocked on a full output pipe would not
            // exit.
            var said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', arguments)} failed:\n{said}");
        }
    }
}
