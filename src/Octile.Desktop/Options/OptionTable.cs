/*
 * Maps each command-line option to a setter that checks its text and stores the result. The parser
 * passes a name to Find, learns from the entry whether a value must follow, then calls the entry's
 * setter with the options read so far. A setter either swaps in a changed copy through the private
 * Set and returns null, or returns a message that ends the parse. Options are applied in the order
 * typed, so a repeated option overwrites its earlier value. The Parse helpers turn text into a
 * value or null, the TryParse ones into a success flag, and the setters word the complaint.
 */
using System.Globalization;
using Octile.Game.Platform;
using Octile.Game.Screens;

namespace Octile.Desktop.Options;

/// <summary>Every option the program takes: the parser, the help and the suggestions all read this one list.</summary>
public static class OptionTable
{
    /// <summary>
    /// Names must begin with two dashes, since the parser's suggestion code cuts off the first two
    /// characters before comparing. Order matters there too: of two names equally close to a typo,
    /// the earlier entry is suggested. A null value placeholder marks a switch, whose setter is
    /// handed an empty string and ignores it; the other setters are not called with an empty value,
    /// because the parser rejects that first.
    /// </summary>
    public static readonly IReadOnlyList<OptionEntry> All =
    [
        new("--data-dir", "DIR", OptionGroup.Player, "keep saves, settings, logs, window size and screenshots in DIR",
            (ref o, v) => Set(ref o, o with { DataDir = v })),
        new("--window", "WxH", OptionGroup.Player, "window size in pixels (default: the last size, else 540x960)",
            (ref o, v) => TryParseSize(v, out int w, out int h)
                ? Set(ref o, o with { Window = (w, h) })
                : $"--window expects WxH with sizes from 64 to 16384 (e.g. 540x960), got '{v}'"),
        new("--open", "SCREEN", OptionGroup.Player, "start on menu (default; game with --autoplay), settings, game or stats",
            (ref o, v) => ParseScreen(v) is { } screen
                ? Set(ref o, o with { Open = screen })
                : $"--open expects menu, settings, game or stats, got '{v}'"),
        new("--ads", "fill|nofill|off", OptionGroup.Player, "the stand-in advertisements fill every request, none, or are off (default fill)",
            (ref o, v) => ParseAds(v) is { } ads
                ? Set(ref o, o with { Ads = ads })
                : $"--ads expects fill, nofill or off, got '{v}'"),
        new("--offline", null, OptionGroup.Player, "behave as if the network were unreachable",
            (ref o, _) => Set(ref o, o with { Offline = true })),
        new("--seed", "N", OptionGroup.Player, "seed of the random source (default: from the clock)",
            (ref o, v) => TryParseSeed(v, out ulong s)
                ? Set(ref o, o with { Seed = s })
                : $"--seed expects a whole number, got '{v}'"),
        new("--lang", "CODE", OptionGroup.Player, "the interface's language for this run: " + Octile.Game.Locale.Languages.Codes + " (default: as chosen in the settings, else the system's)",
            (ref o, v) => Octile.Game.Locale.Languages.Find(v) is { } language
                ? Set(ref o, o with { Language = language.Code })
                : $"--lang expects one of {Octile.Game.Locale.Languages.Codes}, got '{v}'"),
        new("--replay", "FILE", OptionGroup.Player, "check the replay FILE against the rules, print what game it holds and watch it (with --headless: quit)",
            (ref o, v) => Set(ref o, o with { ReplayPath = v })),
        new("--version", null, OptionGroup.Player, "print the version and quit",
            (ref o, _) => Set(ref o, o with { Version = true })),
        new("--help", null, OptionGroup.Player, "print this help and quit",
            (ref o, _) => Set(ref o, o with { Help = true })),

        new("--headless", null, OptionGroup.Testing, "no window, no drawing, no sound: the same frame loop",
            (ref o, _) => Set(ref o, o with { Headless = true })),
        new("--fixed-step", null, OptionGroup.Testing, "every frame advances time by exactly 1/60 s; headless, as fast as it goes",
            (ref o, _) => Set(ref o, o with { FixedStep = true })),
        new("--frames", "N", OptionGroup.Testing, "quit through the normal quit path after N frames",
            (ref o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                ? Set(ref o, o with { Frames = n })
                : $"--frames expects a whole number of at least 1, got '{v}'"),
        new("--script", "FILE", OptionGroup.Testing, "replay input from FILE (its commands are in the manual)",
            (ref o, v) => Set(ref o, o with { ScriptPath = v })),
        new("--screenshot", "FILE", OptionGroup.Testing, "write a PNG of the last frame to FILE before quitting",
            (ref o, v) => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? Set(ref o, o with { ScreenshotPath = v })
                : $"--screenshot expects a file name ending in .png, got '{v}'"),
        new("--stats", "FILE", OptionGroup.Testing, "at quit, write a JSON summary of frames, costs and games to FILE",
            (ref o, v) => Set(ref o, o with { StatsPath = v })),
        new("--autoplay", null, OptionGroup.Testing, "the built-in player plays through real input events",
            (ref o, _) => Set(ref o, o with { Autoplay = true })),
        new("--quick-autoplay", null, OptionGroup.Testing, "--autoplay with a player that looks one piece ahead (short games)",
            (ref o, _) => Set(ref o, o with { Autoplay = true, QuickAutoplay = true })),
        new("--demo", null, OptionGroup.Testing, "show the platform demo scene instead of the game",
            (ref o, _) => Set(ref o, o with { Demo = true })),
        new("--debug", null, OptionGroup.Testing, "developer aids: frame rate (F3), drag tuning (F2)",
            (ref o, _) => Set(ref o, o with { Debug = true })),
        new("--unpaced", null, OptionGroup.Testing, "no frame-rate cap, in the window or headless",
            (ref o, _) => Set(ref o, o with { Unpaced = true })),
        new("--write-icons", "DIR", OptionGroup.Testing, "write the icon as PNGs (16 to 512 px) into DIR and quit",
            (ref o, v) => Set(ref o, o with { WriteIconsDir = v })),
        new("--write-man", "DIR", OptionGroup.Testing, "write the manual page and the bash, zsh and fish completions into DIR and quit",
            (ref o, v) => Set(ref o, o with { WriteManDir = v })),
    ];

    /// <summary>Short spellings that stand for a long option.</summary>
    public static readonly IReadOnlyDictionary<string, string> Aliases = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["-h"] = "--help",
        ["-V"] = "--version",
    };

