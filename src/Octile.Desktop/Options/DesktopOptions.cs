using Octile.Game.Platform;
using Octile.Game.Screens;

namespace Octile.Desktop.Options;

/// <summary>The program's command line, parsed.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }

    /// <summary>Null when not given: the remembered size, or the default.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The screen to open on; null: the menu (the game for a run that plays by itself).</summary>
    public Scene? Open { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>The language of this run (<c>--lang</c>), over the settings and the system's locale; null to choose as usual.</summary>
    public string? Language { get; init; }

    /// <summary>A replay file to check and describe, then watch in the window (headless: quit).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The replay read from <see cref="ReplayPath"/>, to watch in the window.</summary>
    public Game.Replays.Replay? Replay { get; init; }

    public bool FixedStep { get; init; }

    public int? Frames { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? StatsPath { get; init; }

    public AdsFill Ads { get; init; } = AdsFill.Fill;

    public bool Offline { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The built-in player looks at one piece at a time, so its games end soon.</summary>
    public bool QuickAutoplay { get; init; }

    /// <summary>Developer aids: the frame-rate text (F3) and the drag-tuning slider (F2).</summary>
    public bool Debug { get; init; }

    public bool Demo { get; init; }

    /// <summary>No frame-rate cap, in the window or headless.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Write the program's icon as PNG files into this folder, then quit.</summary>
    public string? WriteIconsDir { get; init; }

    /// <summary>Write the manual page and the shell completions into this folder, then quit.</summary>
    public string? WriteManDir { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Time moves by exactly one frame per frame.</summary>
    public bool UsesVirtualClock => FixedStep;

    /// <summary>
    /// Frames wait for the next sixtieth of a second of real time. Headless, a fixed-step run has no real time to
    /// keep up with and runs flat out; in the window it stays watchable unless it is a test (a frame count too).
    /// </summary>
    public bool Paced => !Unpaced && (Headless ? !FixedStep : !(FixedStep && Frames is not null));
}
