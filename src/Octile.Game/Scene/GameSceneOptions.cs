using Octile.Game.Art;

namespace Octile.Game.Scene;

/// <summary>Choices for building the game scene.</summary>
public sealed class GameSceneOptions
{
    /// <summary>The sprites to use; the process-wide set when null.</summary>
    public GameArt? Art { get; init; }

    /// <summary>The sounds to use; the process-wide bank when null.</summary>
    public SoundBank? Sounds { get; init; }

    /// <summary>The screen the program opens on.</summary>
    public Screens.Scene Open { get; init; } = Screens.Scene.Menu;

    /// <summary>A replay to show at once on the replay screen, which the program then opens on; Esc goes on to the menu.</summary>
    public Replays.Replay? Replay { get; init; }
}
