/*
 * Generates a manual page and completion scripts for bash, zsh and fish, and saves them in a
 * folder. Write calls the four Build methods, which return their text without touching the disk.
 * They loop over OptionTable; the shell builders ask ValueOf how an option's value is completed,
 * while the manual prints its placeholder. Help texts go through the quoting helper of their
 * target (Roff, ZshQuote or FishQuote), as the formats have different special characters. The
 * manual also takes exit codes and file locations from HelpText.
 */
using System.Text;

namespace Octile.Desktop.Options;

/// <summary>
/// The manual page and the bash, zsh and fish completions, made from <see cref="OptionTable"/> so that none of
/// them can name an option the program lacks or miss one it has. Packaging writes them with <c>--write-man</c>.
/// </summary>
public static class ManualFiles
{
    public const string ManPage = "octile.6";
    public const string Bash = "octile.bash";
    public const string Zsh = "_octile";
    public const string Fish = "octile.fish";

    /// <summary>How the shells complete an option's value.</summary>
    public enum ValueKind { None, Folder, File, Word, Free }

    // Placeholders whose values are a fixed set of words; a|b|c placeholders spell theirs out.
    private static readonly Dictionary<string, string[]> Words = new(StringComparer.Ordinal)
    {
        ["SCREEN"] = ["menu", "settings", "game", "stats"],
        ["CODE"] = [.. Octile.Game.Locale.Languages.All.Select(l => l.Code)],
    };

    /// <summary>
    /// The first matching case wins. DIR and FILE are matched whole, a value with a bar is split
    /// into its own words, so a|b gives a and b, and other placeholders are looked up in Words.
    /// What is left is Free, for which no values are suggested, so a new placeholder with fixed
    /// values needs an entry in Words.
    /// </summary>
    public static (ValueKind Kind, IReadOnlyList<string> Words) ValueOf(OptionEntry entry) => entry.Value switch
    {
        null => (ValueKind.None, []),
        "DIR" => (ValueKind.Folder, []),
        "FILE" => (ValueKind.File, []),
        { } v when v.Contains('|', StringComparison.Ordinal) => (ValueKind.Word, v.Split('|')),
        { } v when Words.TryGetValue(v, out var words) => (ValueKind.Word, words),
        _ => (ValueKind.Free, []),
    };

    /// <summary>Every name an option answers to: its long name, then its short spellings.</summary>
    public static IEnumerable<string> Names(OptionEntry entry) =>
        OptionTable.Aliases.Where(a => a.Value == entry.Name).Select(a => a.Key).Prepend(entry.Name);

