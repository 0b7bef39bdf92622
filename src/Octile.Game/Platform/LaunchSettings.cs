namespace Octile.Game.Platform;

/// <summary>
/// Launch choices the game may read from <c>world.Services</c>: the stand-in kits' behaviour and the autoplay
/// switch. Registered by the host before the scene is built.
/// </summary>
public sealed class LaunchSettings
{
    public AdsFill Ads { get; init; } = AdsFill.Fill;

    /// <summary>Network reachability is reported as unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>A bot plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The bot looks at one piece at a time (where it completes the most lines) instead of planning the tray: its
    /// games end within a few hundred moves, as runs that go from game to game need.
    /// </summary>
    public bool QuickAutoplay { get; init; }

    /// <summary>Developer aids are on: the frame-rate text and the drag-tuning slider.</summary>
    public bool Debug { get; init; }

    /// <summary>The language code given for this run (<c>--lang</c>), over the settings and the system's locale; empty for none.</summary>
    public string Language { get; init; } = "";

    /// <summary>The random seed of the run.</summary>
    public ulong Seed { get; init; }

    /// <summary>The seed was given (the run is reproducible), not taken from the clock.</summary>
    public bool Seeded { get; init; }

    /// <summary>Where the run keeps its files (saves, settings, event logs, debug log); empty for none.</summary>
    public string DataFolder { get; init; } = "";

    public string ConfigFolder { get; init; } = "";

    public string StateFolder { get; init; } = "";
}