    /// <summary>
    /// Matching is exact and case-sensitive, so "--Help" is not found; null tells the parser to
    /// report the name and look for a near one. The parser has already cut off any "=value" from a
    /// long name.
    /// </summary>
    public static OptionEntry? Find(string name)
    {
        // An alias is replaced once, before the scan: "-h" becomes "--help" and then matches like
        // the long form. An alias must therefore point at a name in the list, not at another
        // alias.
        if (Aliases.TryGetValue(name, out string? full)) name = full;
        foreach (var entry in All)
        {
            if (entry.Name == name) return entry;
        }
        return null;
    }

    /// <summary>
    /// Returning null, the sign of success, lets a setter be a single conditional expression: this
    /// call on one side, the error message on the other. On the message side nothing is assigned,
    /// so the options keep their earlier values.
    /// </summary>
    private static string? Set(ref DesktopOptions options, DesktopOptions changed)
    {
        options = changed;
        return null;
    }

    /// <summary>
    /// Case is ignored, so "Stats" gives Scene.Statistics. Null for other text makes the setter
    /// list the accepted words, so a new screen needs adding both here and in that message.
    /// </summary>
    private static Scene? ParseScreen(string text) => text.ToLowerInvariant() switch
    {
        "menu" => Scene.Menu,
        "settings" => Scene.Settings,
        "game" => Scene.Game,
        "stats" => Scene.Statistics,
        _ => null,
    };

    /// <summary>
    /// Works like ParseScreen: "NoFill" is accepted as NoFill, and null leads to the setter's
    /// message.
    /// </summary>
    private static AdsFill? ParseAds(string text) => text.ToLowerInvariant() switch
    {
        "fill" => AdsFill.Fill,
        "nofill" => AdsFill.NoFill,
        "off" => AdsFill.Off,
        _ => null,
    };

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960. The out values count only when the result is
    /// true: "32x960" fails the range check yet leaves 32 and 960 behind.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both must be set before the early return, and height also for the case where a bad width
        // stops the second parse from running.
        width = height = 0;
        // Only the first separator splits, so "540x960x2" leaves "960x2" as the height, which
        // fails to parse.
        int x = text.IndexOfAny(['x', 'X', '×']);
        // Covers a missing separator (-1) and a missing width, as in "x960" (0). A missing height,
        // as in "540x", fails in the second parse instead.
        if (x <= 0) return false;
        // NumberStyles.None admits digits alone, so signs, spaces and group separators are
        // refused, and a number too large for an int fails rather than wraps. Both limits are
        // inclusive.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>
    /// Accepts 0 to 18446744073709551615 directly and, through the second attempt, negative numbers
    /// down to -9223372036854775808. Other text, including fractions and larger numbers, gives
    /// false.
    /// </summary>
    private static bool TryParseSeed(string text, out ulong seed)
    {
        // The unsigned attempt comes first because the upper half of its range does not fit in a
        // long. On failure it leaves seed at 0.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seed)) return true;
        // A negative seed is a seed too: keep its bits.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long signed))
        {
            // "-1" becomes 18446744073709551615. The unchecked cast keeps this from throwing even
            // where overflow checks are switched on.
            seed = unchecked((ulong)signed);
            return true;
        }
        return false;
    }
}
