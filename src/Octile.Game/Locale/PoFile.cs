/*
 * Turns the text of a catalogue into a list of entries in one pass, line by line. TryRead sorts
 * each line into blank, comment, continued string or keyword, and collects its parts in a single
 * Builder that is used again for entry after entry. An entry is closed by Builder.Add once it has
 * a translation and a comment, a new msgctxt or msgid, or the end of the text follows. The first
 * fault stops the reading, and entries completed before it stay in the list, so callers must go by
 * the result.
 */
using System.Text;

namespace Octile.Game.Locale;

/// <summary>
/// Reads a GNU gettext PO catalogue: <c>msgctxt</c>, <c>msgid</c>, <c>msgid_plural</c>, <c>msgstr</c> and
/// <c>msgstr[n]</c> with their continued strings, comments and the <c>#, fuzzy</c> flag. It takes what translators'
/// tools write; anything else is a fault named by its line, and the whole file is refused (a half-read catalogue
/// would mix languages).
/// </summary>
public static class PoFile
{
    /// <summary>The entries of <paramref name="text"/> (the header, msgid "", left out); false with the first fault.</summary>
    public static bool TryRead(string text, out List<PoEntry> entries, out string? error)
    {
        entries = [];
        error = null;
        var entry = new Builder();
        // The keyword a continued string adds to, with index as its plural form; null where no
        // string may continue, at the start and after a comment.
        string? field = null;
        int index = 0, number = 0;
        foreach (string raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            // Trim does not take a byte order mark for white space, and left in place it would
            // hide the first line's '#' or keyword.
            if (number == 1 && line.StartsWith('\uFEFF')) line = line[1..];
            if (line.Length == 0)
            {
                // A blank line neither closes the entry nor resets field.
                continue;
            }
            if (line.StartsWith('#'))
            {
                // A comment ends the entry before it; the flags line marks the next one.
                if (entry.HasString && !entry.Add(entries, out error, number)) return false;
                // Set only after the entry before has been added, since Add clears the flag and
                // would otherwise wipe the new entry's mark.
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) entry.Fuzzy = true;
                field = null;
                continue;
            }
            if (line.StartsWith('"'))
            {
                if (field is null || !TryQuoted(line, out string more)) return Fault(out error, number, "a string outside an entry or a damaged string");
                entry.Append(field, index, more);
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0 || !TryQuoted(line[(space + 1)..].TrimStart(), out string value)) return Fault(out error, number, "a keyword without its string");
            string keyword = line[..space];
            if (keyword is "msgctxt" or "msgid" && entry.HasString && !entry.Add(entries, out error, number)) return false;
            // For "msgstr[2]" the span starts at 7 and is 9 - 8 = 1 long, giving 2. An empty,
            // unreadable or too large index falls to the switch below and is refused as out of
            // place.
            if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']')
                && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out int form) && form is >= 0 and < 6)
            {
                // Forms must come as 0, 1, 2…, so that the form number is also its position in
                // Strings, which Append indexes by.
                if (form != entry.Strings.Count) return Fault(out error, number, "plural forms out of order");
                (field, index) = ("msgstr", form);
                entry.Strings.Add(new StringBuilder());
                entry.HasString = true;
            }
            else
            {
                // The guards keep the order context, id, plural, translation and refuse a repeated
                // keyword; an entry with a plural source takes only the indexed msgstr[n].
                switch (keyword)
                {
                    case "msgctxt" when entry.Context is null && entry.Id is null: entry.Context = new(); break;
                    case "msgid" when entry.Id is null: entry.Id = new(); break;
                    case "msgid_plural" when entry.Id is not null && entry.PluralId is null: entry.PluralId = new(); break;
                    case "msgstr" when entry.Id is not null && entry.Strings.Count == 0 && entry.PluralId is null:
                        entry.Strings.Add(new StringBuilder());
                        entry.HasString = true;
                        break;
                    default: return Fault(out error, number, $"'{keyword}' out of place");
                }
                (field, index) = (keyword, 0);
            }
            entry.Append(field, index, value);
        }
        // No later line closes the last entry, so it is added here; a fault in it is reported one
        // past the last line.
        return !entry.HasString || entry.Add(entries, out error, number + 1);
    }

    private static bool Fault(out string error, int line, string what)
    {
        error = $"line {line}: {what}";
        return false;
    }

    /// <summary>The text of one C-quoted string that makes up the whole of <paramref name="s"/>.</summary>
    private static bool TryQuoted(string quoted, out string value)
    {
        value = "";
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') return false;
        var text = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            // A bare quote inside means more than one string on the line, as in "a" "b".
            if (c == '"') return false;
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            // A backslash just before the closing quote has nothing to escape, so the string is
            // unterminated.
            if (++i >= quoted.Length - 1) return false;
            switch (quoted[i])
            {
                case 'n': text.Append('\n'); break;
                case 't': text.Append('\t'); break;
                case 'r': text.Append('\r'); break;
                case '"': text.Append('"'); break;
                case '\\': text.Append('\\'); break;
                default: return false;
            }
        }
        value = text.ToString();
        return true;
    }

    /// <summary>
    /// The entry being read. A null builder means its keyword has not been seen, an empty one that
    /// it came with an empty string; the guards in TryRead rely on the difference.
    /// </summary>
    private sealed class Builder
    {
        public StringBuilder? Context, Id, PluralId;
        public readonly List<StringBuilder> Strings = [];
        public bool Fuzzy, HasString;

        public void Append(string field, int index, string value)
        {
            var target = field switch
            {
                "msgctxt" => Context,
                "msgid" => Id,
                "msgid_plural" => PluralId,
                _ => Strings[index],
            };
            // Not null here: TryRead creates a keyword's builder before it names that keyword as
            // the field.
            target!.Append(value);
        }

        public bool Add(List<PoEntry> entries, out string? error, int line)
        {
            error = null;
            if (Id is null || Strings.Count == 0 || PluralId is not null && Strings.Count < 1)
            {
                error = $"line {line}: an entry without its msgid or msgstr";
                return false;
            }
            // The header, whose id is empty, is checked and cleared like any entry but not listed.
            // The strings are copied out before Strings is cleared for the next entry.
            if (Id.Length > 0) entries.Add(new PoEntry(Context?.ToString(), Id.ToString(), PluralId?.ToString(), [.. Strings.Select(s => s.ToString())], Fuzzy));
            Context = Id = PluralId = null;
            Strings.Clear();
            Fuzzy = HasString = false;
            return true;
        }
    }
}
