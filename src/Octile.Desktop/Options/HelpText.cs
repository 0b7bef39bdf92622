/*
 * Builds the text for --help as one string, without printing it. Build puts the two option groups
 * from OptionTable first, then the exit codes and file locations; Group picks out the entries of
 * one group, and Wrap breaks the descriptions into indented lines. ManualFiles puts the same exit
 * codes and file locations in the manual page, so a change to them here changes both.
 */
using System.Text;

namespace Octile.Desktop.Options;

/// <summary>The <c>--help</c> text: one entry per option, the player's options first, within 80 columns.</summary>
public static class HelpText
{
    public const int Columns = 80;

    /// <summary>What each exit code means, for the help and the manual.</summary>
    public static readonly IReadOnlyList<(int Code, string Meaning)> ExitCodes =
    [
        (0, "the program ran and quit normally"),
        (1, "an unexpected failure; the debug log has the details"),
        (2, "a bad option or input script, a data folder that cannot be made, or no display (use --headless or xvfb-run -a)"),
        (3, "another Octile is running on the same data folder"),
        (4, "the run ended with changes that could not be saved (the reason is printed)"),
    ];

    /// <summary>Where the files live on Linux, and the variable that moves each folder.</summary>
    public static readonly IReadOnlyList<(string Folder, string What)> LinuxFiles =
    [
        ("$XDG_DATA_HOME/octile (~/.local/share/octile)", "saves, game history and event logs"),
        ("$XDG_CONFIG_HOME/octile (~/.config/octile)", "settings"),
        ("$XDG_STATE_HOME/octile (~/.local/state/octile)", "debug log, window size, screenshots"),
    ];

    public const string OtherPlatformsFiles =
        "Windows: %LOCALAPPDATA%\\Octile and %APPDATA%\\Octile; macOS: ~/Library/Application Support/Octile.";

    public static string Build(string version)
    {
        // The longest synopsis of either group plus two spaces sets one description column: a
        // longest of 20 gives 22, and Group's two leading spaces make the lead 24 wide.
        int width = OptionTable.All.Max(o => o.Synopsis.Length) + 2;
        var sb = new StringBuilder();
        sb.Append("octile ").Append(version).Append(" - an 8 x 8 block-placement puzzle\n\n");
        sb.Append("usage: octile [OPTION]...\n");
        Group(sb, "Options for players:", OptionGroup.Player, width);
        Group(sb, "Options for testing, measuring and packaging:", OptionGroup.Testing, width);

        sb.Append("\nExit codes:\n");
        foreach (var (code, meaning) in ExitCodes) Wrap(sb, "  " + code + "  ", meaning);
        sb.Append("\nFiles (--data-dir DIR puts them all in DIR):\n");
        foreach (var (folder, what) in LinuxFiles) Wrap(sb, "  ", folder + ": " + what);
        Wrap(sb, "  ", OtherPlatformsFiles);
        sb.Append("\nThe manual, man 6 octile, tells more.\n");
        return sb.ToString();
    }

    private static void Group(StringBuilder sb, string title, OptionGroup group, int width)
    {
        sb.Append('\n').Append(title).Append('\n');
        foreach (var entry in OptionTable.All)
        {
            if (entry.Group != group) continue;
            Wrap(sb, "  " + entry.Synopsis.PadRight(width), entry.Help);
        }
    }

    /// <summary>Appends <paramref name="lead"/> then <paramref name="text"/> broken at spaces, the lines after the
    /// first indented to the lead's width.</summary>
    private static void Wrap(StringBuilder sb, string lead, string text)
    {
        // A lead of 24 characters leaves 56 for the text.
        int room = Columns - lead.Length;
        string indent = new(' ', lead.Length);
        string line = "";
        bool first = true;
        foreach (string word in text.Split(' '))
        {
            // The 1 is the space before the word. While the line is empty the test is skipped, so
            // a word longer than the room gets a line to itself and runs over rather than being
            // cut.
            if (line.Length > 0 && line.Length + 1 + word.Length > room)
            {
                sb.Append(first ? lead : indent).Append(line).Append('\n');
                first = false;
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        // The loop writes a line only when the next word does not fit, so the last one is still
        // pending here; a text that fits on one line gets its lead here.
        sb.Append(first ? lead : indent).Append(line).Append('\n');
    }
}
