using System.Globalization;
using Octile.Engine.Hosting;

namespace Octile.Desktop.Options;

/// <summary>Parses the command line; a bad option yields a one-line message naming the problem.</summary>
public static class OptionParser
{
    public const string Usage =
        "usage: octile [--data-dir DIR] [--window WxH] [--seed N] [--fixed-step] [--frames N] [--script FILE]\n" +
        "              [--screenshot FILE] [--headless] [--stats FILE] [--ads fill|nofill|off] [--offline]\n" +
        "              [--open menu|settings|game|stats] [--autoplay] [--debug] [--demo] [--help]";

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        error = Parse(args, out options) ?? "";
        return error.Length == 0;
    }

    private static string? Parse(IReadOnlyList<string> args, out DesktopOptions options)
    {
        options = new DesktopOptions();
        string? error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            bool Flag()
            {
                if (inline is null) return true;
                error = $"{name} takes no value";
                return false;
            }

            bool Value(out string value)
            {
                if (inline is not null)
                {
                    value = inline;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    value = args[++i];
                }
                else
                {
                    value = "";
                    error = $"{name} needs a value";
                    return false;
                }
                if (value.Length > 0) return true;
                error = $"{name} needs a value";
                return false;
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    if (!Flag()) return error;
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    if (!Value(out var dir)) return error;
                    options = options with { DataDir = dir };
                    break;
                case "--window":
                    if (!Value(out var size)) return error;
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--window expects WxH with sizes from 64 to 16384 (e.g. 540x960), got '{size}'";
                        return error;
                    }
                    options = options with { Window = (w, h) };
                    break;
                case "--seed":
                    if (!Value(out var seed)) return error;
                    if (!TryParseSeed(seed, out ulong s))
                    {
                        error = $"--seed expects a whole number, got '{seed}'";
                        return error;
                    }
                    options = options with { Seed = s };
                    break;
                case "--fixed-step":
                    if (!Flag()) return error;
                    options = options with { FixedStep = true };
                    break;
                case "--frames":
                    if (!Value(out var frames)) return error;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames expects a whole number of at least 1, got '{frames}'";
                        return error;
                    }
                    options = options with { Frames = n };
                    break;
                case "--script":
                    if (!Value(out var script)) return error;
                    options = options with { ScriptPath = script };
                    break;
                case "--screenshot":
                    if (!Value(out var shot)) return error;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--headless":
                    if (!Flag()) return error;
                    options = options with { Headless = true };
                    break;
                case "--stats":
                    if (!Value(out var stats)) return error;
                    options = options with { StatsPath = stats };
                    break;
                case "--ads":
                    if (!Value(out var ads)) return error;
                    AdsFill? mode = ads.ToLowerInvariant() switch
                    {
                        "fill" => AdsFill.Fill,
                        "nofill" => AdsFill.NoFill,
                        "off" => AdsFill.Off,
                        _ => null,
                    };
                    if (mode is null)
                    {
                        error = $"--ads expects fill, nofill or off, got '{ads}'";
                        return error;
                    }
                    options = options with { Ads = mode.Value };
                    break;
                case "--offline":
                    if (!Flag()) return error;
                    options = options with { Offline = true };
                    break;
                case "--autoplay":
                    if (!Flag()) return error;
                    options = options with { Autoplay = true };
                    break;
                case "--debug":
                    if (!Flag()) return error;
                    options = options with { Debug = true };
                    break;
                case "--demo":
                    if (!Flag()) return error;
                    options = options with { Demo = true };
                    break;
                case "--open":
                    if (!Value(out var open)) return error;
                    Octile.Game.Screens.Scene? screen = open.ToLowerInvariant() switch
                    {
                        "menu" => Octile.Game.Screens.Scene.Menu,
                        "settings" => Octile.Game.Screens.Scene.Settings,
                        "game" => Octile.Game.Screens.Scene.Game,
                        "stats" => Octile.Game.Screens.Scene.Statistics,
                        _ => null,
                    };
                    if (screen is null)
                    {
                        error = $"--open expects menu, settings, game or stats, got '{open}'";
                        return error;
                    }
                    options = options with { Open = screen };
                    break;
                default:
                    error = name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                    return error;
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window: it cannot be combined with --headless";
            return error;
        }
        return null;
    }

    private static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        int x = s.IndexOfAny(['x', 'X', '×']);
        if (x <= 0) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private static bool TryParseSeed(string s, out ulong seed)
    {
        if (ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out seed)) return true;
        // A negative seed is a seed too: keep its bits.
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long signed))
        {
            seed = unchecked((ulong)signed);
            return true;
        }
        return false;
    }
}