    /// <summary>Writes the four files into <paramref name="folder"/> (created when missing); returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder, string version)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        // All four texts are built before the loop starts, so an exception while building leaves
        // no file written.
        foreach (var (name, text) in new[] { (ManPage, BuildManPage(version)), (Bash, BuildBash()), (Zsh, BuildZsh()), (Fish, BuildFish()) })
        {
            string path = Path.GetFullPath(Path.Combine(folder, name));
            // The text goes to a neighbouring .tmp file first and the move puts it in place, so a
            // write that fails midway leaves an earlier file at path as it was.
            File.WriteAllText(path + ".tmp", text);
            File.Move(path + ".tmp", path, overwrite: true);
            written.Add(path);
        }
        return written;
    }

    /// <summary>
    /// Requests and font changes are appended raw, while the wording is escaped by Roff or, in the
    /// NAME line, by hand. Text added here must keep to that split, and a request must start its
    /// own line.
    /// </summary>
    public static string BuildManPage(string version)
    {
        var sb = new StringBuilder();
        sb.Append(".TH OCTILE 6 \"\" \"octile ").Append(Roff(version)).Append("\" \"Games\"\n");
        sb.Append(".SH NAME\noctile \\- an 8 \\(mu 8 block\\-placement puzzle\n");
        sb.Append(".SH SYNOPSIS\n.B octile\n[\\fIOPTION\\fR]...\n");
        sb.Append(".SH DESCRIPTION\n");
        sb.Append(Roff("Drag the three pieces of the tray onto an 8 x 8 board; every full row or column clears and scores, "
            + "consecutive clears build a combo, and the game ends when no piece of the tray fits anywhere. The board, "
            + "the score and the settings are kept between launches.")).Append('\n');
        sb.Append(".PP\n").Append(Roff("It needs an X11 display with OpenGL 3.3 (a Wayland session runs it through XWayland) "
            + "and a TrueType font; sound plays through PulseAudio or ALSA when either is there.")).Append('\n');
        sb.Append(".SH OPTIONS\n");
        ManGroup(sb, "Options for players", OptionGroup.Player);
        ManGroup(sb, "Options for testing, measuring and packaging", OptionGroup.Testing);
        sb.Append(".PP\n").Append(Roff("A value follows its option as the next argument or after an equals sign (--seed=42).")).Append('\n');
        sb.Append(".SH INPUT SCRIPTS\n").Append(Roff("A file given to --script holds one command per line; # starts a comment:")).Append('\n');
        foreach (var (command, meaning) in ScriptCommands)
            sb.Append(".TP\n.B ").Append(Roff(command)).Append('\n').Append(Roff(meaning)).Append('\n');
        sb.Append(".PP\n").Append(Roff("Coordinates are window pixels from the top left, or world units with a w: prefix on the first "
            + "number of the pair. A malformed line prints FILE:LINE: problem and exits with code 2.")).Append('\n');
        sb.Append(".SH EXIT STATUS\n");
        foreach (var (code, meaning) in HelpText.ExitCodes)
            sb.Append(".TP\n.B ").Append(code).Append('\n').Append(Roff(meaning)).Append('\n');
        sb.Append(".SH FILES\n");
        foreach (var (folder, what) in HelpText.LinuxFiles)
            sb.Append(".TP\n.I ").Append(Roff(folder)).Append('\n').Append(Roff(what)).Append('\n');
        sb.Append(".PP\n").Append(Roff("An XDG variable that is unset or not an absolute path falls back to its default; "
            + "--data-dir DIR puts every file in DIR. " + HelpText.OtherPlatformsFiles)).Append('\n');
        sb.Append(".SH ENVIRONMENT\n");
        sb.Append(".TP\n.B DISPLAY\n").Append(Roff("the X server to open the window on; without it (and without WAYLAND_DISPLAY) the program exits with code 2")).Append('\n');
        sb.Append(".TP\n.B XDG_DATA_HOME, XDG_CONFIG_HOME, XDG_STATE_HOME\n").Append(Roff("the folders under FILES")).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Written by hand, not drawn from a table as the options are, so a change to the script
    /// commands has to be repeated here.
    /// </summary>
    private static readonly (string Command, string Meaning)[] ScriptCommands =
    [
        ("wait N", "N frames without input"),
        ("down X Y, move X Y, up X Y", "a press, a move, a release (one frame each)"),
        ("drag X1 Y1 X2 Y2 N", "a press, N moves (one per frame) and a release"),
        ("key NAME", "a key press and release: escape, enter, space, backspace, tab, arrows, f1..f12, a letter, a digit; shift+NAME or ctrl+NAME holds that modifier around it; key f12 saves a screenshot as F12 does (headless it is only logged)"),
        ("focus lost, focus gained", "the window losing or regaining focus"),
        ("pause, resume", "the application going to the background and back"),
        ("resize W H", "the window resized to W x H pixels"),
        ("quit", "the normal quit path"),
        ("fail", "an unexpected error in the middle of the next frame"),
        ("pad BUTTON", "a controller button pressed and released: a, b, x, y, lb, rb, select, start, up, down, left, right"),
        ("pad connect, pad disconnect", "a controller connected or disconnected"),
        ("stick X Y", "the left stick at X, Y (each -1 to 1, y down), held until the next stick line"),
    ];

    private static void ManGroup(StringBuilder sb, string title, OptionGroup group)
    {
        sb.Append(".SS ").Append(Roff(title)).Append('\n');
        foreach (var entry in OptionTable.All.Where(e => e.Group == group))
        {
            sb.Append(".TP\n");
            // Names gives the long name first; reversed, the short spellings lead, as in -x,
            // --example.
            sb.Append(string.Join(", ", Names(entry).Reverse().Select(n => "\\fB" + Roff(n) + "\\fR")));
            if (entry.Value is { } value) sb.Append(" \\fI").Append(Roff(value)).Append("\\fR");
            sb.Append('\n').Append(Roff(entry.Help)).Append('\n');
        }
    }

    /// <summary>Text as roff reads it literally: backslashes and hyphens escaped, no line taken for a request.</summary>
    public static string Roff(string text)
    {
        // Backslashes go first: the other way round, the backslash put before a hyphen would
        // itself be escaped. The text a-b\c becomes a\-b\ec.
        string s = text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        // A dot or apostrophe at the start of a line marks a request; the zero-width \& in front
        // makes it plain text. Only the start of the text is looked at.
        return s.StartsWith('.') || s.StartsWith('\'') ? "\\&" + s : s;
    }

    /// <summary>
    /// The script looks at the word before the one being typed: if a case arm names it, the arm
    /// fills COMPREPLY with values and returns. Otherwise control falls past esac, where the option
    /// names are offered.
    /// </summary>
    public static string BuildBash()
    {
        var sb = new StringBuilder();
        sb.Append("# bash completion for octile; made by octile --write-man from its option table\n");
        sb.Append("_octile()\n{\n    local cur=${COMP_WORDS[COMP_CWORD]} prev=${COMP_WORDS[COMP_CWORD-1]}\n");
        sb.Append("    case $prev in\n");
        // Options of these kinds share one arm per kind, since the answer does not depend on the
        // option.
        foreach (var kind in new[] { ValueKind.Folder, ValueKind.File, ValueKind.Free })
        {
            var names = OptionTable.All.Where(e => ValueOf(e).Kind == kind).Select(e => e.Name).ToArray();
            // An arm with no names would start with a bare closing bracket, a syntax error that
            // would break the whole script.
            if (names.Length == 0) continue;
            string action = kind switch
            {
                ValueKind.Folder => "mapfile -t COMPREPLY < <(compgen -d -- \"$cur\")",
                ValueKind.File => "mapfile -t COMPREPLY < <(compgen -f -- \"$cur\")",
                _ => "COMPREPLY=()",
            };
            sb.Append("        ").Append(string.Join('|', names)).Append(")\n            ").Append(action).Append("\n            return ;;\n");
        }
        // These need an arm each because their word lists differ. The words stand unescaped inside
        // single quotes and compgen splits them at spaces, so they must contain neither.
        foreach (var entry in OptionTable.All.Where(e => ValueOf(e).Kind == ValueKind.Word))
        {
            sb.Append("        ").Append(entry.Name).Append(")\n            mapfile -t COMPREPLY < <(compgen -W '")
                .Append(string.Join(' ', ValueOf(entry).Words)).Append("' -- \"$cur\")\n            return ;;\n");
        }
        sb.Append("    esac\n");
        sb.Append("    mapfile -t COMPREPLY < <(compgen -W '").Append(string.Join(' ', OptionTable.All.SelectMany(Names))).Append("' -- \"$cur\")\n");
        sb.Append("}\ncomplete -o filenames -F _octile octile\n");
        return sb.ToString();
    }

    public static string BuildZsh()
    {
        var sb = new StringBuilder();
        sb.Append("#compdef octile\n# zsh completion for octile; made by octile --write-man from its option table\n\n");
        sb.Append("_arguments -s \\\n");
        foreach (var entry in OptionTable.All)
        {
            string help = ZshQuote(entry.Help);
            var (kind, words) = ValueOf(entry);
            // The part after the brackets is :message:action. SCREEN gives :SCREEN:(menu settings
            // game stats); Free has a lone space as its action, which shows the message and
            // completes nothing.
            string value = kind switch
            {
                ValueKind.None => "",
                ValueKind.Folder => ":" + ZshQuote(entry.Value!) + ":_files -/",
                ValueKind.File => ":" + ZshQuote(entry.Value!) + ":_files",
                ValueKind.Word => ":" + ZshQuote(entry.Value!) + ":(" + string.Join(' ', words) + ")",
                _ => ":" + ZshQuote(entry.Value!) + ": ",
            };
            foreach (string name in Names(entry))
            {
                // The equals sign tells _arguments that the value may be the next argument or
                // follow an =, so --seed is written --seed=.
                string flag = name + (entry.TakesValue && name.StartsWith("--", StringComparison.Ordinal) ? "=" : "");
                sb.Append("  '").Append(flag).Append('[').Append(help).Append(']').Append(value).Append("' \\\n");
            }
        }
        // Cuts the last space, backslash and newline, since a continuation after the final
        // argument would join the next line to the command.
        sb.Length -= " \\\n".Length;
        sb.Append('\n');
        return sb.ToString();
    }

    // Inside single quotes, for _arguments: its own specials escaped with a backslash.
    private static string ZshQuote(string text)
    {
        var sb = new StringBuilder();
        foreach (char c in text)
        {
            // A single-quoted string cannot hold a quote, so it is closed, an escaped quote added
            // and the string opened again: it's gives it'\''s.
            if (c == '\'') sb.Append("'\\''");
            else if (c is '\\' or '[' or ']' or ':') sb.Append('\\').Append(c);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    public static string BuildFish()
    {
        var sb = new StringBuilder();
        sb.Append("# fish completion for octile; made by octile --write-man from its option table\n");
        sb.Append("complete -c octile -f\n");
        foreach (var entry in OptionTable.All)
        {
            sb.Append("complete -c octile");
            // Fish wants names without their dashes: --seed gives -l seed, and a short name goes
            // to -s, which takes a single character.
            foreach (string name in Names(entry))
                sb.Append(name.StartsWith("--", StringComparison.Ordinal) ? " -l " + name[2..] : " -s " + name[1..]);
            var (kind, words) = ValueOf(entry);
            // -x demands a value and shuts out file names, so folders and words come only from the
            // -a list; -r -F demands a value and brings back the file names that -f turned off
            // above.
            sb.Append(kind switch
            {
                ValueKind.None => "",
                ValueKind.Folder => " -x -a '(__fish_complete_directories)'",
                ValueKind.File => " -r -F",
                ValueKind.Word => " -x -a " + FishQuote(string.Join(' ', words)),
                _ => " -x",
            });
            sb.Append(" -d ").Append(FishQuote(entry.Help)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Within fish's single quotes just the backslash and the quote need escaping. The backslash
    /// goes first, or the one added before a quote would be doubled: it's becomes 'it\'s'.
    /// </summary>
    private static string FishQuote(string text) =>
        "'" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";
}
