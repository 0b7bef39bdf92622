using Octile.Game.Platform;

namespace Octile.Game.Play;

/// <summary>The turn's figures for the run summary; readable after the scene has been torn down.</summary>
public sealed class PlayStats(GameManager game, InputManager input) : IStatsProvider
{
    public int Placements => input.placements;

    public int Games => game.gamesStarted;

    public int Score => game.score;

    public int Best => game.bestScore;
}
