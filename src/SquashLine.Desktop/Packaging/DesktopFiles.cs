using System.Globalization;
using System.Text;
using SquashLine.Game.Content.Painting;

namespace SquashLine.Desktop.Packaging;

/// <summary>
/// What puts the game in a Linux desktop's launcher: the desktop entry, the icons the game paints at the sizes a
/// launcher asks for, and the AppStream metainfo that software centres read, all under the game's application id.
/// </summary>
internal static class DesktopFiles
{
    /// <summary>The game's application id: the entry's, the icon's and the metainfo's name.</summary>
    public const string AppId = "io.github.squashline.SquashLine";

    /// <summary>The icon sizes painted, in pixels.</summary>
    public static readonly int[] IconSizes = [64, 128, 256];

    /// <summary>A line only the entries this game installs carry, so uninstalling removes no one else's entry.</summary>
    public const string InstalledMark = "X-SquashLine-Installed=true";

    /// <summary>The entry's file name.</summary>
    public const string EntryFileName = AppId + ".desktop";

    /// <summary>The icon's file name in each size's apps folder.</summary>
    public const string IconFileName = AppId + ".png";

    /// <summary>The metainfo's file name.</summary>
    public const string MetainfoFileName = AppId + ".metainfo.xml";

    /// <summary>The icon's folder for a size, under a data folder's icons theme: icons/hicolor/NxN/apps.</summary>
    public static string IconFolder(int size) => Path.Combine("icons", "hicolor", $"{size}x{size}", "apps");

    /// <summary>The icon painted at <paramref name="size"/> px, as a PNG file.</summary>
    public static byte[] IconPng(int size) => PngFile.Encode(size, size, GameIcon.Rgba(size));

    /// <summary>
    /// The desktop entry. <paramref name="command"/> is the program and its arguments as they are to run (a real
    /// path, or just "SquashLine" for an entry whose program is on the PATH); each is quoted as the entry's format
    /// asks. <paramref name="installed"/> adds the line that marks an entry this game installed.
    /// </summary>
    public static string Entry(IReadOnlyList<string> command, bool installed)
    {
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        text.Append("Version=1.4\n");
        text.Append("Name=SquashLine\n");
        text.Append("GenericName=Arcade Game\n");
        text.Append("Comment=Snatch the faces off the line before the press squashes them\n");
        text.Append("Exec=").Append(ExecValue(command)).Append('\n');
        text.Append("Icon=").Append(AppId).Append('\n');
        text.Append("Terminal=false\n");
        text.Append("Categories=Game;ArcadeGame;\n");
        text.Append("Keywords=arcade;party;faces;press;\n");
        text.Append("StartupNotify=true\n");
        if (installed)
        {
            text.Append(InstalledMark).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// The Exec key's value for a command: an argument holding a reserved character is put in double quotes, with
    /// ", `, $ and \ escaped by a backslash inside them; a literal % is doubled (it starts a field code); and then the
    /// whole value is escaped as any string value is (each backslash doubled). A newline or other control character
    /// cannot be written in an entry and is refused.
    /// </summary>
    public static string ExecValue(IReadOnlyList<string> command)
    {
        ArgumentOutOfRangeException.ThrowIfZero(command.Count);
        var value = new StringBuilder();
        foreach (var argument in command)
        {
            if (argument.Any(char.IsControl))
            {
                throw new ArgumentException($"\"{argument}\" holds a control character, which a desktop entry cannot carry.", nameof(command));
            }

            if (value.Length > 0)
            {
                value.Append(' ');
            }

            var quoted = argument.Length == 0 || argument.Any(c => " \t\"'\\><~|&;$*?#()`".Contains(c, StringComparison.Ordinal));
            var escaped = new StringBuilder();
            foreach (var c in argument)
            {
                if (quoted && c is '"' or '`' or '$' or '\\')
                {
                    escaped.Append('\\');
                }

                escaped.Append(c == '%' ? "%%" : c.ToString());
            }

            value.Append(quoted ? "\"" + escaped + "\"" : escaped.ToString());
        }

        // The string-value escape: a backslash is written as two.
        return value.Replace("\\", "\\\\").ToString();
    }

    /// <summary>The AppStream metainfo: what the game is, for software centres, with its screenshot and release.</summary>
    public static string Metainfo()
    {
        var released = new DateOnly(2026, 12, 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <component type="desktop-application">
              <id>{AppId}</id>
              <metadata_license>CC0-1.0</metadata_license>
              <project_license>LicenseRef-proprietary</project_license>
              <name>SquashLine</name>
              <summary>Snatch the faces off the line before the press squashes them</summary>
              <description>
                <p>A short 3D arcade game for one to four players. Faces ride the line toward the press: catch the ones of your colour and throw them into your zone before the press squashes them.</p>
                <p>Play a quick match against bots, or a party on one keyboard and gamepads.</p>
              </description>
              <developer id="io.github.squashline">
                <name>The SquashLine developers</name>
              </developer>
              <launchable type="desktop-id">{EntryFileName}</launchable>
              <icon type="stock">{AppId}</icon>
              <url type="homepage">https://squashline.github.io/</url>
              <screenshots>
                <screenshot type="default">
                  <caption>A match: four contestants catch faces before the press comes down</caption>
                  <image type="source" width="1280" height="720">https://squashline.github.io/screenshots/match.png</image>
                </screenshot>
              </screenshots>
              <categories>
                <category>Game</category>
                <category>ArcadeGame</category>
              </categories>
              <content_rating type="oars-1.1">
                <content_attribute id="violence-cartoon">mild</content_attribute>
              </content_rating>
              <releases>
                <release version="1.0.0" date="{released}" />
              </releases>
            </component>

            """.Replace("\r\n", "\n", StringComparison.Ordinal);
    }
}
