using Octile.Engine.Hosting;

namespace Octile.Desktop.Options;

/// <summary>The program's command line, parsed.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }

    /// <summary>Null when not given: the remembered size, or the default.</summary>
    public (int Width, int Height)? Window { get; init; }

    public ulong? Seed { get; init; }

    public bool FixedStep { get; init; }

    public int? Frames { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? StatsPath { get; init; }

    public AdsFill Ads { get; init; } = AdsFill.Fill;

    public bool Offline { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Developer aids: the frame-rate text (F3) and the drag-tuning slider (F2).</summary>
    public bool Debug { get; init; }

    public bool Demo { get; init; }

    /// <summary>The screen to open on; null: the menu (the game for a run that plays by itself).</summary>
    public Octile.Game.Screens.Scene? Open { get; init; }

    public bool Help { get; init; }

    /// <summary>Time moves by exactly one frame per frame.</summary>
    public bool UsesVirtualClock => FixedStep || Headless;
}
